namespace Timberclimb.Engine.Haptics;

/// <summary>The preset pulses a haptics device offers; <see cref="None"/> plays nothing.</summary>
public enum HapticPreset
{
    None = -1,
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}

namespace Timberclimb.Engine.Haptics;

/// <summary>
/// One pulse as it was asked for: a preset, or a transient pulse (<see cref="Preset"/> is then
/// <see cref="HapticPreset.None"/>) of an intensity and a sharpness in [0, 1], at a moment of game time.
/// </summary>
public readonly record struct HapticPulse(HapticPreset Preset, bool IsTransient, float Intensity, float Sharpness, float GameTime);

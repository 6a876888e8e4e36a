using Timberclimb.Engine.Haptics;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Haptics;

/// <summary>
/// Plays the game's haptic pulses on the first gamepad's motors, where raylib can drive them; with no gamepad,
/// or on a platform raylib cannot rumble on, a pulse does nothing.
/// </summary>
public static class GamepadRumble
{
    /// <summary>Strength of the heavy (left) and light (right) motor and seconds, for a pulse.</summary>
    public static (float Left, float Right, float Seconds) Motors(HapticPulse pulse)
    {
        if (pulse.IsTransient)
        {
            // Sharp pulses lean on the light motor, dull ones on the heavy one.
            return (pulse.Intensity * (1f - (0.6f * pulse.Sharpness)), pulse.Intensity * (0.4f + (0.6f * pulse.Sharpness)), 0.05f);
        }

        return pulse.Preset switch
        {
            HapticPreset.Selection => (0f, 0.2f, 0.04f),
            HapticPreset.LightImpact => (0.15f, 0.3f, 0.06f),
            HapticPreset.MediumImpact => (0.4f, 0.5f, 0.09f),
            HapticPreset.HeavyImpact => (0.85f, 0.7f, 0.14f),
            HapticPreset.Success => (0.3f, 0.5f, 0.15f),
            HapticPreset.Warning => (0.5f, 0.4f, 0.2f),
            HapticPreset.Failure => (0.8f, 0.4f, 0.25f),
            _ => (0f, 0f, 0f),
        };
    }

    /// <summary>The hook for <see cref="HapticsSystem.Rumble"/>.</summary>
    public static void Play(HapticPulse pulse)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            return;
        }

        (float left, float right, float seconds) = Motors(pulse);
        if (seconds > 0f && (left > 0f || right > 0f))
        {
            RL.SetGamepadVibration(0, left, right, seconds);
        }
    }
}

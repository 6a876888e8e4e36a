using System.Collections;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

/// <summary>
/// The game's one door to the haptics: preset pulses, short transient pulses and spaced series of presets.
/// Every call honours the vibration switch of the settings.
/// </summary>
public sealed class VibrationMgr : Component
{
    /// <summary>Shortest time between two throttled vibrations of a kind.</summary>
    public static readonly Dictionary<VibrationThrottleType, float> THROTTLE_DURATIONS = new()
    {
        [VibrationThrottleType.SOME_VIBRATION] = 0.2f,
    };

    // Throttle times are game times of one world, whose clock starts at zero.
    private static readonly WorldLocal<Dictionary<VibrationThrottleType, float>> THROTTLE_TIMES_OF_WORLD = new(static () => []);

    /// <summary>Earliest game time of the next throttled vibration of a kind, in the calling scene's world.</summary>
    public static Dictionary<VibrationThrottleType, float> THROTTLE_TIMES => THROTTLE_TIMES_OF_WORLD.Value;

    public static void Vibrate(VibrationType type)
    {
        if (GameSettings.VibrationEnabled)
        {
            PlayPreset(type);
        }
    }

    public static void VibrateTransient(float intensity, float sharpness)
    {
        if (GameSettings.VibrationEnabled)
        {
            World.Current.Services.Haptics.PlayTransient(intensity, sharpness);
        }
    }

    /// <summary>
    /// A series of <paramref name="count"/> presets, <paramref name="delay"/> seconds apart, for the caller to run
    /// as a timed routine. The switch is read once, when the series starts: a series that has begun plays out.
    /// </summary>
    public static IEnumerator VibrateContinously(VibrationType type, int count, float delay, float initialDelay)
    {
        if (!GameSettings.VibrationEnabled)
        {
            yield break;
        }

        // Without an initial delay the first pulse plays as the series starts, not a frame later.
        if (initialDelay > 0f)
        {
            yield return new WaitSeconds(initialDelay);
        }

        var between = new WaitSeconds(delay);
        for (int i = 0; i < count; i++)
        {
            PlayPreset(type);
            yield return between;
        }
    }

    /// <summary>A transient pulse as sharp as it is strong, at most once per throttle duration of its kind.</summary>
    public static void VibrateThrottle(VibrationThrottleType type, float intensity)
    {
        float duration = THROTTLE_DURATIONS.GetValueOrDefault(type);
        if (!THROTTLE_TIMES.TryGetValue(type, out float next))
        {
            // The first call arms the timer from game time zero, so nothing throttled plays in the first moments.
            next = duration;
            THROTTLE_TIMES[type] = next;
        }

        float now = Clock.Time;
        if (now > next)
        {
            THROTTLE_TIMES[type] = now + duration;
            VibrateTransient(intensity, intensity);
        }
    }

    public static HapticPreset ToType(VibrationType type) => type switch
    {
        VibrationType.Selection => HapticPreset.Selection,
        VibrationType.Success => HapticPreset.Success,
        VibrationType.Warning => HapticPreset.Warning,
        VibrationType.Failure => HapticPreset.Failure,
        VibrationType.LightImpact => HapticPreset.LightImpact,
        VibrationType.MediumImpact => HapticPreset.MediumImpact,
        VibrationType.HeavyImpact => HapticPreset.HeavyImpact,
        VibrationType.None => HapticPreset.None,
        _ => HapticPreset.Failure,
    };

    private static void PlayPreset(VibrationType type)
    {
        HapticPreset preset = ToType(type);
        if (preset != HapticPreset.None)
        {
            World.Current.Services.Haptics.PlayPreset(preset);
        }
    }
}

using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Haptics;

/// <summary>
/// A world's haptics. A desktop has no vibration motor, so every pulse is recorded (the most recent
/// <see cref="CAPACITY"/> of them, for tests and the developer view) and handed to <see cref="Rumble"/>, which
/// the window can point at a gamepad. Recording writes into a ring made once, so pulses allocate nothing.
/// </summary>
public sealed class HapticsSystem
{
    public const int CAPACITY = 64;

    private readonly World world;
    private readonly HapticPulse[] ring = new HapticPulse[CAPACITY];
    private int next;

    internal HapticsSystem(World world) => this.world = world;

    /// <summary>Called with each pulse after it is recorded; a gamepad rumble, or nothing.</summary>
    public Action<HapticPulse>? Rumble { get; set; }

    /// <summary>Pulses played since the world started, including those the ring no longer holds.</summary>
    public int TotalCount { get; private set; }

    /// <summary>Pulses the ring holds, at most <see cref="CAPACITY"/>.</summary>
    public int Count => Math.Min(TotalCount, CAPACITY);

    /// <summary>The i-th pulse the ring holds, oldest first.</summary>
    public HapticPulse this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            int oldest = TotalCount <= CAPACITY ? 0 : next;
            return ring[(oldest + index) % CAPACITY];
        }
    }

    /// <summary>Plays a preset; <see cref="HapticPreset.None"/> and values outside the presets play nothing.</summary>
    public void PlayPreset(HapticPreset preset)
    {
        if (preset is < HapticPreset.Selection or > HapticPreset.HeavyImpact)
        {
            return;
        }

        Record(new HapticPulse(preset, false, 0f, 0f, world.Clock.Time));
    }

    /// <summary>Plays one short pulse; intensity and sharpness are held to [0, 1].</summary>
    public void PlayTransient(float intensity, float sharpness) =>
        Record(new HapticPulse(HapticPreset.None, true, Unit(intensity), Unit(sharpness), world.Clock.Time));

    /// <summary>Forgets the recorded pulses (a test between its steps).</summary>
    public void Clear()
    {
        TotalCount = 0;
        next = 0;
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private void Record(HapticPulse pulse)
    {
        ring[next] = pulse;
        next = (next + 1) % CAPACITY;
        TotalCount++;
        try
        {
            Rumble?.Invoke(pulse);
        }
        catch (Exception e)
        {
            // A gamepad that went away must not cost the game its frame.
            world.ReportException(e, "haptics rumble");
        }
    }
}

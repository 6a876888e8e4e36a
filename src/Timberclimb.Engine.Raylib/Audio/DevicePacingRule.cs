namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>
/// Tells a sound card from a device that plays to nowhere (ALSA's null device, a dummy sink on a machine without
/// sound hardware) by how fast it takes the mixed sound. Such a device never makes the mixer wait, so raylib's audio
/// thread mixes and resamples without pause and keeps a whole core busy for silence. The first moments are left out:
/// a device fills its buffer at once when it starts, a second of sound or more for some. After that a real device
/// takes sound at its own rate (at most 192 000 frames a second), one that plays to nowhere at millions.
/// </summary>
public sealed class DevicePacingRule
{
    /// <summary>Real seconds after the device opened before the first reading counts: its buffer is full by then.</summary>
    public const double SETTLE_SECONDS = 0.1;

    /// <summary>Real seconds between the two readings the rate is taken from.</summary>
    public const double MEASURE_SECONDS = 0.25;

    /// <summary>Frames a second above which no sound card plays: eight times the highest rate there is.</summary>
    public const double MOST_FRAMES_PER_SECOND = 8 * 192_000;

    private double firstSeconds = double.NaN;
    private long firstFrames;

    /// <summary>Null until the rule has seen enough; then true for a device that plays to nowhere.</summary>
    public bool? PlaysToNowhere { get; private set; }

    /// <summary>Frames a second the device took while it was measured; 0 until then.</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>Takes a reading: real seconds since the device opened and the frames it has taken by then.</summary>
    public bool? Observe(double seconds, long frames)
    {
        if (PlaysToNowhere != null || seconds < SETTLE_SECONDS)
        {
            return PlaysToNowhere;
        }

        if (double.IsNaN(firstSeconds))
        {
            firstSeconds = seconds;
            firstFrames = frames;
            return null;
        }

        double span = seconds - firstSeconds;
        if (span < MEASURE_SECONDS)
        {
            return null;
        }

        FramesPerSecond = (frames - firstFrames) / span;
        PlaysToNowhere = FramesPerSecond > MOST_FRAMES_PER_SECOND;
        return PlaysToNowhere;
    }
}

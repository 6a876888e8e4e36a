using System.Globalization;

namespace Timberclimb.Bench;

/// <summary>
/// Bytes allocated by measured frames, the rare big frames (above a threshold) apart from the others, so that a
/// navigation rebuild now and then does not hide what every frame allocates.
/// </summary>
public sealed class FrameAllocations(long rareFrameBytes)
{
    private long frames;
    private long bytes;
    private long rareFrames;
    private long rareBytes;

    public void Add(long frameBytes)
    {
        if (frameBytes > rareFrameBytes)
        {
            rareFrames++;
            rareBytes += frameBytes;
        }
        else
        {
            frames++;
            bytes += frameBytes;
        }
    }

    public override string ToString()
    {
        long all = frames + rareFrames;
        if (all == 0)
        {
            return "none measured";
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"{all} measured, {(double)(bytes + rareBytes) / all:0.0} B a frame in all; {rareFrames} over {rareFrameBytes} B " +
            $"(navigation rebuilds, pool growth) with {(double)rareBytes / all:0.0} B a frame of that; " +
            $"the other {frames} allocate {(frames > 0 ? (double)bytes / frames : 0):0.0} B a frame");
    }
}

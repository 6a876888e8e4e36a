using System.Globalization;

namespace Timberclimb.Bench;

/// <summary>
/// Bytes allocated by measured frames, the rare big frames (above a threshold) apart from the others, so that a
/// navigation rebuild now and then does not hide what every frame allocates; and the physics library's own steps
/// apart from the game's, as its contact and island sets grow to their high-water marks on their own.
/// </summary>
public sealed class FrameAllocations(long rareFrameBytes)
{
    private long frames;
    private long bytes;
    private long rareFrames;
    private long rareBytes;
    private long libraryBytes;

    /// <summary>A frame's bytes, of which <paramref name="ofLibrary"/> were the physics library's own.</summary>
    public void Add(long frameBytes, long ofLibrary)
    {
        libraryBytes += ofLibrary;
        frameBytes -= ofLibrary;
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
            $"{all} measured, {(double)libraryBytes / all:0.0} B a frame in the physics library's steps; the game's own " +
            $"{(double)(bytes + rareBytes) / all:0.0} B a frame in all; {rareFrames} over {rareFrameBytes} B " +
            $"(navigation rebuilds, pool growth) with {(double)rareBytes / all:0.0} B a frame of that; " +
            $"the other {frames} allocate {(frames > 0 ? (double)bytes / frames : 0):0.0} B a frame");
    }
}

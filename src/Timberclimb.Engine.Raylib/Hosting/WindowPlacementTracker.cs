namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Decides when the window's placement is worth storing: a switch between window and full screen at once (the
/// settings' toggle reads the same stored value), a move or resize once the window has stood still for
/// <see cref="SETTLE_SECONDS"/>, so that a drag across the desktop is one write rather than one per frame.
/// </summary>
public sealed class WindowPlacementTracker
{
    public const double SETTLE_SECONDS = 0.5;

    private WindowPlacement? seen;
    private double seenSince;
    private WindowPlacement? saved;

    /// <summary>
    /// The window is at <paramref name="now"/> at <paramref name="seconds"/> of real time; returns the placement to
    /// store now, or null when there is nothing to store yet.
    /// </summary>
    public WindowPlacement? Observe(WindowPlacement now, double seconds)
    {
        if (seen != now)
        {
            seen = now;
            seenSince = seconds;
        }

        if (saved == now)
        {
            return null;
        }

        bool switched = saved is WindowPlacement before && before.FullScreen != now.FullScreen;
        if (!switched && seconds - seenSince < SETTLE_SECONDS)
        {
            return null;
        }

        saved = now;
        return now;
    }

    /// <summary>The last placement seen, if the store does not have it yet: for the end of the run.</summary>
    public WindowPlacement? Flush()
    {
        if (seen is not WindowPlacement last || saved == last)
        {
            return null;
        }

        saved = last;
        return last;
    }
}

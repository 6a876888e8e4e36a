namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// One ad being fetched: it takes a while of real time and sometimes comes back empty, both drawn from the house
/// ads' seeded source when the load begins, so a seed replays which loads fail and when each is done.
/// </summary>
internal sealed class HouseAdLoad
{
    private float remaining;
    private bool willFail;

    /// <summary>A load is under way.</summary>
    public bool Loading { get; private set; }

    /// <summary>An ad has come and waits to be shown.</summary>
    public bool Ready { get; private set; }

    /// <summary>Starts a load unless one is under way or an ad already waits; false when nothing started.</summary>
    public bool Begin(Random random, float shortest, float longest, double failureShare)
    {
        if (Loading || Ready)
        {
            return false;
        }

        Loading = true;
        remaining = shortest + ((longest - shortest) * (float)random.NextDouble());
        willFail = random.NextDouble() < failureShare;
        return true;
    }

    /// <summary>
    /// Moves the load on by <paramref name="realSeconds"/>; true on the step it finishes, with
    /// <paramref name="filled"/> saying whether an ad came. Without a network nothing can come.
    /// </summary>
    public bool Step(float realSeconds, bool online, out bool filled)
    {
        filled = false;
        if (!Loading)
        {
            return false;
        }

        remaining -= realSeconds;
        if (remaining > 0f)
        {
            return false;
        }

        Loading = false;
        filled = online && !willFail;
        Ready = filled;
        return true;
    }

    /// <summary>What the load is doing, in a word, for the integration check.</summary>
    public string Describe() => Ready ? "ready" : Loading ? "loading" : "idle";

    /// <summary>The ad that waited is shown (or dropped): the next one must be loaded anew.</summary>
    public void Take() => Ready = false;
}

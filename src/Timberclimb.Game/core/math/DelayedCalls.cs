namespace Tarnel.Utils;

/// <summary>The delays one component keeps for itself: one that is over is taken again before a new one is made.</summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> calls;

    /// <summary>
    /// Makes <paramref name="ready"/> delays at once, with the component: made on first use instead, they would be
    /// made in the middle of a match, the first time each piece of the level waits for something.
    /// </summary>
    public DelayedCalls(int ready = 1)
    {
        calls = new List<DelayedCall>(Math.Max(ready, 4));
        for (int i = 0; i < ready; i++)
        {
            calls.Add(new DelayedCall());
        }
    }

    /// <summary>A delay set up to yield <paramref name="wait"/>, then run <paramref name="call"/>; start it as a timed routine.</summary>
    public DelayedCall Take(object wait, Action call)
    {
        foreach (DelayedCall delay in calls)
        {
            if (!delay.IsBusy)
            {
                return delay.Set(wait, call);
            }
        }

        var made = new DelayedCall();
        calls.Add(made);
        return made.Set(wait, call);
    }
}

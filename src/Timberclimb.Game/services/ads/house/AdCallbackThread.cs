using System.Collections.Concurrent;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// The house ads' own thread, on which they raise their callbacks, as a real mediation service does. A callback is
/// raised there and waited for, so it has been heard before the game's next frame begins whatever the machine's
/// load: a seed replays the same frames. The thread knows no world, so a subscriber that reached for the game
/// there would fail at once instead of racing the frame loop.
/// </summary>
internal sealed class AdCallbackThread : IDisposable
{
    /// <summary>A callback that takes longer than this is given up on, so that a stuck subscriber cannot hang the game.</summary>
    private static readonly TimeSpan LONGEST_WAIT = TimeSpan.FromSeconds(5);

    private readonly BlockingCollection<AdCallbackDelivery> queue = new();
    private readonly Thread thread;

    public AdCallbackThread(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Raises <paramref name="callback"/> on the thread and waits for it; what a subscriber threw comes back here.</summary>
    public Exception? Deliver(Action callback)
    {
        if (Environment.CurrentManagedThreadId == thread.ManagedThreadId)
        {
            return Invoke(callback);
        }

        var delivery = new AdCallbackDelivery(callback);
        try
        {
            queue.Add(delivery);
        }
        catch (InvalidOperationException)
        {
            // Closed: the game is shutting down and nobody is listening any more.
            delivery.Done.Dispose();
            return null;
        }

        bool heard = delivery.Done.Wait(LONGEST_WAIT);
        Exception? failure = heard ? delivery.Failure : new TimeoutException($"An ad callback took more than {LONGEST_WAIT.TotalSeconds:0} s.");
        if (heard)
        {
            delivery.Done.Dispose();
        }

        return failure;
    }

    /// <summary>Lets the thread finish what it was given and end; nothing can be raised after this.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join(LONGEST_WAIT);
    }

    private static Exception? Invoke(Action callback)
    {
        try
        {
            callback();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private void Run()
    {
        foreach (AdCallbackDelivery delivery in queue.GetConsumingEnumerable())
        {
            delivery.Failure = Invoke(delivery.Callback);
            delivery.Done.Set();
        }
    }
}

using System.Collections.Concurrent;

namespace Timberclimb.Engine.Threading;

/// <summary>
/// Work handed to the main thread by callbacks that arrive on other threads (ad and analytics services). The
/// queued actions run at the start of the next frame, in the order they were queued.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; actions queued meanwhile wait for the next frame.</summary>
    internal void RunPending(Action<Exception, string> report)
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                report(e, "main-thread dispatcher action");
            }
        }
    }
}

using System.Collections;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Routines;

/// <summary>
/// A running timed routine: an iterator that yields what it waits for. Yielding another iterator runs it as a
/// nested routine; yielding a running <see cref="TimedRoutine"/> waits until that one ends.
/// </summary>
public sealed class TimedRoutine
{
    /// <summary>A routine that never ran, returned when one cannot be started.</summary>
    public static readonly TimedRoutine Finished = new();

    /// <summary>What a stopped routine holds once its own stack went back to the scheduler; never written.</summary>
    private static readonly List<IEnumerator> NoStack = [];

    private RoutineScheduler? scheduler;

    /// <param name="stack">An empty list for the nested iterators, lent by the scheduler and handed back when the routine stops.</param>
    internal TimedRoutine(Component owner, IEnumerator body, List<IEnumerator> stack) => Begin(owner, body, stack);

    private TimedRoutine()
    {
    }

    /// <summary>A handle-less routine that has not run yet, kept by the scheduler for its next start.</summary>
    internal static TimedRoutine Spare() => new() { Reusable = true };

    public Component? Owner { get; private set; }

    /// <summary>True for a routine whose handle was never given out: once it has ended, the scheduler reuses it.</summary>
    internal bool Reusable { get; set; }

    public bool IsRunning { get; private set; }

    internal List<IEnumerator> Stack { get; private set; } = NoStack;

    internal WaitKind Kind { get; set; }

    /// <summary>Game or real time at which a timed wait ends.</summary>
    internal float ResumeAt { get; set; }

    /// <summary>No wait but end-of-frame ends in the frame it was set.</summary>
    internal int WaitFrameNumber { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal TimedRoutine? Awaited { get; set; }

    internal void Attach(RoutineScheduler owner) => scheduler = owner;

    /// <summary>Sets the routine going on <paramref name="body"/>, the first time or again after it ended.</summary>
    internal void Begin(Component owner, IEnumerator body, List<IEnumerator> stack)
    {
        Owner = owner;
        Stack = stack;
        Stack.Add(body);
        Kind = WaitKind.NextFrame;
        ResumeAt = 0f;
        WaitFrameNumber = 0;
        IsRunning = true;
    }

    /// <summary>Ends the routine where it stands; it is not resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        foreach (IEnumerator body in Stack)
        {
            (body as ReusableRoutine)?.Release();
        }

        Stack.Clear();
        Condition = null;
        Awaited = null;
        Owner?.ForgetRoutine(this);
        if (scheduler != null)
        {
            // A stopped routine never reads its stack again: the list goes back for the next routine.
            scheduler.ReturnStack(Stack);
            Stack = NoStack;
            scheduler.NoteStopped();
        }
    }
}

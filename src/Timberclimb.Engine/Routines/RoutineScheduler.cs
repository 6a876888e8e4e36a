using System.Collections;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Routines;

/// <summary>
/// Resumes the world's timed routines: once per frame after the per-frame steps, and again at the end of the
/// frame for those waiting on it. Iterates by index and compacts afterwards, so a steady state allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Room made with the scheduler for more routines at once than a match with six characters runs: grown instead,
    /// the lists would grow in the middle of a match, whenever it ran more routines at once than ever before.
    /// </summary>
    private const int CAPACITY = 512;

    /// <summary>
    /// Stacks and handle-less routines made with the scheduler, above the hundred or so a match runs at once: made
    /// on demand, each would be made when a match first ran more routines at once than any before it.
    /// </summary>
    private const int PREPARED = 160;

    /// <summary>Room in a prepared stack: a routine with the nested iterators it waits on.</summary>
    private const int STACK_DEPTH = 4;

    private readonly World world;
    private readonly List<TimedRoutine> routines = new(CAPACITY);

    /// <summary>Stacks of stopped routines, lent again to new ones: most routines run once and stop within seconds.</summary>
    private readonly Stack<List<IEnumerator>> spareStacks = new(CAPACITY);
    /// <summary>Ended routines whose handles nobody holds, for the next handle-less start.</summary>
    private readonly Stack<TimedRoutine> spareRoutines = new(CAPACITY);
    private int stoppedSinceCompaction;
    private bool inEndOfFramePass;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < PREPARED; i++)
        {
            spareStacks.Push(new List<IEnumerator>(STACK_DEPTH));
            spareRoutines.Push(TimedRoutine.Spare());
        }
    }

    /// <summary>Routines that are still running.</summary>
    public int RunningCount => routines.Count - stoppedSinceCompaction;

    internal void NoteStopped() => stoppedSinceCompaction++;

    internal List<IEnumerator> RentStack() => spareStacks.Count > 0 ? spareStacks.Pop() : [];

    internal void ReturnStack(List<IEnumerator> stack) => spareStacks.Push(stack);

    /// <summary>A routine for <paramref name="body"/> whose handle stays with the scheduler, reused once it ended.</summary>
    internal TimedRoutine Rent(Component owner, IEnumerator body)
    {
        List<IEnumerator> stack = RentStack();
        if (spareRoutines.TryPop(out TimedRoutine? routine))
        {
            routine.Begin(owner, body, stack);
            return routine;
        }

        return new TimedRoutine(owner, body, stack) { Reusable = true };
    }

    internal void Start(TimedRoutine routine)
    {
        routine.Attach(this);
        routines.Add(routine);
        Advance(routine);
    }

    /// <summary>Resumes every routine whose wait is over (all but those waiting for the end of the frame).</summary>
    internal void ResumeFrame()
    {
        int frame = world.Clock.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            TimedRoutine r = routines[i];
            if (!r.IsRunning || r.Kind == WaitKind.EndOfFrame || r.WaitFrameNumber >= frame)
            {
                continue;
            }

            if (!OwnerAlive(r))
            {
                r.Stop();
                continue;
            }

            if (IsWaitOver(r))
            {
                Advance(r);
            }
        }

        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFramePass = true;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            TimedRoutine r = routines[i];
            if (!r.IsRunning || r.Kind != WaitKind.EndOfFrame || r.WaitFrameNumber > world.Clock.FrameCount)
            {
                continue;
            }

            if (OwnerAlive(r))
            {
                Advance(r);
            }
            else
            {
                r.Stop();
            }
        }

        inEndOfFramePass = false;
        Compact();
    }

    private static bool OwnerAlive(TimedRoutine r) =>
        r.Owner is { IsDestroyed: false } owner && owner.SceneObject.ActiveInHierarchy;

    private bool IsWaitOver(TimedRoutine r)
    {
        switch (r.Kind)
        {
            case WaitKind.GameTime:
                return world.Clock.Time >= r.ResumeAt;
            case WaitKind.RealTime:
                return world.Clock.RealTime >= r.ResumeAt;
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    bool holds = r.Condition!();
                    return r.Kind == WaitKind.Until ? holds : !holds;
                }
                catch (Exception e)
                {
                    world.ReportException(e, $"wait condition of a timed routine on \"{r.Owner?.SceneObject.Name}\"");
                    r.Stop();
                    return false;
                }

            case WaitKind.Routine:
                return r.Awaited is not { IsRunning: true };
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait, descending into nested routines as they are yielded.</summary>
    private void Advance(TimedRoutine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportException(e, $"timed routine on \"{r.Owner?.SceneObject.Name}\"");
                r.Stop();
                return;
            }

            if (!r.IsRunning)
            {
                return; // it stopped itself, or its owner went away, during the step
            }

            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                (top as ReusableRoutine)?.Release();
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }

            SetWait(r, yielded);
            return;
        }

        r.Stop();
    }

    private void SetWait(TimedRoutine r, object? yielded)
    {
        WorldClock clock = world.Clock;
        r.WaitFrameNumber = clock.FrameCount;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case WaitSeconds wait:
                r.Kind = WaitKind.GameTime;
                r.ResumeAt = clock.Time + wait.Seconds;
                break;
            case ReusableWait wait:
                r.Kind = WaitKind.GameTime;
                r.ResumeAt = clock.Time + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                r.Kind = WaitKind.RealTime;
                r.ResumeAt = clock.RealTime + wait.Seconds;
                break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                if (inEndOfFramePass)
                {
                    r.WaitFrameNumber = clock.FrameCount + 1;
                }

                break;
            case WaitUntil wait:
                r.Kind = WaitKind.Until;
                r.Condition = wait.Condition;
                break;
            case WaitWhile wait:
                r.Kind = WaitKind.While;
                r.Condition = wait.Condition;
                break;
            case TimedRoutine awaited:
                r.Kind = WaitKind.Routine;
                r.Awaited = awaited;
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        if (stoppedSinceCompaction == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < routines.Count; read++)
        {
            TimedRoutine routine = routines[read];
            if (routine.IsRunning)
            {
                routines[write++] = routine;
            }
            else if (routine.Reusable)
            {
                // Out of the list, it is referenced nowhere any more.
                spareRoutines.Push(routine);
            }
        }

        routines.RemoveRange(write, routines.Count - write);
        stoppedSinceCompaction = 0;
    }
}

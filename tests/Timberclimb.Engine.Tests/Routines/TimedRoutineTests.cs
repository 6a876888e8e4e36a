/*
 * Checks on which frame routines resume, how they nest and how they end. Most tests step a
 * headless world at 0.1 s per frame and compare frame numbers or tick counts, so the expected
 * values follow from that length. A routine runs to its first wait inside the starting call,
 * before any frame, and the later counts depend on this. Each test creates and disposes its own
 * World, and ResumeFrames and Repeat supply the common set-up for the timing cases.
 */
using System.Collections;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Routines;

public sealed class TimedRoutineTests
{
    /// <summary>
    /// An empty component, needed because a routine has to be started on some component that owns
    /// it.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Shared by several routines and worlds and yielded repeatedly, so each yield must begin a
    /// full wait of its own.
    /// </summary>
    private static readonly WaitSeconds HalfSecond = new(0.5f);
    private static readonly WaitRealSeconds HalfRealSecond = new(0.5f);

    /// <summary>Runs <paramref name="body"/> at 0.1 s frames and returns the frame numbers at which it resumed.</summary>
    private static List<int> ResumeFrames(Func<Action, IEnumerator> body, float timeScale, int frames)
    {
        // The world lives only for this call. The returned list holds plain frame numbers and
        // stays valid after the world is disposed.
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Clock.TimeScale = timeScale;
        var resumed = new List<int>();
        // Hands the body a callback that notes the current frame, so the body decides when a
        // resumption counts.
        new SceneObject("owner").AddComponent<Host>().StartRoutine(body(() => resumed.Add(world.Clock.FrameCount)));
        host.StepFrames(frames);
        return resumed;
    }

    private static IEnumerator Repeat(Action mark, object wait)
    {
        // Never finishes by itself; it stops when its owner ends it or when no more frames are
        // stepped.
        while (true)
        {
            yield return wait;
            mark();
        }
    }

    /// <summary>
    /// Half speed adds 0.05 s of game time per frame, so 0.5 s is reached in frame 10. At time
    /// scale 0 game time stands still and the wait never ends, whereas real seconds still pass at
    /// 0.1 s per frame.
    /// </summary>
    public static TheoryData<string, float, int[]> Waits => new()
    {
        // 0.5 s of game time at 0.1 s frames: resumes when game time reaches 0.5, 1.0, …
        { "game seconds", 1f, [5, 10] },
        { "game seconds, half speed", 0.5f, [10] },
        { "game seconds, frozen", 0f, [] },
        { "real seconds, frozen game", 0f, [5, 10] },
        { "one frame", 1f, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_the_right_frame(string wait, float timeScale, int[] expected)
    {
        // The three game-second rows all take the default branch and differ only in their time
        // scale.
        object instruction = wait switch
        {
            "real seconds, frozen game" => HalfRealSecond,
            "one frame" => WaitFrame.Instance,
            _ => HalfSecond,
        };

        // Started before frame 1, so "one frame" first resumes in frame 1.
        Assert.Equal(expected, ResumeFrames(mark => Repeat(mark, instruction), timeScale, 10));
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_nested_routines_run_inline()
    {
        using var world = new World();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer end");
        }

        TimedRoutine routine = new SceneObject("o").AddComponent<Host>().StartRoutine(Outer());
        Assert.Equal(["outer start", "inner start"], log);
        world.Frame(0.1f);
        // A single frame finishes the inner routine and carries on with the outer one. Returning
        // from a nested routine costs no extra frame.
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waiting_on_a_condition_and_on_another_routine()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        bool open = false;
        var log = new List<int>();
        Host owner = new SceneObject("o").AddComponent<Host>();
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            log.Add(world.Clock.FrameCount);
        }

        IEnumerator Follower(TimedRoutine gate)
        {
            yield return gate;
            // Logs the negative frame number to tell the follower's entry from the gate's in the
            // shared list.
            log.Add(-world.Clock.FrameCount);
        }

        TimedRoutine gate = owner.StartRoutine(Gate());
        owner.StartRoutine(Follower(gate));
        host.StepFrames(3);
        // Set after frame 3, so the condition is first seen as true in frame 4. The follower
        // resumes in that same frame, after the gate has ended, which gives 4 and then -4.
        open = true;
        host.StepFrames(2);
        Assert.Equal([4, -4], log);
    }

    [Fact]
    public void A_reusable_wait_waits_the_length_set_before_each_yield()
    {
        var wait = new ReusableWait();
        float[] lengths = [0.3f, 0.5f, 0.1f];

        IEnumerator Body(Action mark)
        {
            foreach (float seconds in lengths)
            {
                // Must be set before the yield, because one wait object serves all three lengths
                // and each wait takes the length it holds at that moment.
                wait.Seconds = seconds;
                yield return wait;
                mark();
            }
        }

        // At 0.1 s frames: 0.3 s after the start, then 0.5 s and 0.1 s after each resumption.
        Assert.Equal([3, 8, 9], ResumeFrames(Body, 1f, 12));
    }

    public static TheoryData<string> Endings => new() { "destroy", "deactivate parent", "stop all", "stop one" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_owner(string ending)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        // The parent link lets one case end the routine by deactivating an ancestor instead of the
        // owner's own object.
        child.Transform.SetParent(parent.Transform);
        Host owner = child.AddComponent<Host>();
        int ticks = 0;
        TimedRoutine routine = owner.StartRoutine(Repeat(() => ticks++, WaitFrame.Instance));
        host.StepFrames(2);

        switch (ending)
        {
            case "destroy": world.Destroy(child); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop all": owner.StopAllRoutines(); break;
            default: owner.StopRoutine(routine); break;
        }

        host.StepFrame(); // a destroyed object goes at the end of the frame it was destroyed in
        // Taken after the extra frame, since a destroyed owner may still tick in the frame of its
        // destruction. From here on no further tick is allowed.
        int before = ticks;
        host.StepFrames(3);
        parent.SetActive(true); // reactivating does not bring a stopped routine back
        host.StepFrames(2);
        Assert.Equal(before, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routines_started_without_a_handle_run_each_on_their_own_waits_however_often_their_bookkeeping_is_reused()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var obj = new SceneObject("o");
        Host owner = obj.AddComponent<Host>();
        var ticks = new List<string>();
        IEnumerator Count(string name, int times, object wait)
        {
            // The iteration count and the wait are parameters, so routines of different length and
            // timing can overlap in one log.
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                ticks.Add($"{name}@{world.Clock.FrameCount}");
            }
        }

        // One cut short by its owner going away, one ended by itself, then new ones in their places.
        owner.RunRoutine(Count("cut", 10, HalfSecond));
        owner.RunRoutine(Count("short", 1, WaitFrame.Instance));
        host.StepFrames(2);
        // Ends "cut" after frame 2, well before its first half second is over, so it must never
        // appear in the log.
        obj.SetActive(false);
        host.StepFrame();
        obj.SetActive(true);
        owner.RunRoutine(Count("a", 2, WaitFrame.Instance));
        owner.RunRoutine(Count("b", 1, HalfSecond));
        host.StepFrames(8);
        owner.RunRoutine(Count("c", 1, WaitFrame.Instance));
        host.StepFrames(2);

        // "a" and "b" start after frame 3: "a" resumes in frames 4 and 5, and "b" 0.5 s later in
        // frame 8. Eight frames lead to frame 11, so "c" resumes in 12. A wait left over from
        // "cut" would shift these numbers or add an entry.
        Assert.Equal(["short@1", "a@4", "a@5", "b@8", "c@12"], ticks);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    /// <summary>Waits a frame, then fails when asked to.</summary>
    private sealed class Countdown : ReusableRoutine
    {
        private int steps;
        private bool fail;

        public Countdown Set(int frames, bool failAtEnd = false)
        {
            // Makes the routine busy as soon as it is set, before it is started. A set routine
            // whose start is refused therefore has to be released too.
            Claim();
            steps = frames;
            fail = failAtEnd;
            return this;
        }

        public override bool MoveNext()
        {
            // Set(n) gives n calls that return true, and the call after them ends the run or
            // throws. With Set(3) the first call happens at the start and the next two in frames 1
            // and 2, so the run ends in frame 3.
            if (steps-- > 0)
            {
                return true;
            }

            return fail ? throw new InvalidOperationException("broken routine") : false;
        }
    }

    public static TheoryData<string> ReusableEndings => new() { "runs out", "runs out nested", "fails", "owner destroyed", "owner deactivated", "stopped", "refused" };

    [Theory]
    [MemberData(nameof(ReusableEndings))]
    public void A_reusable_routine_is_free_again_however_its_run_ends_and_never_before(string ending)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var obj = new SceneObject("o");
        Host owner = obj.AddComponent<Host>();
        var body = new Countdown();
        IEnumerator Outer()
        {
            yield return body;
            yield return WaitFrame.Instance;
        }

        body.Set(3, failAtEnd: ending == "fails");
        Assert.True(body.IsBusy);
        if (ending == "refused")
        {
            // An inactive object refuses the routine. The body then never runs, yet must still
            // become free.
            obj.SetActive(false);
        }

        TimedRoutine run = owner.StartRoutine(ending == "runs out nested" ? Outer() : body);
        if (ending != "refused")
        {
            host.StepFrames(2);
            // Two frames into a three-step countdown the body must still be claimed; a release
            // this early would let someone else reuse it in mid-run.
            Assert.True(body.IsBusy);
        }

        // The endings without a case need no action: the countdown runs out or throws in the next
        // frame, and a refused routine never started.
        switch (ending)
        {
            case "owner destroyed": world.Destroy(obj); break;
            case "owner deactivated": obj.SetActive(false); break;
            case "stopped": owner.StopRoutine(run); break;
        }

        host.StepFrames(3);
        Assert.False(body.IsBusy);
        // In the nested case the handle belongs to the outer routine instead of the body, so this
        // check does not judge it.
        Assert.False(run.IsRunning && ending != "runs out nested");
    }

    [Fact]
    public void An_exception_in_a_routine_stops_only_that_routine()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        Host owner = new SceneObject("o").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Faulty()
        {
            // Puts the exception in frame 1, inside the world's stepping, rather than in the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        TimedRoutine faulty = owner.StartRoutine(Faulty());
        // Started after the faulty routine and still ticking in all three frames, the first
        // included, so the failure must not cut short the rest of that frame.
        owner.StartRoutine(Repeat(() => ticks++, WaitFrame.Instance));
        host.StepFrames(3);
        Assert.False(faulty.IsRunning);
        // The world counts the exception and StepFrames returns normally; an exception escaping
        // from it would fail the test earlier.
        Assert.Equal(1, world.ExceptionCount);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var world = new World();
        var obj = new SceneObject("o");
        Host owner = obj.AddComponent<Host>();
        obj.SetActive(false);
        // A refused start still returns a handle, one that is not running, so callers can ask for
        // IsRunning without a null check.
        Assert.False(owner.StartRoutine(Repeat(() => { }, WaitFrame.Instance)).IsRunning);
    }
}

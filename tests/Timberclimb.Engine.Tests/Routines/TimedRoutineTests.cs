using System.Collections;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Routines;

public sealed class TimedRoutineTests
{
    private sealed class Host : Component
    {
    }

    private static readonly WaitSeconds HalfSecond = new(0.5f);
    private static readonly WaitRealSeconds HalfRealSecond = new(0.5f);

    /// <summary>Runs <paramref name="body"/> at 0.1 s frames and returns the frame numbers at which it resumed.</summary>
    private static List<int> ResumeFrames(Func<Action, IEnumerator> body, float timeScale, int frames)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Clock.TimeScale = timeScale;
        var resumed = new List<int>();
        new SceneObject("owner").AddComponent<Host>().StartRoutine(body(() => resumed.Add(world.Clock.FrameCount)));
        host.StepFrames(frames);
        return resumed;
    }

    private static IEnumerator Repeat(Action mark, object wait)
    {
        while (true)
        {
            yield return wait;
            mark();
        }
    }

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
            log.Add(-world.Clock.FrameCount);
        }

        TimedRoutine gate = owner.StartRoutine(Gate());
        owner.StartRoutine(Follower(gate));
        host.StepFrames(3);
        open = true;
        host.StepFrames(2);
        Assert.Equal([4, -4], log);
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
        int before = ticks;
        host.StepFrames(3);
        parent.SetActive(true); // reactivating does not bring a stopped routine back
        host.StepFrames(2);
        Assert.Equal(before, ticks);
        Assert.False(routine.IsRunning);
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
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        TimedRoutine faulty = owner.StartRoutine(Faulty());
        owner.StartRoutine(Repeat(() => ticks++, WaitFrame.Instance));
        host.StepFrames(3);
        Assert.False(faulty.IsRunning);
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
        Assert.False(owner.StartRoutine(Repeat(() => { }, WaitFrame.Instance)).IsRunning);
    }
}

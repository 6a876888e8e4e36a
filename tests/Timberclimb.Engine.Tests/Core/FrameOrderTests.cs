/*
 * Pins down the order in which a World calls its components within a frame, and how that order
 * holds up when objects move, callbacks throw or frames run long. Recorder components and a fake
 * physics simulation append labelled lines to one shared list, so their relative order can be read
 * from it directly. Tests often run one frame first to get creation and start out of the way,
 * clear the list, and then compare a later frame.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component, IUpdatable, ILateUpdatable, IPhysicsStepper
    {
        /// <summary>
        /// Set in an object initializer before AddComponent, so that even the create line lands in
        /// the shared list.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        public string Label { get; set; } = "";

        protected override void OnCreate() => Calls.Add($"{Label}:create");

        protected override void OnStart()
        {
            Calls.Add($"{Label}:start");
            StartRoutine(Routine());
        }

        public void OnUpdate() => Calls.Add($"{Label}:update");

        public void OnLateUpdate() => Calls.Add($"{Label}:late");

        public void OnPhysicsStep() => Calls.Add($"{Label}:physics");

        protected override void OnDestroyed() => Calls.Add($"{Label}:destroyed");

        /// <summary>
        /// The leading null yield puts off the first line to the frame after the start. From there
        /// each pass writes one line between update and late update, and one at the end of the
        /// frame.
        /// </summary>
        private System.Collections.IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Calls.Add($"{Label}:routine");
                yield return WaitEndOfFrame.Instance;
                Calls.Add($"{Label}:endofframe");
            }
        }
    }

    private sealed class CountingPhysics(List<string> calls) : IPhysicsSimulation
    {
        public void Step(float deltaTime) => calls.Add("world:step");

        public void DispatchTriggers() => calls.Add("world:triggers");
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        using var world = new World();
        var calls = new List<string>();
        world.Physics = new CountingPhysics(calls);
        // A frame of 0.02 seconds yields exactly one physics step, which keeps the expected lists
        // free of repeats or gaps.
        var host = new HeadlessHost(world, 0.02f);
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Calls = calls, Label = "a" });

        // Creation runs inside AddComponent, before any frame; start waits for the first frame.
        Assert.Equal(["a:create"], calls);
        host.StepFrame();
        // The routine begins in this frame but only reaches its first yield, so neither of its
        // lines appears yet.
        Assert.Equal(
            ["a:create", "a:start", "a:physics", "world:step", "world:triggers", "a:update", "a:late"],
            calls);

        calls.Clear();
        host.StepFrame();
        Assert.Equal(
            ["a:physics", "world:step", "world:triggers", "a:update", "a:routine", "a:late", "a:endofframe"],
            calls);
    }

    [Fact]
    public void Instantiating_a_template_creates_parents_before_children_and_components_in_order()
    {
        using var world = new World();
        var calls = new List<string>();
        world.Templates.Register("Test/Tree", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent(new Recorder { Calls = calls, Label = "root1" });
            root.AddComponent(new Recorder { Calls = calls, Label = "root2" });
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Recorder { Calls = calls, Label = "child" });
            Assert.Empty(calls); // nothing runs while the recipe builds
            return root;
        });

        // The creation calls held back during the recipe run here, once the whole tree is built.
        // Both components of the root come before the child's, in the order they were added.
        world.Templates.Load("Test/Tree")!.Instantiate();
        Assert.Equal(["root1:create", "root2:create", "child:create"], calls);
    }

    [Fact]
    public void Per_frame_steps_follow_hierarchy_order_not_creation_order()
    {
        using var world = new World();
        var calls = new List<string>();
        var second = new SceneObject("second");
        var first = new SceneObject("first");
        var firstChild = new SceneObject("firstChild");
        firstChild.Transform.SetParent(first.Transform);
        second.AddComponent(new Recorder { Calls = calls, Label = "second" });
        firstChild.AddComponent(new Recorder { Calls = calls, Label = "firstChild" });
        first.AddComponent(new Recorder { Calls = calls, Label = "first" });
        // Object second was created first and also got its component first. Moving it behind its
        // sibling makes hierarchy order differ from both, so the expected list can only come from
        // the hierarchy.
        second.Transform.SetAsLastSibling();

        // This frame uses up the create and start calls; the list then holds the lines of a single
        // steady frame.
        world.Frame(1f / 60f);
        calls.Clear();
        world.Frame(1f / 60f);

        Assert.Equal(["first:update", "firstChild:update", "second:update"], calls.Where(c => c.EndsWith(":update")));
    }

    [Fact]
    public void Steps_reach_components_wherever_they_are_moved_added_or_removed_in_quiet_subtrees()
    {
        using var world = new World();
        var calls = new List<string>();
        // Objects without any per-frame component, as a tree's pieces or a platform's parts are.
        var quietA = new SceneObject("quietA");
        var quietB = new SceneObject("quietB");
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(quietA.Transform);
        var walker = new SceneObject("walker");
        walker.Transform.SetParent(middle.Transform);
        walker.AddComponent(new Recorder { Calls = calls, Label = "walker" });
        world.Frame(1f / 60f);
        // The walker sits two levels below objects that have no stepping component, so the world
        // must find it through them.
        Assert.Contains("walker:update", calls);

        // Carried into the other quiet subtree, it still runs there and nowhere twice.
        walker.Transform.SetParent(quietB.Transform);
        calls.Clear();
        world.Frame(1f / 60f);
        Assert.Equal(["walker:update"], calls.Where(c => c.EndsWith(":update")));

        // A component added deep in the first subtree is found, and one removed with its object is gone.
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(middle.Transform);
        deep.AddComponent(new Recorder { Calls = calls, Label = "deep" });
        // Destroying quietB takes the walker with it, since the walker is now its child. One frame
        // runs before the list is cleared, so lines from the removal and from deep's start don't
        // count.
        world.Destroy(quietB);
        world.Frame(1f / 60f);
        calls.Clear();
        world.Frame(1f / 60f);
        Assert.Equal(["deep:update"], calls.Where(c => c.EndsWith(":update")));
        // Only deep is left under quietA. The count must have dropped when the walker moved out
        // and risen again when deep was added two levels down.
        Assert.Equal(1, quietA.SubtreeFrameSteppers);
    }

    /// <summary>
    /// The first two cases both cover one second of game time and give 50 steps, so a step is 0.02
    /// seconds. In the last, a third of a second holds 16 whole steps, as 16 times 0.02 is 0.32 and
    /// a 17th would need 0.34.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(1f, 1, 16)] // one long hitch is capped at a third of a second of game time
    public void Physics_steps_follow_game_time_with_a_catch_up_cap(float frame, int frames, int expectedSteps)
    {
        using var world = new World();
        var calls = new List<string>();
        world.Physics = new CountingPhysics(calls);
        new HeadlessHost(world, frame).StepFrames(frames);
        Assert.Equal(expectedSteps, calls.Count(c => c == "world:step"));
    }

    [Fact]
    public void An_exception_in_a_callback_is_reported_and_the_frame_goes_on()
    {
        using var world = new World();
        var calls = new List<string>();
        // The thrower comes before the good object in the hierarchy, so the good one updates only
        // if the frame carries on past the exception.
        var bad = new SceneObject("bad");
        bad.AddComponent<Thrower>();
        var good = new SceneObject("good");
        good.AddComponent(new Recorder { Calls = calls, Label = "good" });
        var reported = new List<string>();
        world.ExceptionReported += (_, context) => reported.Add(context);

        world.Frame(1f / 60f);
        world.Frame(1f / 60f);

        // Two frames give two reports, so a component that threw is called again in the next
        // frame.
        Assert.Equal(2, world.ExceptionCount);
        Assert.All(reported, r => Assert.Contains("Update", r));
        Assert.Equal(2, calls.Count(c => c == "good:update"));
    }

    private sealed class Thrower : Component, IUpdatable
    {
        public void OnUpdate() => throw new InvalidOperationException("boom");
    }
}

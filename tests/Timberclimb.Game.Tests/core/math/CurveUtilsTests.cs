/*
 * Flies a scene object along a curve bent by one control point and checks where it is halfway and
 * where it lands. A headless host advances the test's own world by 0.25 seconds a frame, so a
 * one-second flight started before the first frame is halfway after two frames. CurveUtils.Curve
 * and CurveFlight.Set only build the routine; it runs once the owner component starts it.
 * Midpoints are compared with a tolerance, landings exactly.
 */
using System.Numerics;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Math;

public sealed class CurveUtilsTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });
    private readonly HeadlessHost host;
    private readonly Component owner;

    /// <summary>
    /// Field initialisers run before this body, so the world exists by the time the host and the
    /// first scene object need it.
    /// </summary>
    public CurveUtilsTests()
    {
        host = new HeadlessHost(world, 0.25f);
        owner = new SceneObject("backpack").AddComponent<Owner>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_flight_follows_the_curve_through_the_control_point()
    {
        var wood = new SceneObject("wood");

        TimedRoutine flight = owner.StartRoutine(CurveUtils.Curve(wood.Transform, new Vector3(0, 2, 0), new Vector3(2, 0, 0), 1f, AnimationCurve.Linear(), worldSpace: true));
        host.StepFrames(2); // halfway

        // With start (0, 0, 0), control (0, 2, 0) and end (2, 0, 0), t = 0.5 gives 0.25 * start +
        // 0.5 * control + 0.25 * end = (0.5, 1, 0).
        AssertNear(new Vector3(0.5f, 1f, 0f), wood.Transform.Position);
        host.StepFrames(3);
        Assert.Equal(new Vector3(2, 0, 0), wood.Transform.Position);
        Assert.False(flight.IsRunning);
    }

    [Fact]
    public void A_flight_set_up_again_flies_from_where_the_thing_is_then_and_cut_short_it_is_free_at_once()
    {
        var wood = new SceneObject("wood");
        var flight = new CurveFlight();

        owner.StartRoutine(flight.Set(wood.Transform, new Vector3(0, 2, 0), new Vector3(2, 0, 0), 1f, AnimationCurve.Linear(), worldSpace: true));
        host.StepFrames(5);
        Assert.False(flight.IsBusy);

        // Back from (2, 0, 0) to the start, through the same control point: halfway is the same point as before.
        // Started between frames, its first step already takes the last frame's time: one more frame is halfway.
        TimedRoutine back = owner.StartRoutine(flight.Set(wood.Transform, new Vector3(0, 2, 0), Vector3.Zero, 1f, AnimationCurve.Linear(), worldSpace: true));
        host.StepFrame();
        AssertNear(new Vector3(0.5f, 1f, 0f), wood.Transform.Position);

        owner.StopRoutine(back);
        // No frame is stepped after the stop, so the flight has to free itself as part of being
        // stopped.
        Assert.False(flight.IsBusy);
    }

    [Fact]
    public void A_flight_without_duration_lands_at_once()
    {
        var wood = new SceneObject("wood");

        TimedRoutine flight = owner.StartRoutine(CurveUtils.Curve(wood.Transform, Vector3.One, new Vector3(3, 1, 4), 0f, AnimationCurve.Linear(), worldSpace: true));

        // No frame has been stepped, so the landing must happen inside StartRoutine itself.
        Assert.Equal(new Vector3(3, 1, 4), wood.Transform.Position);
        Assert.False(flight.IsRunning);
    }

    [Fact]
    public void A_curve_that_ends_short_of_1_still_lands_exactly_on_the_target()
    {
        var wood = new SceneObject("wood");
        // This curve ends at 0.5, where the path is only at (1, 1.5, 1.25); the landing therefore
        // needs a final step that sets the target itself.
        var halfWay = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);

        TimedRoutine flight = owner.StartRoutine(CurveUtils.Curve(wood.Transform, new Vector3(1, 3, 0), new Vector3(2, 0, 5), 1f, halfWay, worldSpace: true));
        host.StepFrames(10);

        Assert.Equal(new Vector3(2, 0, 5), wood.Transform.Position);
        Assert.False(flight.IsRunning);
    }

    /// <summary>
    /// Control point and target are equal, so halfway is 0.25 * start + 0.75 * target. In world
    /// space x starts at 10, giving 2.5 + 0.75 = 3.25; in local space it starts at 0, giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(true, 3.25f, 1.5f, 2.25f)]
    [InlineData(false, 0.75f, 1.5f, 2.25f)]
    public void The_flight_starts_and_lands_in_the_chosen_space(bool worldSpace, float midX, float midY, float midZ)
    {
        var stack = new SceneObject("stack");
        stack.Transform.Position = new Vector3(10, 0, 0);
        var wood = new SceneObject("wood");
        // Not keeping the world pose leaves the wood at local zero, which is (10, 0, 0) in the
        // world, so the two spaces start from different points.
        wood.Transform.SetParent(stack.Transform, keepWorldPose: false);
        var target = new Vector3(1, 2, 3);

        owner.StartRoutine(CurveUtils.Curve(wood.Transform, target, target, 1f, AnimationCurve.Linear(), worldSpace));
        host.StepFrames(2);
        AssertNear(new Vector3(midX, midY, midZ), worldSpace ? wood.Transform.Position : wood.Transform.LocalPosition);

        host.StepFrames(3);
        Assert.Equal(target, worldSpace ? wood.Transform.Position : wood.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    private sealed class Owner : Component
    {
    }
}

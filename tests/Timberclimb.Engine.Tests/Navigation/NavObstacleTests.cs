/*
 * Checks that a barrier on a ramp cuts the walkable surface, and that switching it off, switching
 * it on or moving it changes what can be reached. Two tests watch an agent plan and walk; the
 * third asks the navigation system for paths directly. The barrier exists before the surface is
 * built, and a change to it is given at least one frame to take effect before the result is read.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavObstacleTests
{
    private const int MAX_FRAMES = 60 * 20;

    /// <summary>The barrier's near face, less an agent radius: the closest an agent may come.</summary>
    private static readonly float CLOSEST_TO_BARRIER = NavTestLevel.BarrierFace(0) - 0.5f + 0.01f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_barrier_across_a_ramp_stops_agents_until_it_is_switched_off(bool deactivateObject)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        SceneObject barrier = NavTestLevel.Barrier(0);
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));

        Assert.True(agent.SetDestination(NavTestLevel.Middle(1)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // HasPath also turns false at the end of a partial path, so this waits for the agent to
        // halt at the barrier. The range then shows that it came right up to it and not through.
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));
        Assert.InRange(agent.Transform.Position.Z, CLOSEST_TO_BARRIER - 0.1f, CLOSEST_TO_BARRIER);

        // Switching off the whole object and disabling just its obstacle component must both
        // reopen the ramp.
        if (deactivateObject)
        {
            barrier.SetActive(false);
        }
        else
        {
            barrier.GetComponent<NavObstacle>()!.Enabled = false;
        }

        // Nobody asks again: the agent plans anew on the opened surface.
        Assert.True(host.StepUntil(() => agent.PathStatus == NavPathStatus.Complete && !agent.HasPath, MAX_FRAMES));
        Assert.True(Vector3.Distance(agent.Transform.Position, NavTestLevel.Middle(1)) < 0.05f);
    }

    [Fact]
    public void A_barrier_switched_on_across_a_walking_agents_path_makes_it_plan_again()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        SceneObject barrier = NavTestLevel.Barrier(0);
        // Inactive while the surface is built, the barrier leaves the ramp open, so the first path
        // is complete.
        barrier.SetActive(false);
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));
        Assert.True(agent.SetDestination(NavTestLevel.Middle(1)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        host.StepFrames(20);

        barrier.SetActive(true);
        // A single frame is all the agent gets to notice the barrier and plan again.
        host.StepFrames(1);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));
        Assert.True(agent.Transform.Position.Z <= CLOSEST_TO_BARRIER);
    }

    [Fact]
    public void A_moved_barrier_blocks_where_it_now_stands()
    {
        using var world = new World();
        SceneObject barrier = NavTestLevel.Barrier(0);
        Assert.True(NavTestLevel.Create(platforms: 3).Build());
        var path = new NavPath();
        NavigationSystem navigation = world.Services.Navigation;
        Assert.True(navigation.CalculatePath(NavTestLevel.Middle(0), NavTestLevel.Middle(1), Nav.ALL_AREAS, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        // One rise up and one spacing along carries the barrier from the first ramp to the same
        // place on the second.
        barrier.Transform.Position += new Vector3(0f, NavTestLevel.RISE, NavTestLevel.SPACING);
        world.Frame(1f / 60f);

        Assert.True(navigation.CalculatePath(NavTestLevel.Middle(0), NavTestLevel.Middle(1), Nav.ALL_AREAS, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The way to platform 2 crosses the second ramp, so a partial path here shows that the
        // barrier blocks its new place and has not merely vanished from the old one.
        Assert.True(navigation.CalculatePath(NavTestLevel.Middle(0), NavTestLevel.Middle(2), Nav.ALL_AREAS, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }
}

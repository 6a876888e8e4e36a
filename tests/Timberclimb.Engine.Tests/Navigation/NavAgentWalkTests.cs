/*
 * Walks agents across levels of platforms joined by ramps and checks the path status, the way
 * taken and the place where they stop. The cases vary the stopping distance, the level's
 * placement, the subdivision, the agent radius and how well the ramps meet the platforms. The
 * usual course is to build the level, place an agent, set a destination, read the status and then
 * step frames until HasPath turns false. Some tests put assertions inside the StepUntil condition,
 * so that they hold during the walk and not just at its end.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavAgentWalkTests
{
    /// <summary>
    /// An upper limit of 2400 frames, so that an agent that gets stuck fails the test instead of
    /// stepping forever.
    /// </summary>
    private const int MAX_FRAMES = 60 * 40;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_climbs_four_platforms_on_the_surface_and_stops_at_its_stopping_distance(float stoppingDistance)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create().Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));
        agent.StoppingDistance = stoppingDistance;
        // Off the platform's middle on both axes, so the last stretch is not simply a continuation
        // of the line up the ramps.
        Vector3 goal = NavTestLevel.Middle(3) + new Vector3(3f, 0f, 2f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float remaining = agent.RemainingDistance;
        Assert.InRange(remaining, 56f, 58f);
        int rampFrames = 0;
        // The condition doubles as a check made during the walk. It stores the remaining distance
        // it last saw, so the distance may not grow from one call to the next, apart from 1e-3 for
        // rounding.
        bool arrived = host.StepUntil(
            () =>
            {
                Vector3 at = agent.Transform.Position;
                Assert.True(agent.RemainingDistance <= remaining + 1e-3f, $"remaining distance rose to {agent.RemainingDistance} at {at}");
                remaining = agent.RemainingDistance;
                // Compares the agent's height with the level's own height at the same spot, which
                // catches an agent that cuts through a ramp or floats over it.
                Assert.True(MathF.Abs(at.Y - NavTestLevel.SurfaceHeight(at)) < 0.01f, $"{at} is off the surface's height {NavTestLevel.SurfaceHeight(at)}");
                rampFrames += NavTestLevel.OnRamp(at) ? 1 : 0;
                return !agent.HasPath;
            },
            MAX_FRAMES);

        Assert.True(arrived);
        // Guards the height check above: an agent that jumped from platform to platform would be
        // at the right height too, but would spend hardly any frames on ramps.
        Assert.True(rampFrames > 60, "the walk should climb the ramps");
        // With a stopping distance of 2 the agent must end 1.95 to 2.05 from the goal. With 0 the
        // lower bound is -0.05, which any distance meets, so just the upper one counts.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The status outlives the path: it still tells how the last walk was planned after HasPath
        // has turned false.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-50f, 2f)]
    public void A_level_turned_and_moved_as_a_whole_is_climbed_the_same(float yaw, float subdivision)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var root = new SceneObject("Level");
        root.Transform.Position = new Vector3(7f, -3f, 11f);
        root.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        Assert.True(NavTestLevel.Create(new NavBuildSettings { SubdivisionSize = subdivision }, root: root).Build());
        // Start and goal are given in the level's own space and carried into the world by the
        // root, so they keep their places on the platforms whatever the yaw and position.
        Vector3 start = root.Transform.TransformPoint(NavTestLevel.Middle(0));
        Vector3 goal = root.Transform.TransformPoint(NavTestLevel.Middle(3) + new Vector3(3f, 0f, 2f));
        NavAgent agent = NavTestLevel.Agent(start);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));

        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f, $"stopped at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0f, -0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, -0.5f)]
    public void An_agent_hugging_a_ramps_edge_walks_on_past_the_corners_where_polygons_meet(float subdivision, float x)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(new NavBuildSettings { SubdivisionSize = subdivision }, platforms: 2).Build());
        // Start and goal share the same X, 6 units further apart in Z than the two middles. From X
        // 4 the agent has to cut in to the ramp and out again.
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0) + new Vector3(x, 0f, -3f));
        Vector3 goal = NavTestLevel.Middle(1) + new Vector3(x, 0f, 3f);

        // The shortest way runs along the ramp's edge, which is also the border between polygons.
        Assert.True(agent.SetDestination(goal));

        // An agent caught at a polygon corner would keep its path and use up the frame limit,
        // which makes StepUntil return false.
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void The_agent_radius_keeps_agents_clear_of_platform_and_ramp_edges(float radius)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(new NavBuildSettings { AgentRadius = radius }).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));

        // A destination beyond the platform's side leads to the nearest point an agent may stand on.
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));
        // The stop lies one radius inside the platform's side, for example 0.3 inside it for a
        // radius of 0.3.
        Assert.Equal(NavTestLevel.HALF_SIDE - radius, agent.Transform.Position.X, 0.02f);

        // Cutting the corner toward the ramp from the side of the platform still keeps off the ramp's sides.
        Assert.True(agent.SetDestination(NavTestLevel.Middle(1) - new Vector3(4f, 0f, 0f)));
        // The planned corners are checked first and the walked positions after them, since an
        // agent could stray from a good path. Points off the ramp pass; on it, X may reach half
        // the width less the radius, plus 0.01 for rounding.
        foreach (Vector3 corner in agent.PathCorners)
        {
            Assert.True(!NavTestLevel.OnRamp(corner) || MathF.Abs(corner.X) <= (NavTestLevel.RAMP_WIDTH / 2f) - radius + 0.01f, $"corner {corner}");
        }

        Assert.True(host.StepUntil(
            () =>
            {
                Vector3 at = agent.Transform.Position;
                Assert.True(!NavTestLevel.OnRamp(at) || MathF.Abs(at.X) <= (NavTestLevel.RAMP_WIDTH / 2f) - radius + 0.01f, $"{at} is too close to the ramp's side");
                return !agent.HasPath;
            },
            MAX_FRAMES));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void A_ramp_narrower_than_an_agent_is_closed()
    {
        using var world = new World();
        // The radius is taken off both sides of the ramp, so half its width leaves a strip of no
        // width at all.
        Assert.True(NavTestLevel.Create(new NavBuildSettings { AgentRadius = NavTestLevel.RAMP_WIDTH / 2f }).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));

        // A goal that cannot be reached is still accepted; the Partial status is what tells the
        // caller that the path ends short of it.
        Assert.True(agent.SetDestination(NavTestLevel.Middle(1)));

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.PathCorners[^1].Z <= NavTestLevel.HALF_SIDE);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-0.5f, 0f, true)]
    [InlineData(0.25f, 0f, true)]
    [InlineData(0.2f, 0.3f, true)]
    [InlineData(0f, 0.35f, true)]
    [InlineData(-0.3f, 0.35f, true)]
    [InlineData(0.45f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    public void A_ramp_joins_its_platform_across_small_gaps_and_steps_only(float rampOffset, float rampDrop, bool joined)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        // The cases bracket both limits: an offset of 0.25 still joins and 0.45 does not, a drop
        // of 0.35 still joins and 0.6 does not. Negative offsets join, and 0.2 with 0.3 tries a
        // gap and a step together.
        Assert.True(NavTestLevel.Create(platforms: 2, rampOffset: rampOffset, rampDrop: rampDrop).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));

        Assert.True(agent.SetDestination(NavTestLevel.Middle(1)));
        Assert.Equal(joined ? NavPathStatus.Complete : NavPathStatus.Partial, agent.PathStatus);
        // A partial path is walked to its end as well, so the same wait serves both outcomes.
        Assert.True(host.StepUntil(() => !agent.HasPath, MAX_FRAMES));

        float left = Vector3.Distance(agent.Transform.Position, NavTestLevel.Middle(1));
        // An agent that found no join must stay more than 8 from the goal, so one that slipped
        // across the gap despite a Partial status fails.
        Assert.True(joined ? left < 0.05f : left > 8f, $"stopped {left} from the goal");
    }
}

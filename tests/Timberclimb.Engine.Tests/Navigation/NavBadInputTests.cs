/*
 * Feeds the navigation code input it cannot use and checks that it answers with return values and
 * a log line instead of exceptions or a broken agent. The input is a level with nothing to walk
 * on, a destination with NaN or infinite parts, and a warp to a place far from the surface. Log
 * handlers are attached before the level is built, so messages from the build are counted along
 * with those from agents. Frames are stepped after the bad call to show that its effects neither
 * repeat nor wear off.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavBadInputTests
{
    /// <summary>
    /// Ways to leave a level with no walkable ground; the test's switch turns the value into
    /// settings of a single source.
    /// </summary>
    public enum Geometry
    {
        None,
        BoxWithNoTop,
        RampStraightUp,
        RampTooSteep,
    }

    [Theory]
    [InlineData(Geometry.None)]
    [InlineData(Geometry.BoxWithNoTop)]
    [InlineData(Geometry.RampStraightUp)]
    [InlineData(Geometry.RampTooSteep)]
    public void A_level_without_walkable_geometry_logs_one_error_and_agents_find_no_path(Geometry geometry)
    {
        using var world = new World();
        var errors = new List<string>();
        world.Log.Written += (level, line) =>
        {
            // Other levels are ignored here, so the count below is of errors alone.
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        };
        var host = new HeadlessHost(world);
        var level = new SceneObject("Level");
        NavWalkableSource source = level.AddComponent<NavWalkableSource>();
        switch (geometry)
        {
            case Geometry.None:
                // The source itself is left as it was created; it must drop out because its object
                // is inactive.
                level.SetActive(false);
                break;
            case Geometry.BoxWithNoTop:
                // A width of 0 leaves the top face without any area.
                source.Size = new Vector3(0f, 1f, 10f);
                break;
            case Geometry.RampStraightUp:
                source.Shape = NavWalkableShape.Ramp;
                // The high end is straight above the low end, so the ramp has height but no
                // horizontal run.
                source.HighEnd = source.LowEnd + Vector3.UnitY;
                break;
            case Geometry.RampTooSteep:
                source.Shape = NavWalkableShape.Ramp;
                // A rise of 3 over a run of 1 is a slope of about 72 degrees.
                source.HighEnd = source.LowEnd + new Vector3(0f, 3f, 1f);
                break;
        }

        NavigationSurface surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        NavAgent agent = NavTestLevel.Agent(Vector3.Zero);

        Assert.False(surface.Build());
        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 1f)));
        // Sixty frames with a surface that failed to build would expose an error logged again on
        // each update; the single error expected below covers the build, the refused destination
        // and these frames.
        host.StepFrames(60);

        string error = Assert.Single(errors);
        Assert.Contains("walkable", error);
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.IsOnSurface);
        Assert.False(Nav.SamplePosition(Vector3.Zero, out _, 10f, Nav.ALL_AREAS));
        Assert.Equal(0, world.ExceptionCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void A_destination_that_is_not_a_point_is_refused_with_a_log_line_and_the_walk_goes_on(float x, float y, float z)
    {
        using var world = new World();
        var lines = new List<string>();
        // Lines of all levels are collected, so the single line expected below also means that
        // building and walking logged nothing.
        world.Log.Written += (_, line) => lines.Add(line);
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 1).Build());
        NavAgent agent = NavTestLevel.Agent(Vector3.Zero, name: "Walker");
        var goal = new Vector3(3f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        // The agent must already be under way, because the point is that a refused destination
        // leaves the current walk alone.
        host.StepFrames(5);

        Assert.False(agent.SetDestination(new Vector3(x, y, z)));

        Assert.Contains("Walker", Assert.Single(lines));
        Assert.True(agent.HasPath);
        // The old goal is kept exactly, with no part of the refused point mixed in.
        Assert.Equal(goal, agent.Destination);
        Assert.True(host.StepUntil(() => !agent.HasPath, 600));
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void An_agent_warped_off_the_surface_stays_there_with_no_path_until_warped_back()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        NavAgent agent = NavTestLevel.Agent(Vector3.Zero);
        // Some 20 above the lower platform, too far to be put onto the surface.
        var away = new Vector3(0f, 20f, 9f);

        // The false result says that no surface was found, not that the agent stayed: the position
        // checked below is the requested one.
        Assert.False(agent.Warp(away));
        Assert.False(agent.SetDestination(NavTestLevel.Middle(1)));
        host.StepFrames(30);

        Assert.False(agent.IsOnSurface);
        Assert.False(agent.HasPath);
        Assert.Equal(away, agent.Transform.Position);

        // Just above the surface is close enough to be put onto it.
        Assert.True(agent.Warp(NavTestLevel.Middle(1) + new Vector3(0f, 0.5f, 0f)));
        // The exact match shows that the warp took away the extra 0.5 of height before any frame
        // ran.
        Assert.Equal(NavTestLevel.Middle(1), agent.Transform.Position);
        Assert.True(agent.SetDestination(NavTestLevel.Middle(0)));
        Assert.True(host.StepUntil(() => !agent.HasPath, 60 * 20));
        Assert.True(Vector3.Distance(NavTestLevel.Middle(0), agent.Transform.Position) < 0.05f);
    }
}

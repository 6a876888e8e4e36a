/*
 * Steps walking agents through simulated frames and checks how stopping, resetting, turning,
 * disabling and separation change their motion. A test opens its own World, puts a HeadlessHost on
 * it, builds a surface and only then places agents, since an agent needs a surface to stand on
 * before SetDestination can succeed. Time passes only when the host steps, so values read between
 * two steps belong to the same moment. StepUntil returns whether its condition came true within
 * the frame limit, which is why its result is asserted.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavAgentControlTests
{
    /// <summary>
    /// WEST and EAST lie 8 apart on a line through the origin at height 0, so a walk between them
    /// runs purely along +x. EAST also serves as an offset of 4 along x from a platform's middle.
    /// </summary>
    private static readonly Vector3 WEST = new(-4f, 0f, 0f);
    private static readonly Vector3 EAST = new(4f, 0f, 0f);

    [Fact]
    public void A_stopped_agent_stands_still_but_keeps_its_path_and_walks_on_when_released()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));
        Assert.True(agent.SetDestination(NavTestLevel.Middle(1)));
        host.StepFrames(30);

        // Position and remaining distance are read with no frame in between and later compared
        // exactly, so a single frame of braking or drift after the flag is set would fail.
        // Stopping is immediate, unlike ResetPath, which lets the agent brake.
        agent.IsStopped = true;
        Vector3 heldAt = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        host.StepFrames(60);

        Assert.Equal(heldAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.IsStopped = false;
        // A second host steps the same world: the held path belongs to the agent, not to the host
        // that was driving when it was planned.
        Assert.True(new HeadlessHost(world).StepUntil(() => !agent.HasPath, 60 * 20));
        Assert.True(Vector3.Distance(NavTestLevel.Middle(1), agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Resetting_the_path_brakes_the_agent_to_a_stop_where_it_is()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 1).Build());
        NavAgent agent = NavTestLevel.Agent(WEST, acceleration: 12f);
        Assert.True(agent.SetDestination(EAST));
        host.StepFrames(40);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        float x = agent.Transform.Position.X;
        host.StepFrames(60);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The lower bound shows that the agent brakes over some distance instead of freezing, the
        // upper one that it does not walk on. The next check, x below 3.5, rules out that it came
        // to rest by arriving.
        Assert.InRange(agent.Transform.Position.X, x + 0.1f, x + 2f);
        Assert.True(agent.Transform.Position.X < EAST.X - 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_agent_turns_its_object_toward_where_it_walks_unless_told_not_to(bool updateRotation)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 1).Build());
        NavAgent agent = NavTestLevel.Agent(WEST);
        agent.UpdateRotation = updateRotation;
        agent.AngularSpeed = 360f;

        Assert.True(agent.SetDestination(EAST));
        host.StepFrames(45);

        // The walk runs along +x, so a turned agent has Forward.X near 1, while an unturned one
        // keeps the X of 0 it was placed with. The slack of 0.01 leaves about 8 degrees, as cos 8°
        // is 0.99.
        Vector3 forward = agent.Transform.Forward;
        Assert.Equal(updateRotation ? 1f : 0f, forward.X, 0.01f);
    }

    [Fact]
    public void An_agent_moved_by_someone_else_while_disabled_walks_on_from_where_it_was_put()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        NavAgent agent = NavTestLevel.Agent(NavTestLevel.Middle(0));

        // As a scripted bridge crossing does: agent off, object carried up, agent on again.
        agent.Enabled = false;
        // The object is put 0.3 above the platform, yet the position must equal the middle exactly
        // once the agent is enabled. No frame is stepped between enabling and that check, so
        // enabling itself has to settle the agent on the surface.
        agent.Transform.Position = NavTestLevel.Middle(1) + new Vector3(0f, 0.3f, 0f);
        host.StepFrames(2);
        agent.Enabled = true;

        Assert.True(agent.IsOnSurface);
        Assert.Equal(NavTestLevel.Middle(1), agent.Transform.Position);
        Assert.True(agent.SetDestination(NavTestLevel.Middle(1) + EAST));
        Assert.True(host.StepUntil(() => !agent.HasPath, 600));
        Assert.True(Vector3.Distance(NavTestLevel.Middle(1) + EAST, agent.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(NavAvoidanceType.None, 0f, 0.1f)]
    [InlineData(NavAvoidanceType.Separation, 0.8f, 1.2f)]
    public void Separating_agents_keep_apart_where_others_walk_through_each_other(NavAvoidanceType avoidance, float nearest, float furthest)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        Assert.True(NavTestLevel.Create(platforms: 1).Build());
        NavAgent first = NavTestLevel.Agent(WEST, speed: 3f, name: "First");
        NavAgent second = NavTestLevel.Agent(EAST, speed: 3f, name: "Second");
        first.ObstacleAvoidance = second.ObstacleAvoidance = avoidance;

        Assert.True(first.SetDestination(Vector3.Zero));
        Assert.True(second.SetDestination(Vector3.Zero));
        // Runs a fixed number of frames instead of waiting for the paths to end, because agents
        // that hold each other off a shared goal need not reach it.
        host.StepFrames(60 * 5);

        Assert.InRange(Vector3.Distance(first.Transform.Position, second.Transform.Position), nearest, furthest);
    }

    [Fact]
    public void Six_separating_agents_sharing_three_bridges_all_climb_to_the_top()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var level = new NavMeshBuilder(new NavBuildSettings { SubdivisionSize = 4f });
        for (int i = 0; i < 4; i++)
        {
            // Box i has its top at height 2i and spans z from 32i - 10 to 32i + 10, which leaves a
            // gap of 12 to the next: box 0 ends at z 10 and box 1 begins at 22.
            level.AddBox(new Vector3(0f, (i * 2f) - 1f, i * 32f), Quaternion.Identity, new Vector3(20f, 2f, 20f));
        }

        for (int gap = 0; gap < 3; gap++)
        {
            for (int b = -1; b <= 1; b++)
            {
                // A ramp reaches 0.2 into the box at either end, from z 9.8 to 22.2 over the first
                // gap, and climbs the 2 between their tops.
                level.AddRamp(new Vector3(b * 6.67f, gap * 2f, (gap * 32f) + 9.8f), new Vector3(b * 6.67f, (gap + 1) * 2f, (gap * 32f) + 22.2f), 2f);
            }
        }

        Assert.True(world.Services.Navigation.Build(level));
        var walkers = new NavAgent[6];
        for (int i = 0; i < walkers.Length; i++)
        {
            // The six start 3 apart, at x -8 to 7, and must funnel into three bridges per gap.
            // Their goals have the same x on the top box, 2 short of its far edge at z 106.
            walkers[i] = NavTestLevel.Agent(new Vector3(-8f + (3f * i), 0f, -8f), speed: 5f, acceleration: 30f, name: $"Walker{i}");
            walkers[i].ObstacleAvoidance = NavAvoidanceType.Separation;
            Assert.True(walkers[i].SetDestination(new Vector3(-8f + (3f * i), 6f, 104f)));
        }

        Assert.True(host.StepUntil(() => walkers.All(w => !w.HasPath), 60 * 40));
        // A path also ends when an agent gets only part of the way, so the depth reached is what
        // proves the climb.
        Assert.All(walkers, w => Assert.True(w.Transform.Position.Z > 103.9f, $"{w.Name} stopped at {w.Transform.Position}"));
    }
}

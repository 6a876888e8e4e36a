/*
 * Lets the Autopilot play for the player in a seeded CharacterWorld and checks its goals and their
 * outcome: gathering wood, cutting trees, filling the bridge and crossing it. CreateMatch sets up
 * the player, the bridge, the pilot and the scattered wood, after which a test only runs time and
 * watches Goal, the bagpack and the bridge. The seed makes a run repeatable, which the last test
 * checks directly.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class AutopilotTests
{
    [Fact]
    public void It_gathers_wood_pours_it_into_its_bridge_and_walks_over_it()
    {
        using var world = new CharacterWorld(seed: 11);
        (Character player, Autopilot pilot, Bridge bridge) = CreateMatch(world);

        Assert.True(world.StepUntil(() => bridge.Activated, 60f), $"bridge at {bridge.Progress}, player carries {player.bagpack.WoodCount()}, doing {pilot.Goal}");
        // The goal may change a little after the bridge is activated, so it gets a second to
        // follow.
        Assert.True(world.StepUntil(() => pilot.Goal == AutopilotGoal.CROSS, 1f));
        // Up the ramp and a step onto the finish, where the bridge's last waypoint lies.
        Vector3 farEnd = bridge.enemyWaypoints[^1].Transform.Position;
        Assert.True(world.StepUntil(() => Vector3.Distance(player.Transform.Position, farEnd) < 0.5f, 10f));
    }

    [Fact]
    public void It_cuts_its_trees_when_no_wood_lies_about()
    {
        using var world = new CharacterWorld(seed: 5);
        (Character player, Autopilot pilot, Bridge _) = CreateMatch(world, pieces: 0);
        // With no pieces scattered, this tree in the player's colour is the only source of wood in
        // the set-up.
        Tree tree = world.CreateTree(CharacterColor.BLUE, new Vector3(8f, 0f, 8f));

        world.RunSeconds(0.5f);
        Assert.Equal(AutopilotGoal.TREE, pilot.Goal);
        Assert.True(world.StepUntil(() => Vector3.Distance(player.Transform.Position, tree.Transform.Position) < player.CalculateTreeAttackRadius(), 10f));
        world.RunSeconds(1f);
        // At the tree the pilot stands still by holding a centred stick: the direction is zero but
        // the stick still counts as held.
        Assert.Equal(Vector2.Zero, pilot.Joystick.Direction);
        Assert.True(pilot.Joystick.IsHeld);
    }

    [Theory]
    [InlineData(24, 20, 20)] // wood enough lies about: it brings the whole bridge's worth in one trip
    [InlineData(12, 20, 12)] // all there is, once nothing is left to take
    public void It_walks_to_its_bridge_with_the_whole_load_the_bridge_still_lacks_while_wood_lies_about(int pieces, int required, int expectedLoad)
    {
        using var world = new CharacterWorld(seed: 3);
        (Character player, Autopilot pilot, Bridge bridge) = CreateMatch(world, pieces: 0, requiredWood: required);
        for (int i = 0; i < pieces; i++)
        {
            // Lays the pieces in rows of seven, 3 units apart: i = 8 is column 1 of row 1, at x =
            // -6 and z = 7.
            world.SpawnWood(CharacterColor.BLUE, new Vector3(-9f + (3f * (i % 7)), 0.2f, 4f + (3f * (i / 7))));
        }

        Assert.True(world.StepUntil(() => pilot.Goal == AutopilotGoal.BRIDGE, 60f), $"carrying {player.bagpack.WoodCount()}, doing {pilot.Goal}");

        Assert.Equal(expectedLoad, player.bagpack.WoodCount());
        // No progress yet means the load was gathered in a single trip, with nothing poured before
        // it.
        Assert.Equal(0f, bridge.Progress);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Two separate worlds with the same seed must end at exactly the same position after 15
        // seconds, so no tolerance is given.
        Assert.Equal(Play(21), Play(21));
    }

    private static Vector3 Play(ulong seed)
    {
        using var world = new CharacterWorld(seed);
        (Character player, _, _) = CreateMatch(world);
        world.RunSeconds(15f);
        return player.Transform.Position;
    }

    /// <summary>The player on the floor with its autopilot, scattered wood of its colour and its bridge of 5 pieces (or as asked).</summary>
    private static (Character Player, Autopilot Pilot, Bridge Bridge) CreateMatch(CharacterWorld world, int pieces = 6, int requiredWood = 5)
    {
        Character player = world.CreatePlayer(Vector3.Zero).character!;
        Bridge bridge = world.Bridge(CharacterColor.BLUE, requiredWood);
        // The bridge is assigned before the pilot is added, so it is in place when the pilot first
        // runs. The pilot sits on its own scene object and is not handed the player here.
        player.CurrentBridge = bridge;
        Autopilot pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();

        for (int i = 0; i < pieces; i++)
        {
            // Spreads the pieces 4.5 units apart along X over three rows in Z: i = 4 lands at x =
            // 6, z = 9.
            world.SpawnWood(CharacterColor.BLUE, new Vector3(-12f + (4.5f * i), 0.2f, 6f + (i % 3 * 3f)));
        }

        return (player, pilot, bridge);
    }
}

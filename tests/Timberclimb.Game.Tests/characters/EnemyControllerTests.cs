/*
 * Checks how an opponent chooses its next goal: its bridge, loose wood of its colour, or a tree.
 * Some tests call Search directly and read the navigation agent's destination in the same frame;
 * others step the world to cover the search interval, the idle nudge, pouring and whole walks.
 * Percent30 is the carried count that sends it to the bridge, and Percent10 the number of found
 * pieces that makes wood win over a tree. Tests set both by hand to open or shut a choice, 99
 * being more than any of them gives it to carry.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Tuning;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class EnemyControllerTests
{
    /// <summary>
    /// Distances in the tests are measured from here: wood at x 5 is 3 units away, a tree at z 9 is
    /// 7 and one at z 19 is 17.
    /// </summary>
    private static readonly Vector3 START = new(2f, 0f, 2f);

    /// <summary>
    /// The bridge is chosen when the load covers what is missing or reaches Percent30. With 40
    /// needed and half done, 20 pieces are enough and 19 are not; with a share of 5, 5 pieces go
    /// and 4 do not. In the last row a share of 0 is met by an empty back, which still must not go
    /// to the bridge.
    /// </summary>
    [Theory]
    [InlineData(40, 0.5f, 20, 99, true)]
    [InlineData(40, 0.5f, 19, 99, false)]
    [InlineData(40, 0f, 5, 5, true)]
    [InlineData(40, 0f, 4, 5, false)]
    [InlineData(12, 0f, 0, 0, false)]
    public void It_goes_to_its_bridge_with_enough_to_finish_it_or_its_share(int required, float progress, int carried, int percent30, bool toBridge)
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START, requiredWood: required);
        opponent.character.CurrentBridge!.SetProgress(progress);
        opponent.Percent30 = percent30;
        // With a share of 1 the single piece below is a good enough goal, so a refused bridge
        // shows as a walk to that piece.
        opponent.Percent10 = 1;
        world.GiveWood(opponent.character, carried);
        world.SpawnWood(CharacterColor.BLUE, new Vector3(5f, 0.2f, 2f));

        opponent.Search();

        Vector3 expected = toBridge ? opponent.character.CurrentBridge.drainTrigger.Transform.Position : new Vector3(5f, 0.2f, 2f);
        CharacterWorld.AssertNear(expected, opponent.character.agent.Destination);
        Assert.False(opponent.character.agent.IsStopped);
    }

    /// <summary>
    /// Wood wins when at least Percent10 pieces are found: 3 of 3 do, 3 of 4 give way to the tree.
    /// In the third row the tree is out of the default radius and is still preferred to too little
    /// wood. With no tree at all, even a single piece will do.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 9f, "wood")]
    [InlineData(3, 4, 9f, "tree")]
    [InlineData(2, 4, 19f, "tree")]
    [InlineData(1, 4, float.NaN, "wood")]
    public void Found_wood_wins_over_trees_from_its_share_on(int pieces, int percent10, float treeZ, string goal)
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START);
        opponent.Percent30 = 99;
        opponent.Percent10 = percent10;
        for (int i = 0; i < pieces; i++)
        {
            // The pieces lie at x 5, 6 and 7, so the nearest, at x 5, is the expected goal.
            world.SpawnWood(CharacterColor.BLUE, new Vector3(5f + i, 0.2f, 2f));
        }

        // A tree inside the default tree radius (z 9), one that only the widened radius reaches (z 19), or none;
        // a tree of another colour stands closer than all of them.
        var tree = new Vector3(2f, 0f, treeZ);
        if (!float.IsNaN(treeZ))
        {
            world.CreateTree(CharacterColor.BLUE, tree);
        }

        world.CreateTree(CharacterColor.RED, new Vector3(2f, 0f, 4f));

        opponent.Search();

        Vector3 destination = opponent.character.agent.Destination;
        if (goal == "wood")
        {
            CharacterWorld.AssertNear(new Vector3(5f, 0.2f, 2f), destination);
        }
        else
        {
            // Two units short of the tree, on the opponent's side.
            CharacterWorld.AssertNear(tree - new Vector3(0f, 0f, 2f), destination, 0.01f);
        }

        // A search that finds a goal leaves both radii at their defaults, even when it had to look
        // wider to reach the tree at z 19.
        Assert.Equal(GameTuning.OPPONENT_WOOD_SEARCH_RADIUS, opponent.WoodPickupSearchRadius);
        Assert.Equal(GameTuning.OPPONENT_TREE_SEARCH_RADIUS, opponent.TreeSearchRadius);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_ignores_its_colours_wood_and_trees_on_the_platform_below_that_it_has_left(bool treeOnItsFloor)
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START);
        opponent.Percent30 = 99;
        opponent.Percent10 = 1;

        // More pieces below than the search keeps, all nearer than anything on its own floor.
        for (int i = 0; i < 4; i++)
        {
            // At y -2.8 these lie about as far under the floor as wood rests above it on its own
            // platform, so only the height tells them apart.
            world.SpawnWood(CharacterColor.BLUE, new Vector3(3f + i, -2.8f, 2f));
        }

        world.CreateTree(CharacterColor.BLUE, new Vector3(2f, -3f, 3f));
        var tree = new Vector3(2f, 0f, 9f);
        if (treeOnItsFloor)
        {
            world.CreateTree(CharacterColor.BLUE, tree);
        }

        Vector3 before = opponent.character.agent.Destination;
        // Zero wood results afterwards means the pieces below were dropped from the findings, and
        // not merely passed over in the choice.
        opponent.Search();

        Assert.Equal(0, opponent.WoodResults);
        if (treeOnItsFloor)
        {
            CharacterWorld.AssertNear(tree - new Vector3(0f, 0f, 2f), opponent.character.agent.Destination, 0.01f);
        }
        else
        {
            // Nothing on its floor: it stands and widens its search, as when nothing at all is in range.
            Assert.Equal(0, opponent.TreeResults);
            CharacterWorld.AssertNear(before, opponent.character.agent.Destination);
            Assert.Equal(GameTuning.OPPONENT_WOOD_SEARCH_RADIUS + GameTuning.OPPONENT_SEARCH_RADIUS_INCREASE, opponent.WoodPickupSearchRadius);
        }
    }

    [Fact]
    public void Finding_nothing_widens_both_radii_once_per_idle_search_up_to_20()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START, searchInterval: 0.5f);
        opponent.Percent30 = 99;
        Vector3 start = opponent.character.Transform.Position;
        world.Step();

        var seen = new List<(float Wood, float Tree)>();
        var expected = new List<(float Wood, float Tree)>();
        for (int i = 1; i <= 7; i++)
        {
            // The first pass has nothing to compare with and takes the radii without waiting for a
            // change. Later passes wait 0.6 s at most, a little more than the 0.5 s interval. The
            // result is not asserted, because a pass in which both radii already sit at the cap
            // sees no change and records the same pair again.
            world.StepUntil(() => seen.Count == 0 || opponent.WoodPickupSearchRadius != seen[^1].Wood || opponent.TreeSearchRadius != seen[^1].Tree, 0.6f);
            seen.Add((opponent.WoodPickupSearchRadius, opponent.TreeSearchRadius));
            float widened = i * GameTuning.OPPONENT_SEARCH_RADIUS_INCREASE;
            // Each radius grows by the same step from its own default and stops at the cap by
            // itself.
            expected.Add((MathF.Min(GameTuning.OPPONENT_WOOD_SEARCH_RADIUS + widened, EnemyController.SEARCH_RADIUS_CAP),
                MathF.Min(GameTuning.OPPONENT_TREE_SEARCH_RADIUS + widened, EnemyController.SEARCH_RADIUS_CAP)));
        }

        Assert.Equal(expected, seen);
        Assert.Equal((20f, 20f), seen[^1]);
        // The opponent stays about where it was; the 1.5 units leave room for the idle step of up
        // to one unit that comes after 3 s.
        Assert.True(Vector3.Distance(start, opponent.character.Transform.Position) < 1.5f);
    }

    [Fact]
    public void The_search_waits_for_the_interval_and_for_arrival()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START, searchInterval: 1f);
        opponent.Percent30 = 99;
        world.Step();
        float first = opponent.WoodPickupSearchRadius;
        // 0.9 s is still inside the 1 s interval and the further 0.2 s passes it, so exactly one
        // more widening is due.
        world.RunSeconds(0.9f);
        Assert.Equal(first, opponent.WoodPickupSearchRadius);
        world.RunSeconds(0.2f);
        Assert.Equal(first + GameTuning.OPPONENT_SEARCH_RADIUS_INCREASE, opponent.WoodPickupSearchRadius);
    }

    [Fact]
    public void An_opponent_that_has_not_moved_for_3_s_steps_somewhere_within_a_unit()
    {
        using var world = new CharacterWorld();
        // An interval of 100 s keeps the idle search from choosing a goal, so a changed
        // destination can only come from the nudge.
        EnemyController opponent = world.CreateOpponent(START, searchInterval: 100f);
        opponent.Percent30 = 99;
        world.Step();
        Vector3 before = opponent.character.agent.Destination;

        Assert.True(world.StepUntil(() => opponent.character.agent.Destination != before, 3.2f));
        Assert.InRange(world.Now, 3f, 3.1f);
        Vector3 nudge = opponent.character.agent.Destination - START;
        // Only the distance along the floor counts, with 0.01 to spare over the one unit allowed.
        Assert.InRange(new Vector2(nudge.X, nudge.Z).Length(), 0f, 1.01f);
        Assert.False(opponent.character.agent.IsStopped);
    }

    [Fact]
    public void No_new_goal_is_chosen_while_it_pours()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START, searchInterval: 0.1f);
        opponent.Percent30 = 99;
        opponent.Percent10 = 1;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(6f, 0.2f, 2f));
        Vector3 before = opponent.character.agent.Destination;

        for (int i = 0; i < 60; i++)
        {
            // The pouring state is renewed before every frame. Over these 60 frames, one second,
            // the 0.1 s interval runs out many times, and the wood in reach must still not become
            // the goal.
            opponent.character.SetIsDepositingWood();
            world.Step();
        }

        Assert.Equal(before, opponent.character.agent.Destination);
        // Once the renewing stops, the state lapses and the next idle search takes the wood.
        Assert.True(world.StepUntil(() => opponent.character.agent.Destination != before, 0.6f));
    }

    [Fact]
    public void A_new_platform_sends_it_straight_to_its_next_goal()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START);
        opponent.Percent30 = 99;
        opponent.Percent10 = 1;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(8f, 0.2f, 2f));
        Assert.True(opponent.character.agent.IsStopped);

        // No frame is stepped before the destination is read, so the goal must be chosen within
        // this call and not by the idle search.
        opponent.OnNewPlatformReached();

        CharacterWorld.AssertNear(new Vector3(8f, 0.2f, 2f), opponent.character.agent.Destination);
        Assert.True(world.StepUntil(() => opponent.character.bagpack.WoodCount() == 1, 3f));
    }

    [Fact]
    public void It_walks_from_goal_to_goal_and_then_to_its_bridge()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(START, searchInterval: 0.2f);
        // Three pieces fill the share that leads to the bridge, and a single found piece is enough
        // to walk to. It therefore collects all three lying about before it turns to the bridge.
        opponent.Percent30 = 3;
        opponent.Percent10 = 1;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(6f, 0.2f, 2f));
        world.SpawnWood(CharacterColor.BLUE, new Vector3(6f, 0.2f, 8f));
        world.SpawnWood(CharacterColor.BLUE, new Vector3(-2f, 0.2f, 8f));

        Assert.True(world.StepUntil(() => opponent.character.bagpack.WoodCount() == 3, 10f));
        Vector3 drain = opponent.character.CurrentBridge!.drainTrigger.Transform.Position;
        // Within half a unit counts as arrived at the drain.
        Assert.True(world.StepUntil(() => Vector3.Distance(opponent.character.Transform.Position, drain) < 0.5f, 10f));
    }

    [Fact]
    public void The_shares_are_drawn_from_the_first_bridge_at_level_load()
    {
        using var world = new CharacterWorld();
        var draws = new List<(int P30, int P10)>();
        for (int i = 0; i < 40; i++)
        {
            // None of these opponents is stepped; only the numbers drawn by OnLevelLoaded matter,
            // for a bridge that needs 100.
            EnemyController opponent = world.CreateOpponent(START, requiredWood: 100);
            opponent.OnLevelLoaded();
            draws.Add((opponent.Percent30, opponent.Percent10));
        }

        Assert.All(draws, d => Assert.InRange(d.P30, 5, 40));
        Assert.All(draws, d => Assert.InRange(d.P10, 5, 20));
        // More than 10 different values in 40 draws show that the share varies and is not one
        // fixed part of the bridge's need.
        Assert.True(draws.Select(d => d.P30).Distinct().Count() > 10);
    }
}

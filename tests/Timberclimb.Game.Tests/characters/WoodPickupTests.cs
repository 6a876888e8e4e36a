/*
 * Checks who may take a piece of wood, from how far and how soon, by placing characters and pieces
 * in a CharacterWorld and letting time run. The radius tests ask the character for its calculated
 * reach, while the others judge by what ends up in the bagpack. Timing matters: a piece has a
 * waiting time before it can be taken, a character has an interval between pickups, and a stun
 * blocks both kinds of progress until it ends. The time limits in the tests are therefore set just
 * below and just above those delays.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Tuning;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class WoodPickupTests
{
    /// <summary>
    /// The reach as a share of the character's own: <paramref name="factor"/> scales both radii (an opponent's
    /// height), <paramref name="bonus"/> adds to the pickup radius (the player's range upgrade).
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 1f, 0f)]
    [InlineData(true, 5, 0, 1f, 0.5f)]
    [InlineData(true, 5, 3, 1f, 0.5f)]
    [InlineData(false, 5, 0, 1f, 0f)]
    [InlineData(false, 0, 1, 1.2f, 0f)]
    [InlineData(false, 0, 2, 1.5f, 0f)]
    [InlineData(false, 0, 4, 1.5f, 0f)]
    public void Reach_grows_with_the_range_upgrade_for_the_player_and_with_height_for_an_opponent(
        bool isPlayer, int range, int height, float factor, float bonus)
    {
        // The range upgrade adds 0.1 per level, so range 5 gives the 0.5 bonus. The rows also show
        // that an opponent ignores the upgrade, that the player ignores height, and that the
        // height factor goes 1.2, 1.5 and then stays at 1.5.
        using var world = new CharacterWorld(pickupRange: range);
        Character character = world.CreateCharacter(isPlayer, Vector3.Zero, height: height);

        float pickup = isPlayer ? GameTuning.PLAYER_PICKUP_RADIUS : GameTuning.OPPONENT_PICKUP_RADIUS;
        Assert.Equal(GameTuning.TREE_SEARCH_RADIUS * factor, character.CalculateTreeAttackRadius(), 4);
        // The factor applies to the base radius only and the bonus is added afterwards; the tree
        // radius gets no bonus at all.
        Assert.Equal((pickup * factor) + bonus, character.CalculatePickupRadius(), 4);
    }

    [Fact]
    public void The_range_upgrade_counts_from_the_next_match_start()
    {
        using var world = new CharacterWorld(pickupRange: 5);
        Character player = world.CreateCharacter(true, Vector3.Zero);
        // Written after the world was set up with range 5, so the character keeps its 0.5 bonus
        // until StartGame takes up the new value and makes it 0.9.
        Storage.IncrementalRange.Value = 9;
        Assert.Equal(GameTuning.PLAYER_PICKUP_RADIUS + 0.5f, player.CalculatePickupRadius(), 4);

        world.Match.StartGame();
        Assert.Equal(GameTuning.PLAYER_PICKUP_RADIUS + 0.9f, player.CalculatePickupRadius(), 4);
    }

    [Fact]
    public void A_wider_radius_reaches_wood_the_default_one_does_not()
    {
        using var world = new CharacterWorld();
        Character low = world.CreateCharacter(false, new Vector3(-5f, 0f, 0f));
        // Only the height differs between the two opponents: height 2 multiplies the reach by 1.5,
        // height 0 by 1. Both pieces lie at the same distance from their opponent, so the counts
        // below depend on height alone.
        Character high = world.CreateCharacter(false, new Vector3(5f, 0f, 0f), height: 2);
        // The search reaches a piece's pickup volume, not its middle: each lies its volume's radius beyond the
        // default reach, and inside the reach of an opponent two platforms up.
        float beyond = GameTuning.OPPONENT_PICKUP_RADIUS + (PickableWoodTemplate.PICKUP_TRIGGER_RADIUS * GameTuning.PICKABLE_WOOD_SCALE) + 0.2f;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(-5f + beyond, 0.2f, 0f));
        world.SpawnWood(CharacterColor.BLUE, new Vector3(5f + beyond, 0.2f, 0f));

        world.RunSeconds(0.5f);

        Assert.Equal(0, low.bagpack.WoodCount());
        Assert.Equal(1, high.bagpack.WoodCount());
    }

    /// <summary>
    /// A character whose body is hidden (one the level has no starting point for, left where the last level put
    /// it) is out of the race: wood at its feet stays where it lies.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_whose_body_is_hidden_takes_no_wood(bool isPlayer)
    {
        using var world = new CharacterWorld();
        Character absent = world.CreateCharacter(isPlayer, Vector3.Zero);
        // Hides the body through activeWrapper and leaves the character's own scene object alone,
        // so the pickup has to look at the wrapper.
        absent.activeWrapper.SetActive(false);
        world.SpawnWood(CharacterColor.BLUE, new Vector3(0.3f, 0.2f, 0f));

        world.RunSeconds(0.5f);

        Assert.Equal(0, absent.bagpack.WoodCount());
        // The hidden character must be passed over quietly, without a warning being logged.
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void One_piece_is_taken_per_pickup_interval()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        // Both pieces lie within reach from the start, so once the first is taken only this
        // interval can hold back the second.
        player.pickupInterval = 0.5f;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(0.5f, 0.2f, 0f));
        world.SpawnWood(CharacterColor.BLUE, new Vector3(-0.5f, 0.2f, 0f));

        Assert.True(world.StepUntil(() => player.bagpack.WoodCount() == 1, 0.6f));
        float first = world.Now;
        // Stops 0.05 seconds short of the interval; the next wait then has to see the second piece
        // arrive within a few frames of 0.5 seconds.
        world.RunSeconds(0.45f);
        Assert.Equal(1, player.bagpack.WoodCount());

        Assert.True(world.StepUntil(() => player.bagpack.WoodCount() == 2, 0.2f));
        Assert.InRange(world.Now - first, 0.5f, 0.55f);
    }

    [Fact]
    public void Neutral_wood_is_for_the_player_only_and_turns_its_colour_once_taken()
    {
        using var world = new CharacterWorld();
        Character opponent = world.CreateCharacter(false, new Vector3(-5f, 0f, 0f));
        Character player = world.CreateCharacter(true, new Vector3(5f, 0f, 0f), CharacterColor.RED);
        // Lies as close to the opponent as the other piece does to the player, so distance cannot
        // explain why it is left.
        world.SpawnWood(CharacterColor.NONE, new Vector3(-5.5f, 0.2f, 0f));
        PickableWood forPlayer = world.SpawnWood(CharacterColor.NONE, new Vector3(5.5f, 0.2f, 0f));

        world.RunSeconds(2f);

        Assert.Equal(0, opponent.bagpack.WoodCount());
        Assert.Equal(1, player.bagpack.WoodCount());
        Assert.Equal(CharacterColor.RED, forPlayer.Color);
        // Compares by reference: the piece must wear the theme's own material instance, not one
        // that merely looks the same.
        Assert.Same(CharacterWorld.Theme(CharacterColor.RED).treeMaterial, forPlayer.meshRenderer!.Material);
        // Once stacked it is nobody's to find again, not even its own carrier's.
        Assert.False(forPlayer.woodPickupTrigger!.Enabled);
        Assert.False(forPlayer.collisionCollider!.Enabled);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.5f)]
    public void A_new_piece_waits_before_it_can_be_taken(bool thrown, float delay)
    {
        using var world = new CharacterWorld();
        PickableWood piece;
        if (thrown)
        {
            Character victim = world.CreateCharacter(false, new Vector3(10f, 0f, 10f));
            world.GiveWood(victim, 1);
            piece = victim.bagpack.Pieces.First();
            // The stun throws the carried piece off the stack, which starts the longer wait of 0.5
            // seconds instead of the 0.2 of a freshly spawned piece.
            victim.GetStunned();
        }
        else
        {
            // With takeable: false the piece is handed over still in its waiting time, which is
            // what gets measured here.
            piece = world.SpawnWood(CharacterColor.BLUE, new Vector3(10f, 0.2f, 10f), takeable: false);
        }

        float start = world.Now;
        // The result is ignored because the next line checks it: a piece that is ready too early
        // ends this wait and fails there. For a delay of 0.2 this runs up to 0.15 seconds, and the
        // piece must then be ready between 0.2 and 0.22.
        world.StepUntil(() => piece.CanBePickedUp, delay - 0.05f);
        Assert.False(piece.CanBePickedUp);
        Assert.True(world.StepUntil(() => piece.CanBePickedUp, 0.1f));
        Assert.InRange(world.Now - start, delay, delay + 0.02f);
    }

    [Fact]
    public void Nothing_is_taken_while_the_character_is_stunned()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.SpawnWood(CharacterColor.BLUE, new Vector3(0.5f, 0.2f, 0f));
        player.GetStunned();

        // The piece is within reach all along, so the empty bagpack at 0.9 seconds is due to the
        // stun, and the pickup must follow without anything else changing.
        world.RunSeconds(0.9f);
        Assert.Equal(0, player.bagpack.WoodCount());

        Assert.True(world.StepUntil(() => player.bagpack.WoodCount() == 1, 0.4f));
    }
}

/*
 * Checks the wood stack on a character's back: where pieces rest, the pitch of its sounds, the arc
 * of a removed piece, and how a stun or a despawn empties it. Each test fills the stack through
 * CharacterWorld.GiveWood, which skips the walking and picking up, then steps frames so that
 * flights and sounds can play out. Expected numbers are worked out from the piece count, and
 * sounds are read from the recording audio backend.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class BagpackTests
{
    [Fact]
    public void Pieces_land_one_above_the_other_0_23_apart()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.GiveWood(player, 10);
        // Added pieces fly to their place, so their local positions only count once the flight
        // time has passed.
        world.RunSeconds(CharacterBagpack.ADD_FLIGHT_SECONDS + 0.05f);

        // Pieces runs from the top of the stack down, so it is reversed to make index 0 the lowest
        // piece.
        PickableWood[] bottomUp = [.. player.bagpack.Pieces.Reverse()];
        for (int i = 0; i < bottomUp.Length; i++)
        {
            CharacterWorld.AssertNear(new Vector3(0f, 0.23f * i, 0f), bottomUp[i].Transform.LocalPosition);
            Assert.Same(player.bagpack.Transform, bottomUp[i].Transform.Parent);
        }

        // The tenth piece lies nine gaps up: 9 x 0.23 = 2.07.
        Assert.Equal(2.07f, bottomUp[9].Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The pitch is 1 + 0.01 for each piece, counting the new one: 40 pieces give 1.4. NaN marks
    /// the opponent's row, where no stacking sound may play at all.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1.01f)]
    [InlineData(true, 10, 1.1f)]
    [InlineData(true, 40, 1.4f)]
    [InlineData(true, 50, 1.5f)]
    [InlineData(false, 10, float.NaN)]
    public void The_stacking_sound_rises_with_the_stack(bool isPlayer, int pieces, float pitch)
    {
        using var world = new CharacterWorld();
        Character character = world.CreateCharacter(isPlayer, Vector3.Zero);
        // All but the last piece go on first and their sounds are cleared, so that the one sound
        // left belongs to the piece that completes the count.
        world.GiveWood(character, pieces - 1);
        world.Step();
        world.Sounds.Played.Clear();

        world.GiveWood(character, 1);
        world.Step();

        List<float> played = world.Sounds.PitchesOf(FxType.STACK_NEW_2);
        if (float.IsNaN(pitch))
        {
            Assert.Empty(played);
        }
        else
        {
            Assert.Equal(pitch, Assert.Single(played), 4);
        }
    }

    /// <summary>
    /// The pitch follows the pieces left after the removal: with 7 on the back, 6 stay and give 1 +
    /// 6 x 0.01 = 1.06. The last piece plays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(7, 1.06f)]
    [InlineData(31, 1.3f)]
    public void The_pouring_sound_falls_as_the_stack_empties(int pieces, float pitch)
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.GiveWood(player, pieces);
        world.Step();
        world.Sounds.Played.Clear();

        player.bagpack.RemoveWood(new Vector3(0f, 0f, 5f));
        world.Step();

        Assert.Equal(pitch, Assert.Single(world.Sounds.PitchesOf(FxType.STACK_NEW)), 4);
    }

    /// <summary>
    /// The lift is 1 + 0.2 for every full pair of pieces left. Taking one from 7 or 8 leaves 6 or
    /// 7, three pairs either way, so 1.6; taking one from 9 leaves four pairs, so 1.8.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(7, 1.6f)]
    [InlineData(8, 1.6f)]
    [InlineData(9, 1.8f)]
    public void A_removed_piece_arcs_higher_every_second_piece_left(int pieces, float lift)
    {
        using var world = new CharacterWorld(seed: 3);
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.GiveWood(player, pieces);
        world.RunSeconds(1f);
        // The piece and its position are taken before the removal, since the top piece is the one
        // that leaves and its flight starts where it rests.
        PickableWood top = player.bagpack.Pieces.First();
        Vector3 from = top.Transform.Position;
        var target = new Vector3(4f, 0f, 6f);

        // The same seed gives the same jitter to the flight and to the expectation.
        world.World.Random.Reseed(99);
        // The middle control point of a quadratic Bezier curve: halfway between start and target,
        // raised by the lift and shifted by the jitter.
        Vector3 control = ((from + target) * 0.5f) + new Vector3(0f, lift, 0f) + new RandomSource(99).InsideUnitSphere();
        player.bagpack.RemoveWood(target);
        int frames = 12;
        world.Step(frames);

        // Along the arc as the game's flight curve paces it.
        float t = Const.Curves.woodFlyToBackpack.Evaluate((frames + 1) / 60f / CharacterBagpack.REMOVE_FLIGHT_SECONDS);
        float u = 1f - t;
        // At t = 0 this is the start and at t = 1 the target. The time above counts 13 frames for
        // 12 steps, so the flight is one frame further on than the steps made after the call.
        Vector3 expected = (u * u * from) + (2f * u * t * control) + (t * t * target);
        CharacterWorld.AssertNear(expected, top.Transform.Position);

        // A whole flight time on top of the frames already run makes sure the piece has arrived,
        // where it is deactivated.
        world.RunSeconds(CharacterBagpack.REMOVE_FLIGHT_SECONDS);
        Assert.False(top.SceneObject.ActiveInHierarchy);
        Assert.Equal(pieces - 1, player.bagpack.WoodCount());
    }

    [Fact]
    public void A_stun_throws_out_the_whole_stack_as_neutral_wood_the_player_can_take_back()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.GiveWood(player, 6);
        world.RunSeconds(1f);
        // The pieces are copied out first, because the stun empties the stack they are read from.
        PickableWood[] pieces = [.. player.bagpack.Pieces];

        player.GetStunned();

        // No frame has run since the stun, so all that is checked up to the next step must be done
        // within the call itself.
        Assert.Equal(0, player.bagpack.WoodCount());
        foreach (PickableWood piece in pieces)
        {
            Assert.Null(piece.Transform.Parent);
            Assert.Equal(CharacterColor.NONE, piece.Color);
            Assert.Equal(CharacterBagpack.THROWN_PICKUP_DELAY, piece.CanBePickedUpTimer);
            Assert.False(piece.rb.IsKinematic);
            Assert.True(piece.woodPickupTrigger!.Enabled);
            Assert.True(piece.outline!.Enabled);
            Assert.Equal(piece.defaultScale, piece.Transform.LocalScale);
            Assert.False(piece.trail!.Enabled);
            // Pieces start about 0.5 units from a point 0.5 above the player's feet, give or take
            // 0.05.
            Assert.InRange(Vector3.Distance(piece.Transform.Position, new Vector3(0f, 0.5f, 0f)), 0.45f, 0.55f);
        }

        // The throw's speed only shows after a frame, and the trails, still off at the throw, come
        // on within the next 0.2 s.
        world.Step();
        Assert.All(pieces, p => Assert.True(p.rb.Velocity.Length() > 1f));
        world.RunSeconds(0.2f);
        Assert.All(pieces, p => Assert.True(p.trail!.Enabled));

        // After its stun the player gathers the scattered wood again, in its own colour.
        player.pickupRadius = 8f;
        // The 10 s have to cover the stun, the pickup delay and the walk-free gathering within the
        // widened radius.
        Assert.True(world.StepUntil(() => player.bagpack.WoodCount() == 6, 10f));
        Assert.All(pieces, p => Assert.Equal(CharacterColor.BLUE, p.Color));
    }

    [Fact]
    public void Emptying_a_back_pack_returns_every_piece_to_the_pool()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        world.GiveWood(player, 4);
        PickableWood[] pieces = [.. player.bagpack.Pieces];

        player.bagpack.DespawnAllWood();

        Assert.False(player.bagpack.HasWood());
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveInHierarchy));
    }
}

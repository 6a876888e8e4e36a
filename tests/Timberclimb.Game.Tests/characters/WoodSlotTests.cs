/*
 * Follows a wood slot from spawning a piece, through a character taking it, to growing the next
 * one, and checks how a spawned piece is dressed. A slot must get its colour from Initialize
 * before SpawnImmediately is called. The slot and its piece are tied through the piece's Slot
 * reference, which the pickup clears; LyingAt uses that reference to find the piece in the scene.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Layers;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class WoodSlotTests
{
    [Fact]
    public void A_slot_grows_a_new_piece_after_the_respawn_time_even_while_the_first_is_still_carried()
    {
        using var world = new CharacterWorld(woodSlots: [new Vector2(6f, 6f)]);
        world.Floor.woodRespawnSeconds = 2f;
        PickableWoodSlot slot = Assert.Single(world.Floor.woodSlots);
        slot.Initialize(CharacterColor.BLUE);
        slot.SpawnImmediately();
        PickableWood first = LyingAt(world, slot)!;

        Assert.True(slot.IsBusy);
        Assert.Same(slot, first.Slot);
        // A new piece starts at zero size and must have grown to its default scale 0.35 seconds
        // later.
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        world.RunSeconds(0.35f);
        Assert.Equal(first.defaultScale, first.Transform.LocalScale);

        Character player = world.CreateCharacter(true, new Vector3(6f, 0f, 6f));
        Assert.True(world.StepUntil(() => player.bagpack.WoodCount() == 1, 1f));
        // The respawn time runs from this moment, not from the first spawn.
        float takenAt = world.Now;
        Assert.False(slot.IsBusy);
        Assert.Null(first.Slot);

        // The player walks off with it; the slot does not wait for the piece to be poured.
        player.agent.Warp(new Vector3(-10f, 0f, -10f));
        // Waits until 1.9 seconds after the pickup, just short of the 2 second respawn. A piece
        // that came early would end the wait and fail the next check; the one after it allows up
        // to about 2.1 seconds.
        world.StepUntil(() => slot.IsBusy, takenAt + 1.9f - world.Now);
        Assert.False(slot.IsBusy);
        Assert.True(world.StepUntil(() => slot.IsBusy, 0.2f));
        PickableWood second = LyingAt(world, slot)!;
        Assert.NotSame(first, second);
        Assert.Equal(1, player.bagpack.WoodCount());
    }

    [Fact]
    public void A_spawned_piece_wears_its_colour_and_shows_an_outline_only_in_the_player_colour()
    {
        using var world = new CharacterWorld(woodSlots: [new Vector2(3f, 0f)]);
        PickableWoodSlot slot = Assert.Single(world.Floor.woodSlots);
        slot.Initialize(CharacterColor.RED);
        slot.SpawnImmediately();
        PickableWood piece = LyingAt(world, slot)!;

        Assert.Equal(CharacterColor.RED, piece.Color);
        Assert.Same(CharacterWorld.Theme(CharacterColor.RED).treeMaterial, piece.meshRenderer!.Material);
        Assert.Equal(ContentLayers.WoodLayer(CharacterColor.RED), piece.pickupTrigger.SceneObject.Layer);
        // The expected value is asked of the match, so the check holds whether or not red is the
        // player's colour.
        Assert.Equal(world.Match.IsPlayerColor(CharacterColor.RED), piece.outline!.Enabled);
        Assert.False(piece.rb.IsKinematic);
    }

    /// <summary>
    /// Looks only at active root objects and compares Slot by reference, so a piece that has been
    /// taken, whose Slot is null, is not found. Returns null when the slot has no piece lying
    /// about.
    /// </summary>
    private static PickableWood? LyingAt(CharacterWorld world, PickableWoodSlot slot)
    {
        PickableWood? found = null;
        foreach (SceneObject root in world.World.Scenes.ActiveScene.Roots)
        {
            PickableWood? piece = root.GetComponent<PickableWood>();
            if (piece != null && root.ActiveInHierarchy && ReferenceEquals(piece.Slot, slot))
            {
                found = piece;
            }
        }

        return found;
    }
}

/*
 * Checks a character's sword swing against trees: when it starts, lands and ends, which trees draw
 * it, and that a stopped match takes the damage out of it. Each test builds its own
 * CharacterWorld, places a blue player beside one tree and steps simulated frames. It then reads
 * the swing from the sword trail's Enabled flag and the damage from the tree's fracture index.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Rendering;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class AttackTests
{
    [Fact]
    public void A_tree_of_its_colour_in_reach_draws_swings_whose_events_show_the_trail_and_land_the_hits()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        Tree tree = world.CreateTree(CharacterColor.BLUE, new Vector3(1.5f, 0f, 0f));
        TrailRenderer trail = player.swordTrail!;
        float start = world.Now;

        // The swing starts 0.1 / attack speed s in, hits at 0.35 / attack speed s and ends at 0.55 / attack speed s.
        Assert.True(world.StepUntil(() => trail.Enabled, 0.5f));
        // The trail comes on before the blow lands, so the tree must still be whole here.
        Assert.Equal(0f, tree.treeFracture.Index);
        Assert.True(world.StepUntil(() => tree.treeFracture.Index == 1f, 0.5f));
        Assert.True(trail.Enabled);
        Assert.True(world.StepUntil(() => !trail.Enabled, 0.5f));
        // The upper bound leaves 0.1 s, about six frames, because the end is only noticed on a
        // whole frame.
        Assert.InRange(world.Now - start, 0.55f / GameTuning.ATTACK_SPEED, (0.55f / GameTuning.ATTACK_SPEED) + 0.1f);
        Assert.Contains(world.Sounds.Played, p => p.Clip.StartsWith("WOOD", StringComparison.Ordinal) && p.Volume > 0f);

        // Further swings follow without any input. Once the index reaches 3, the tree's collider
        // for the player's attack must be off.
        Assert.True(world.StepUntil(() => tree.treeFracture.Index == 3f, 3f));
        Assert.False(tree.playerAttackCollider.Enabled);
    }

    [Fact]
    public void Trees_of_another_colour_draw_no_swing()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        Tree tree = world.CreateTree(CharacterColor.RED, new Vector3(1f, 0f, 0f));

        world.RunSeconds(2f);

        Assert.False(player.swordTrail!.Enabled);
        Assert.Equal(0f, tree.treeFracture.Index);
    }

    [Fact]
    public void A_swing_that_lands_after_the_match_stopped_damages_nothing()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, Vector3.Zero);
        Tree tree = world.CreateTree(CharacterColor.BLUE, new Vector3(1f, 0f, 0f));
        // A slow swing: it starts 0.5 s in and lands 1.75 s in, after the level load has stopped the match.
        player.attackSpeed = 0.2f;
        Assert.True(world.StepUntil(() => player.swordTrail!.Enabled, 1f));

        world.Match.LoadLevel();
        // At speed 0.2 the swing ends 0.55 / 0.2 = 2.75 s in. Running 2.5 s from its start at
        // about 0.5 s passes both the hit and the end, so the trail must be off again.
        world.RunSeconds(2.5f);

        Assert.False(world.Match.GameRunning);
        Assert.False(player.swordTrail!.Enabled);
        Assert.Equal(0f, tree.treeFracture.Index);
    }
}

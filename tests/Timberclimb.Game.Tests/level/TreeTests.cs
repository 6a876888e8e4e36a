/*
 * Checks how a tree breaks, throws wood, shakes, grows again and changes colour. Each test builds
 * its own LevelWorld, adds characters and a tree, and drives the tree mostly through
 * TreeFracture.Damage. Some results are read straight after the hit, while shrinking, shaking and
 * regrowth need the host stepped through simulated time first. Three hits fell a tree: Index
 * counts them, the attack collider goes off with the third, and it comes on again when the tree
 * has regrown. The tests therefore use that collider as the sign that a regrowth has happened.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Prefabs;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.LevelObjects;

public sealed class TreeTests
{
    /// <summary>Longest regrowth wait plus the pop-up and a margin.</summary>
    private const float REGROWTH_SECONDS = 3f + 1.3f + 0.2f;

    /// <summary>Pieces hang under the pivot at the scale they were modelled for.</summary>
    private static readonly Vector3 PIECE_SCALE = new(TreeTemplate.PIECE_SCALE);

    /// <summary>
    /// A whole piece hangs under the tree's shakeTransform with a kinematic body. Breaking moves it
    /// directly under the tree and lets physics drive it, so both conditions must hold. The piece
    /// needs a RigidBody, or the check itself throws.
    /// </summary>
    private static bool IsBroken(Tree tree, Wood wood) =>
        wood.Transform.Parent == tree.Transform && wood.GetComponent<RigidBody>()!.IsKinematic == false;

    /// <summary>
    /// An optional group breaks on the hit whose zero-based number equals its index. With (0, 2)
    /// the first group goes on hit 1 and the second only on hit 3; with (1, 1) both go together on
    /// hit 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void Each_hit_breaks_its_phase_and_the_optional_groups_drawn_for_it(int optionalIndex, int optionalIndex2)
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Tree tree = level.AddTree(Vector3.Zero);
        TreeFracture fracture = tree.treeFracture;
        // Set after the tree is made and before the first hit, so that the expected phases are
        // known whatever the tree held until now.
        fracture.OptionalIndex = optionalIndex;
        fracture.OptionalIndex2 = optionalIndex2;
        List<Wood>[] phases = [fracture.FirstPhaseLeaves!, fracture.SecondPhaseLeaves!, fracture.ThirdPhaseLeaves!];

        for (int hit = 0; hit < 3; hit++)
        {
            fracture.Damage(player);

            Assert.Equal(hit + 1, fracture.Index);
            // All three phases are checked after every hit, not just the one that broke. At hit =
            // 1, phases 0 and 1 must be broken and phase 2 still whole, which catches pieces
            // breaking early as well as pieces put back too soon.
            for (int phase = 0; phase < 3; phase++)
            {
                Assert.All(phases[phase], wood => Assert.Equal(phase <= hit, IsBroken(tree, wood)));
            }

            Assert.All(fracture.OptionalLeaves!, wood => Assert.Equal(optionalIndex <= hit, IsBroken(tree, wood)));
            Assert.All(fracture.OptionalLeaves2!, wood => Assert.Equal(optionalIndex2 <= hit, IsBroken(tree, wood)));
        }

        // No frame has been stepped, so the third hit itself must turn the collider off and hide
        // the stump.
        Assert.False(tree.playerAttackCollider.Enabled);
        Assert.False(fracture.Stump!.ActiveSelf);
    }

    [Fact]
    public void A_broken_log_takes_its_colour_and_every_broken_piece_shrinks_away()
    {
        using var level = new LevelWorld();
        Tree tree = level.AddTree(Vector3.Zero);
        // The first hit breaks leaves only; the second breaks the top log with two more leaves.
        Wood log = tree.treeFracture.SecondPhaseLeaves!.First(wood => wood.IsLog);
        // Taken from the same phase as the log, so that one hit breaks both and their shrinking
        // can be compared at the same moments.
        Wood leaf = tree.treeFracture.SecondPhaseLeaves!.First(wood => !wood.IsLog);
        Assert.Same(level.Const.materials.treeLogMaterial, log.GetComponentInChildren<MeshRenderer>()!.Material);
        Assert.Same(level.ThemeOf(CharacterColor.BLUE).treeMaterial, leaf.GetComponentInChildren<MeshRenderer>()!.Material);

        Character blue = level.AddCharacter("Blue", CharacterColor.BLUE);
        tree.treeFracture.Damage(blue);
        // The log belongs to the second phase, so a hit that breaks only the first must leave its
        // bark material alone.
        Assert.Same(level.Const.materials.treeLogMaterial, log.GetComponentInChildren<MeshRenderer>()!.Material);
        tree.treeFracture.Damage(blue);
        Assert.Same(level.ThemeOf(CharacterColor.BLUE).treeMaterial, log.GetComponentInChildren<MeshRenderer>()!.Material);

        // The two waits bracket the shrinking: at 0.6 s the log still has its full size, and at
        // 0.6 + 0.7 = 1.3 s both pieces must be exactly zero.
        level.Host.RunSeconds(0.6f);
        Assert.Equal(PIECE_SCALE, log.Transform.LocalScale);
        level.Host.RunSeconds(0.7f);
        Assert.Equal(Vector3.Zero, log.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, leaf.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_throws_one_to_three_pieces_of_the_tree_colour_sized_and_outlined_for_the_attacker(bool byPlayer)
    {
        using var level = new LevelWorld();
        Character attacker = level.AddCharacter("Attacker", CharacterColor.BLUE, isPlayer: byPlayer);
        Tree tree = level.AddTree(new Vector3(3f, 1f, 4f));
        var seen = new HashSet<int>();
        int thrown = 0;

        // The number of pieces varies from hit to hit, so one hit proves little. Forty give each
        // of the counts 1, 2 and 3 ample chance to turn up, as the check after the loop demands.
        for (int hit = 0; hit < 40; hit++)
        {
            // Winding the count back keeps the tree from being felled. Without it the fourth hit
            // would find Index at 3 and throw nothing.
            tree.treeFracture.Index = 0f;
            int vibrations = level.Haptics.TotalCount;
            List<PickableWood> before = level.ActivePieces();
            tree.treeFracture.Damage(attacker);
            // Subtracting the pieces that were active before the hit leaves just those this hit
            // threw.
            List<PickableWood> pieces = level.ActivePieces().Except(before).ToList();

            Assert.InRange(pieces.Count, 1, 3);
            seen.Add(pieces.Count);
            thrown += pieces.Count;
            // The player's hit gives one pulse however many pieces fly, and an opponent's hit
            // gives none.
            Assert.Equal(byPlayer ? 1 : 0, level.Haptics.TotalCount - vibrations);
            foreach (PickableWood piece in pieces)
            {
                Assert.Equal(CharacterColor.BLUE, piece.Color);
                Assert.Same(level.ThemeOf(CharacterColor.BLUE), piece.Theme);
                Assert.Same(attacker.Theme.treeMaterial, piece.meshRenderer!.Material);
                // The pieces start 2 units above the tree's pivot at (3, 1, 4). The position is
                // exact because no frame has run since the hit to move them.
                Assert.Equal(new Vector3(3f, 3f, 4f), piece.Transform.Position);
                Assert.False(piece.rb.IsKinematic);
                Assert.Equal(byPlayer, piece.outline!.Enabled);
                // Pieces for the player keep their default scale and carry an outline; those for
                // an opponent are 0.6 times that size and have none.
                Assert.Equal(byPlayer ? piece.defaultScale : piece.defaultScale * 0.6f, piece.Transform.LocalScale);
            }

            // Back to the pool, so that every hit starts from an empty level.
            pieces.ForEach(p => p.DespawnImmediately());
        }

        // The set drops repeats and Order sorts it, so this holds only if each of the three counts
        // came up at least once.
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
        if (byPlayer)
        {
            HapticPulse pulse = level.Haptics[level.Haptics.Count - 1];
            Assert.True(pulse.IsTransient);
            Assert.Equal((0.45f, 0.35f), (pulse.Intensity, pulse.Sharpness));
        }
    }

    [Fact]
    public void A_hit_on_a_felled_tree_only_shakes_it_and_the_shake_ends_where_it_began()
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Tree tree = level.AddTree(Vector3.Zero);
        for (int hit = 0; hit < 3; hit++)
        {
            tree.treeFracture.Damage(player);
        }

        // Taken once the tree is felled, so that any piece or pulse caused by the later hits shows
        // up as a difference.
        int pieces = level.ActivePieces().Count;
        int vibrations = level.Haptics.TotalCount;
        // Read before any frame is stepped, so it is the pivot's unturned rotation and not one
        // caught mid-swing.
        Quaternion rest = tree.shakeTransform.LocalRotation;
        level.Host.RunSeconds(0.6f);

        // Hits come faster than a shake lasts: each new shake starts mid-swing of the last.
        for (int hit = 0; hit < 8; hit++)
        {
            tree.treeFracture.Damage(player);
            // Three frames are enough for the pivot to have turned, yet too few for the shake to
            // end before the next hit.
            level.Host.StepFrames(3);
            Assert.NotEqual(rest, tree.shakeTransform.LocalRotation);
        }

        Assert.Equal(3f, tree.treeFracture.Index);
        Assert.Equal(pieces, level.ActivePieces().Count);
        Assert.Equal(vibrations, level.Haptics.TotalCount);
        level.Host.RunSeconds(0.6f);
        // The dot product of two equal unit quaternions is 1, and 0.99999 allows about half a
        // degree. A shake that took its mid-swing start for the rest position would add up over
        // eight hits and fail here.
        Assert.True(Quaternion.Dot(rest, tree.shakeTransform.LocalRotation) > 0.99999f, $"the pivot stays turned to {tree.shakeTransform.LocalRotation}");
    }

    [Fact]
    public void A_felled_tree_grows_again_whole_within_three_seconds()
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Tree tree = level.AddTree(Vector3.Zero);
        Vector3 size = tree.Transform.LocalScale;
        for (int hit = 0; hit < 3; hit++)
        {
            tree.treeFracture.Damage(player);
        }

        // Long enough for the broken pieces to have shrunk away, but still before the tree grows
        // again.
        level.Host.RunSeconds(1.4f);
        Assert.False(tree.playerAttackCollider.Enabled);
        // Shrunk to nothing, the broken pieces stop where they are instead of falling on under the level.
        var heights = tree.woods.Select(wood => wood.Transform.Position.Y).ToList();
        Assert.All(tree.woods, wood => Assert.True(wood.GetComponent<RigidBody>()!.IsKinematic, $"{wood.Name} still falls"));
        level.Host.StepFrames(5);
        Assert.Equal(heights, tree.woods.Select(wood => wood.Transform.Position.Y));

        // The condition is tested over at most 120 steps, so a tree that never regrows fails here
        // instead of hanging the test.
        Assert.True(level.Host.StepUntil(() => tree.playerAttackCollider.Enabled, 120));
        Assert.Equal(0f, tree.treeFracture.Index);
        Assert.True(tree.treeFracture.Stump!.ActiveSelf);
        Assert.All(tree.woods, wood =>
        {
            // Being back under shakeTransform matters as well as being kinematic: pieces left
            // under the tree itself would not turn with the next shake.
            Assert.Same(tree.shakeTransform, wood.Transform.Parent);
            Assert.True(wood.GetComponent<RigidBody>()!.IsKinematic);
            Assert.Equal(PIECE_SCALE, wood.Transform.LocalScale);
        });
        Assert.All(tree.woods.Where(wood => wood.IsLog), log => Assert.Same(level.Const.materials.treeLogMaterial, log.GetComponentInChildren<MeshRenderer>()!.Material));

        // The collider comes on as the tree returns, and the size is compared only after the
        // pop-up has had time to finish.
        level.Host.RunSeconds(1.4f);
        Assert.True(Vector3.Distance(size, tree.Transform.LocalScale) < 1e-4f, $"grew to {tree.Transform.LocalScale}");
        // The regrown tree takes hits again.
        tree.treeFracture.Damage(player);
        Assert.Equal(1f, tree.treeFracture.Index);
    }

    /// <summary>
    /// The radius is the farthest a new spot may lie from the spawn point: 0.1 in the tutorial and
    /// 6 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 6f)]
    public void A_tree_grows_again_around_its_spawn_point(bool tutorial, float radius)
    {
        using var level = new LevelWorld(tutorial);
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Tree tree = level.AddTree(new Vector3(10f, 2f, -5f));
        Vector3 spawn = tree.SpawnPoint!.Position;
        float farthest = 0f;

        for (int growth = 0; growth < 6; growth++)
        {
            for (int hit = 0; hit < 3; hit++)
            {
                tree.treeFracture.Damage(player);
            }

            // The third hit has already turned the collider off, so this cannot pass at once on
            // the old tree but has to wait for the regrown one.
            Assert.True(level.Host.StepUntil(() => tree.playerAttackCollider.Enabled, 200));
            Vector3 at = tree.Transform.Position;
            Assert.Equal(spawn.Y, at.Y);
            // Distance is measured on the ground plane only; the height has to equal the spawn
            // point's exactly.
            float distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(spawn.X, spawn.Z));
            Assert.True(distance <= radius + 1e-4f, $"regrew {distance} from its spawn point");
            farthest = MathF.Max(farthest, distance);
        }

        // Away from the tutorial the spot really moves, not just by the tutorial's nudge.
        Assert.Equal(!tutorial, farthest > 0.1f);
    }

    [Fact]
    public void Only_the_characters_of_its_colour_find_a_tree_and_a_neutral_tree_is_hidden()
    {
        using var level = new LevelWorld();
        Tree tree = level.AddTree(Vector3.Zero);
        Assert.Equal(ContentLayers.TreeLayer(CharacterColor.BLUE), tree.SceneObject.Layer);

        tree.Initialize(CharacterColor.RED);
        Assert.Equal(ContentLayers.TreeLayer(CharacterColor.RED), tree.SceneObject.Layer);
        // The attack collider sits on a scene object with a layer of its own, which has to change
        // along with the tree's.
        Assert.Equal(ContentLayers.TreeLayer(CharacterColor.RED), tree.playerAttackCollider.SceneObject.Layer);
        Assert.All(tree.woods, wood => Assert.Equal(CharacterColor.RED, wood.Color));

        // Kept before the tree turns neutral, since that sets its scale to zero and the size could
        // no longer be read from it.
        Vector3 size = tree.Transform.LocalScale;
        tree.Initialize(CharacterColor.NONE);
        Assert.False(tree.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, tree.Transform.LocalScale);

        // Claimed again, as a platform does: shown, coloured, and popped up to the size it was made with.
        tree.SceneObject.SetActive(true);
        tree.Initialize(CharacterColor.BLUE);
        tree.ScalePopUp();
        level.Host.RunSeconds(1.4f);
        Assert.True(Vector3.Distance(size, tree.Transform.LocalScale) < 1e-4f);
    }
}

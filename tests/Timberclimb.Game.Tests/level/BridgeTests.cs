/*
 * Checks a bridge's own state and looks: colouring and reset, the count, the white flash,
 * activation, the far-end trigger, the collapse and the scrolling arrows. Tests drive a Bridge
 * directly with Initialize, SetProgress, Activate or BreakBridge, then step the headless host to
 * let timed effects and triggers run. A collapse puts a SubdividedBridge in the bridge's place; a
 * bridge in a level uses the level's ready one if it is free, otherwise new segments are made.
 * AssertFallingWhereItStood checks that hand-over and itself steps three frames, which count
 * toward the six-second limits.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.LevelObjects;

public sealed class BridgeTests
{
    /// <summary>
    /// The bridge is first half filled and activated without a colour, so the checks show that
    /// Initialize clears old state and does not merely start from a clean object. Activation hides
    /// the count and shows the arrows; both must be turned back.
    /// </summary>
    [Fact]
    public void A_claimed_bridge_wears_its_colour_and_starts_empty()
    {
        using var level = new LevelWorld();
        Bridge bridge = level.AddBridge(CharacterColor.NONE, 16, Vector3.Zero);
        bridge.SetProgress(0.5f);
        bridge.Activate();

        bridge.Initialize(CharacterColor.BLUE);

        var blue = level.ThemeOf(CharacterColor.BLUE);
        Assert.Same(blue.bridgeMaterial, bridge.bridgeNormalMesh.Material);
        Assert.Same(blue.bridgeTransparentMaterial, bridge.bridgeTransparentMesh.Material);
        Assert.Equal(blue.bridgeTriggerOutlineColor, bridge.metadataCanvas.outlineImage.Color);
        Assert.Equal(blue.bridgeTriggerInnerColor, bridge.metadataCanvas.innerImage.Color);
        Assert.Equal(1f / 16, bridge.ProgressPerWood);
        Assert.False(bridge.Activated);
        Assert.Equal(0f, bridge.Progress);
        Assert.Equal(0f, bridge.scaleWrapper.Transform.LocalScale.Z);
        Assert.Equal("16", bridge.metadataCanvas.progressText.Text);
        Assert.True(bridge.metadataCanvas.progressText.SceneObject.ActiveSelf);
        Assert.False(bridge.activeArrowsGob.ActiveSelf);
    }

    /// <summary>
    /// The text is the missing share times the 16 pieces: half gives 8. At 1.25 the sum would be
    /// -4, so it has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "8")]
    [InlineData(1f, "0")]
    [InlineData(1.25f, "0")] // poured past the end by an opponent's heavier pieces, before it is activated
    public void The_count_shows_the_pieces_still_missing_and_never_less_than_none(float progress, string shown)
    {
        using var level = new LevelWorld();
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 16, Vector3.Zero);

        bridge.SetProgress(progress);

        Assert.Equal(shown, bridge.metadataCanvas.progressText.Text);
    }

    /// <summary>
    /// Two bridges are needed to show that the overlay material belongs to one bridge. With a
    /// shared material, pouring into the first would flash the second as well.
    /// </summary>
    [Fact]
    public void Every_change_of_progress_flashes_the_bridge_own_white_overlay()
    {
        using var level = new LevelWorld();
        Bridge first = level.AddBridge(CharacterColor.BLUE, 10, Vector3.Zero);
        Bridge second = level.AddBridge(CharacterColor.BLUE, 10, new Vector3(10f, 0f, 0f));
        // Lets any flash from setting the bridges up fade, so the colours below come from the one
        // change made next.
        level.Host.RunSeconds(0.5f);

        first.SetProgress(0.3f);

        Material flashed = first.bridgeWhiteMesh.Material!;
        Assert.Equal(Bridge.BRIDGE_WHITE_MAX, flashed.Color);
        Assert.Equal(Bridge.BRIDGE_WHITE_MIN, second.bridgeWhiteMesh.Material!.Color);
        Assert.NotSame(flashed, second.bridgeWhiteMesh.Material);
        // The same material instance is read again, which shows that the flash fades on it within
        // 0.35 s.
        level.Host.RunSeconds(0.35f);
        Assert.Equal(Bridge.BRIDGE_WHITE_MIN, flashed.Color);
    }

    /// <summary>
    /// Starts from 1.08, as a last heavy piece may leave it, and expects exactly 1 afterwards, in
    /// both the progress and the scale of the built part.
    /// </summary>
    [Fact]
    public void Activation_fills_the_bridge_shows_its_arrows_and_sends_the_sparkles_along_it()
    {
        using var level = new LevelWorld();
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 10, Vector3.Zero);
        bridge.SetProgress(1.08f);

        bridge.Activate();

        Assert.True(bridge.Activated);
        Assert.Equal(1f, bridge.Progress);
        Assert.Equal(1f, bridge.scaleWrapper.Transform.LocalScale.Z);
        Assert.True(bridge.activeArrowsGob.ActiveSelf);
        Assert.False(bridge.metadataCanvas.progressText.SceneObject.ActiveSelf);
        Assert.All(bridge.activationPSs, effect => Assert.True(effect.IsPlaying));
        // The sparkles travel for about a second, so their arrival is checked just after that.
        // Effects and targets are paired by index.
        level.Host.RunSeconds(1.05f);
        for (int i = 0; i < 2; i++)
        {
            Vector3 target = bridge.activationPSsTargetTransforms[i].Position;
            Assert.True(Vector3.Distance(target, bridge.activationPSs[i].Transform.Position) < 1e-3f);
        }
    }

    /// <summary>
    /// The inner colour of the marker at the far end serves as the sign that the player was
    /// connected. The two rows differ in whether an opponent of the bridge's colour is in the
    /// trigger before the player; a character of another colour is there in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_far_end_connects_the_player_who_finished_the_bridge_once_whoever_walked_through_it_before(bool playerFirst)
    {
        using var level = new LevelWorld();
        Character red = level.AddCharacter("Red", CharacterColor.RED);
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Character opponent = level.AddCharacter("Opponent", CharacterColor.BLUE);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 10, new Vector3(0f, 0f, 30f));
        bridge.Activate();
        // Set by hand, since the bridge was activated directly and nobody poured into it.
        player.CurrentBridge = bridge; // the player crosses the bridge it has finished
        SceneObject end = bridge.GetComponentInChildren<EndOfBridgeTrigger>()!.SceneObject;
        var marker = bridge.platformActivatorCanvas;
        Color before = marker.innerImage.Color;
        Vector3 farEnd = end.Transform.Position;
        Vector3 away = new(0f, 0f, 100f);

        // Entries the match manager does not act on (another colour, an opponent) leave the far end waiting.
        red.Transform.Position = farEnd;
        opponent.Transform.Position = playerFirst ? away : farEnd;
        // Moving a character by its transform does not fire the trigger at once; a few frames let
        // the overlap be noticed.
        level.Host.StepFrames(5);
        Assert.Equal(before, marker.innerImage.Color);

        player.Transform.Position = farEnd;
        level.Host.StepFrames(5);
        Assert.Equal(level.ThemeOf(CharacterColor.BLUE).bridgeTriggerInnerColor, marker.innerImage.Color);
        // The trigger object stays active after the connection, so it is not switching it off that
        // prevents a second one.
        Assert.True(end.ActiveSelf);

        // Out and in again: the player has been carried already.
        marker.innerImage.Color = before;
        player.CurrentBridge = bridge;
        player.Transform.Position = away;
        level.Host.StepFrames(5);
        player.Transform.Position = farEnd;
        level.Host.StepFrames(5);
        Assert.Equal(before, marker.innerImage.Color);
    }

    /// <summary>
    /// This bridge belongs to no level, so there are no ready segments and the collapse makes its
    /// own, which are destroyed at the end. The quarter turn shows that the segments take over the
    /// rotation as well as the position.
    /// </summary>
    [Fact]
    public void A_collapsed_bridge_disappears_and_its_falling_segments_are_removed_six_seconds_later()
    {
        using var level = new LevelWorld();
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 10, new Vector3(4f, 2f, 0f));
        bridge.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f));

        bridge.BreakBridge();

        var segments = level.World.FindFirst<SubdividedBridge>()!;
        // Ties the bridge's theme to blue, because the helper below compares the segments with
        // that theme and not with a named colour.
        Assert.Same(level.ThemeOf(CharacterColor.BLUE).bridgeMaterial, bridge.ColorTheme.bridgeMaterial);
        AssertFallingWhereItStood(level, bridge, segments);
        Assert.False(bridge.metadataCanvas.SceneObject.ActiveSelf);
        Assert.False(bridge.activeArrowsGob.ActiveSelf);
        Assert.False(bridge.bridgeTransparentMesh.Enabled);
        Assert.False(bridge.bridgeWhiteMesh.Enabled);

        // With the helper's three frames this stays just short of six seconds; the next 0.3 s goes
        // past it.
        level.Host.RunSeconds(5.8f);
        Assert.False(segments.SceneObject.IsDestroyed);
        level.Host.RunSeconds(0.3f);
        Assert.True(segments.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Breaks two bridges one after the other with the same segments. The second differs in
    /// position, rotation and colour, so a value left over from the first would be noticed.
    /// </summary>
    [Fact]
    public void A_level_bridge_falls_as_the_level_ready_segments_which_wait_again_for_the_next_break()
    {
        using var level = new LevelWorld();
        (Bridge blue, Bridge red) = TwoBridgesOfOneLevel(level);
        red.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f));
        SubdividedBridge ready = Assert.Single(level.Collapses());
        Assert.False(ready.SceneObject.ActiveSelf);
        // Taken while the segments still wait, as the arrangement to which each break must return
        // them.
        Vector3[] layout = [.. ready.rbs.Select(rb => rb.Transform.LocalPosition)];

        foreach (Bridge bridge in new[] { blue, red })
        {
            bridge.BreakBridge();

            Assert.Same(ready, Assert.Single(level.Collapses()));
            Assert.True(ready.SceneObject.ActiveSelf);
            // Must come before the helper steps frames, because by then the segments have begun to
            // move. In the second round this proves that the fallen pieces were put back.
            Assert.Equal(layout, ready.rbs.Select(rb => rb.Transform.LocalPosition));
            AssertFallingWhereItStood(level, bridge, ready);
            level.Host.RunSeconds(5.8f);
            Assert.True(ready.SceneObject.ActiveSelf);
            // Shows that the pieces really moved, so that finding the layout again in the next
            // round means something.
            Assert.NotEqual(layout, ready.rbs.Select(rb => rb.Transform.LocalPosition));
            level.Host.RunSeconds(0.3f);
            Assert.False(ready.SceneObject.ActiveSelf, "cleared away after 6 s");
            Assert.False(ready.SceneObject.IsDestroyed);
        }
    }

    /// <summary>
    /// The ready segments are in use until six seconds after the first break, so the second needs
    /// its own. The first set then goes back to waiting, while the extra one is destroyed.
    /// </summary>
    [Fact]
    public void A_second_break_while_the_ready_segments_fall_gets_segments_of_its_own_which_then_go()
    {
        using var level = new LevelWorld();
        (Bridge blue, Bridge red) = TwoBridgesOfOneLevel(level);
        SubdividedBridge ready = Assert.Single(level.Collapses());

        blue.BreakBridge();
        level.Host.RunSeconds(2f);
        red.BreakBridge();

        SubdividedBridge built = Assert.Single(level.Collapses(), c => c != ready);
        Assert.Equal(red.Transform.Position, built.Transform.Position);
        Assert.All(built.meshRenderers, r => Assert.Same(red.ColorTheme.bridgeMaterial, r.Material));
        level.Host.StepFrames(3);
        Assert.All(built.rbs, rb => Assert.True(rb.Velocity.Y > 0f, "the segments are flung up"));
        // The first break is now a little over 6.2 s old and the second about 4.2 s, so one set is
        // put away while the other still falls. Two more seconds bring the second past its limit.
        level.Host.RunSeconds(4.2f);
        Assert.False(ready.SceneObject.ActiveSelf);
        Assert.True(built.SceneObject.ActiveSelf);
        level.Host.RunSeconds(2f);
        Assert.Same(ready, Assert.Single(level.Collapses()));
        Assert.True(built.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Segments in mid-fall must outlive the level they came from, and since no level is left to
    /// keep them ready, they are destroyed after the fall. Waiting segments have nothing to finish
    /// and go with the level.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Segments_falling_when_their_level_goes_finish_their_fall_and_waiting_ones_go_with_it(bool falling)
    {
        using var level = new LevelWorld();
        (Level root, Bridge[] bridges) = level.AddLevel((CharacterColor.BLUE, new Vector3(4f, 2f, 0f)));
        Bridge bridge = bridges[0];
        SubdividedBridge ready = Assert.Single(level.Collapses());
        if (falling)
        {
            bridge.BreakBridge();
        }

        level.World.Destroy(root.SceneObject);
        level.Host.StepFrames(2);

        // Two frames after the level is destroyed, this separates the rows: falling segments still
        // exist, waiting ones are gone.
        Assert.Equal(!falling, ready.SceneObject.IsDestroyed);
        level.Host.RunSeconds(6.1f);
        Assert.True(ready.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Two bridges share the material on purpose: if each bridge scrolled it, the offset over these
    /// 60 frames would be twice the expected one.
    /// </summary>
    [Fact]
    public void The_arrows_scroll_with_the_frame_time()
    {
        using var level = new LevelWorld();
        level.AddLevel((CharacterColor.BLUE, Vector3.Zero), (CharacterColor.RED, new Vector3(20f, 0f, 0f)));
        // One material for the arrows of every bridge, scrolled once per frame by the level.
        Material arrows = level.Content.Assets.Materials.BridgeArrows;
        // One frame runs before the start is read, so the measured stretch is 60 ordinary frames,
        // without the level's first.
        level.Host.StepFrame();
        Vector2 start = arrows.GetTextureOffset(Material.BASE_MAP);

        level.Host.StepFrames(60);

        Vector2 moved = arrows.GetTextureOffset(Material.BASE_MAP) - start;
        Assert.True(Vector2.Distance(GameTuning.BRIDGE_ARROWS_SCROLL, moved) < 1e-3f, $"moved {moved}");
    }

    /// <summary>The segments stand where the bridge stood, in its colour, and are flung up once the physics has them; the bridge is gone.</summary>
    private static void AssertFallingWhereItStood(LevelWorld level, Bridge bridge, SubdividedBridge segments)
    {
        Assert.Equal(bridge.Transform.Position, segments.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this allows for rounding but not
        // for a visible turn.
        Assert.True(Quaternion.Dot(bridge.Transform.Rotation, segments.Transform.Rotation) > 0.99999f);
        Assert.All(segments.meshRenderers, r => Assert.Same(bridge.ColorTheme.bridgeMaterial, r.Material));
        Assert.False(bridge.bridgeNormalMesh.Enabled);
        // The pose is compared first, then the physics gets three frames to apply the upward push.
        // Callers that time the fall have to count these frames.
        level.Host.StepFrames(3);
        Assert.All(segments.rbs, rb => Assert.True(rb.Velocity.Y > 0f, "the segments are flung up"));
    }

    /// <summary>A level with a blue and a red bridge, far apart.</summary>
    private static (Bridge Blue, Bridge Red) TwoBridgesOfOneLevel(LevelWorld level)
    {
        (_, Bridge[] bridges) = level.AddLevel((CharacterColor.BLUE, new Vector3(4f, 2f, 0f)), (CharacterColor.RED, new Vector3(-30f, 8f, 0f)));
        // The bridges come back in the order their colours were given, so index 0 is the blue one.
        return (bridges[0], bridges[1]);
    }
}

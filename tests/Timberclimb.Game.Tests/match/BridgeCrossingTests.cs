/*
 * Checks what happens when a bridge is completed and crossed, by the player and by opponents. The
 * tests call the match manager's OnBridgeActivated, OnEndOfBridgeReached and
 * ConnectCharacterToPlatform directly, on the small level that TwoFloors builds. The player's
 * crossing takes two calls, one for completing the bridge and one for reaching its far end,
 * whereas an opponent needs only the first and is then carried over as simulated time passes. The
 * outcome is read from the next platform's OccupiedColors, the character's CurrentBridge and the
 * colours of the arrival marker.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

public sealed class BridgeCrossingTests
{
    /// <summary>
    /// The best height starts at 2. A platform at height 3 raises it to 3, one at height 1 leaves
    /// it at 2, and the current index follows that maximum. Without a next platform nothing rises
    /// and the current index stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 0)]
    public void The_player_completing_a_bridge_hears_the_unlock_at_a_pitch_of_its_height_and_rises_only_toward_a_platform(
        bool toPlatform, int nextHeight, int expectedIndex)
    {
        using var match = TwoFloors(nextHeight);
        Character player = match.Player;
        Bridge bridge = player.CurrentBridge!;
        if (!toPlatform)
        {
            bridge.NextPlatform = null;
        }

        player.HighestPlatformIndexReached = 2;
        match.Match.OnBridgeActivated(player, bridge);
        // One frame has to pass before the sound is looked up among those played.
        match.Host.StepFrame();

        (string clip, _, float pitch) = Assert.Single(match.Sound.Played);
        // The pitch is 1.2 whatever height the next platform has, so it cannot come from
        // nextHeight; all the bridges used here start on the platform at height 0.
        Assert.Equal(("NEW_PLATFORM_UNLOCKED", 1.2f), (clip, pitch));
        Assert.False(bridge.bridgeObstacle.ActiveSelf);
        Assert.True(player.SpeedBoostEnabled);
        Assert.Equal(toPlatform ? Math.Max(2, nextHeight) : 2, player.HighestPlatformIndexReached);
        Assert.Equal(expectedIndex, match.Match.PlayerCurrentPlatformIndex);
    }

    [Fact]
    public void The_player_at_the_far_end_claims_the_next_platform_lights_the_arrival_marker_and_hears_it()
    {
        using var match = TwoFloors();
        Character player = match.Player;
        Bridge bridge = player.CurrentBridge!;
        Platform next = bridge.NextPlatform!;
        // Reaching the far end of an unfinished bridge claims nothing, so the bridge has to be
        // active before the call below.
        bridge.Activate();

        match.Match.OnEndOfBridgeReached(player, bridge);
        match.Host.StepFrame();

        Assert.Equal(1, next.OccupiedColors);
        // Claiming a platform also hands the player a new bridge of its own colour there, which
        // becomes its CurrentBridge.
        Assert.Same(next, player.CurrentBridge!.CurrentPlatform);
        Assert.Equal(player.Color, player.CurrentBridge.Color);
        // The player's arrival colours the inner image; an opponent's colours the outline.
        Assert.Equal(player.Theme.bridgeTriggerInnerColor, bridge.platformActivatorCanvas.innerImage.Color);
        Assert.Equal(("NEW_PLATFORM_REACHED", 1.2f), (match.Sound.Played[0].Clip, match.Sound.Played[0].Pitch));
    }

    [Fact]
    public void An_opponent_at_the_far_end_is_left_to_its_scripted_crossing()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[0].character;
        Bridge bridge = opponent.CurrentBridge!;

        // For an opponent this call must do nothing, because the end of its timed crossing makes
        // the connection. Acting here too would claim the platform early.
        match.Match.OnEndOfBridgeReached(opponent, bridge);

        Assert.Equal(0, bridge.NextPlatform!.OccupiedColors);
        Assert.Same(bridge, opponent.CurrentBridge);
    }

    [Fact]
    public void An_opponent_is_carried_across_in_2_4_s_nose_up_on_the_climb_and_then_connected_to_the_next_platform()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[0].character;
        Bridge bridge = opponent.CurrentBridge!;
        Platform next = bridge.NextPlatform!;

        match.Match.OnBridgeActivated(opponent, bridge);
        // The navigation agent is off during the crossing, so that it does not compete with the
        // scripted movement for the opponent's position.
        Assert.False(opponent.agent.Enabled);
        Assert.True(opponent.animator.GetBool("isRunning"));
        Assert.False(opponent.animator.GetBool("isIdle"));

        match.Host.RunSeconds(1.2f); // on the long climb between the first and second waypoints
        // The Y of a unit forward vector is the sine of its pitch, so this asks for 20 degrees,
        // give or take one. The waypoints themselves climb 5 units over 8, about 32 degrees, so
        // the pitch does not simply follow the slope.
        Assert.InRange(opponent.Transform.Forward.Y, MathF.Sin(19f * Rotations.DEG_TO_RAD), MathF.Sin(21f * Rotations.DEG_TO_RAD));
        // The rotation must agree with targetRotation, or the opponent would be seen turning
        // towards some other pose.
        Assert.True(Quaternion.Dot(opponent.Transform.Rotation, opponent.targetRotation) > 0.99999f);

        // This makes 2.35 s in all, just short of the 2.4 s crossing, so nothing may be claimed
        // yet. The further 0.1 s below passes the end.
        match.Host.RunSeconds(1.15f);
        Assert.Same(bridge, opponent.CurrentBridge);
        Assert.Equal(0, next.OccupiedColors);

        match.Host.RunSeconds(0.1f);
        Assert.Equal(1, next.OccupiedColors);
        Assert.Same(next, opponent.CurrentBridge!.CurrentPlatform);
        Assert.True(opponent.agent.Enabled); // handed back to its controller
        Assert.Equal(0f, opponent.Transform.Forward.Y, 1e-4f);
        Assert.Equal(opponent.Theme.bridgeTriggerOutlineColor, bridge.platformActivatorCanvas.outlineImage.Color);
    }

    [Fact]
    public void An_opponent_crossing_a_last_bridge_enters_the_finish_when_the_crossing_ends()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[1].character;
        Bridge bridge = opponent.CurrentBridge!;
        // A bridge without a next platform leads to the finish.
        bridge.NextPlatform = null;

        match.Match.OnBridgeActivated(opponent, bridge);
        // The checks at 2.3 s and 2.45 s lie on either side of the end of the crossing, so
        // finishing early or late fails.
        match.Host.RunSeconds(2.3f);
        Assert.False(opponent.IsFinished);
        match.Host.RunSeconds(0.15f);

        Assert.True(opponent.IsFinished);
        Assert.True(opponent.IsOnPodium);
    }

    [Fact]
    public void A_crossing_still_under_way_when_the_next_level_loads_ends_with_its_level()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[0].character;
        Bridge bridge = opponent.CurrentBridge!;
        // Kept from before the load, since afterwards the opponent's bridge belongs to the new
        // level.
        Platform oldNext = bridge.NextPlatform!;

        match.Match.OnBridgeActivated(opponent, bridge);
        match.Host.RunSeconds(1f);
        match.Match.LoadLevel();
        match.RunUntilLoaded();
        Vector3 placed = opponent.Transform.Position;
        // One second before the load and two after it exceed 2.4 s, so a crossing that had
        // survived the load would have reached its end and claimed the old platform by now.
        match.Host.RunSeconds(2f);

        Assert.Equal(0, oldNext.OccupiedColors);
        // Climbs from the opponent's platform to the root of its level, to prove that the bridge
        // is one of the newly loaded level.
        Assert.Same(match.Level, opponent.CurrentBridge!.CurrentPlatform.SceneObject.Transform.Root.SceneObject.GetComponent<global::Level>());
        Assert.True(Vector3.Distance(placed, opponent.Transform.Position) < 0.5f, "the old crossing went on moving the opponent");
    }

    [Fact]
    public void Connecting_a_finished_character_changes_nothing_not_even_the_arrival_marker()
    {
        using var match = TwoFloors();
        Character player = match.Player;
        Bridge bridge = player.CurrentBridge!;
        Platform next = bridge.NextPlatform!;
        player.SetFinished();

        // Both forms are tried: a real platform, which could be claimed, and null, which could
        // send the character to the podium.
        match.Match.ConnectCharacterToPlatform(player, next, bridge);
        match.Match.ConnectCharacterToPlatform(player, null, bridge);

        Assert.Equal(0, next.OccupiedColors);
        Assert.Same(bridge, player.CurrentBridge);
        Assert.Equal(Color.White, bridge.platformActivatorCanvas.innerImage.Color);
        Assert.False(player.IsOnPodium);
    }

    [Fact]
    public void Walking_through_the_far_end_of_a_bridge_of_its_colour_it_did_not_take_claims_nothing_more()
    {
        // Two segments give the start platform two bridges of each colour, so there is a second
        // one in the player's colour to walk over.
        using var match = TwoFloors(startSegments: 2);
        match.Match.StartGame();
        Character player = match.Player;
        Bridge taken = player.CurrentBridge!;
        Platform start = taken.CurrentPlatform;
        // Single also guards the setup: it throws unless exactly one other bridge has the player's
        // colour.
        Bridge other = start.bridgeSegments.SelectMany(s => s.bridges).Single(b => b.Color == player.Color && !ReferenceEquals(b, taken));
        Platform next = taken.NextPlatform!;

        match.Match.OnEndOfBridgeReached(player, other); // still below, its own bridge unfinished
        Assert.Equal(0, next.OccupiedColors);

        taken.Activate();
        match.Match.OnBridgeActivated(player, taken);
        match.Match.OnEndOfBridgeReached(player, taken);
        Bridge building = player.CurrentBridge!;
        // Half progress is a mark on the new bridge. Had the second arrival connected the player
        // again, a changed bridge or lost progress would give it away.
        building.SetProgress(0.5f);
        match.Match.OnEndOfBridgeReached(player, other); // its end lies on the platform the player now walks
        match.Host.StepFrame();

        Assert.Equal(1, next.OccupiedColors);
        Assert.Same(building, player.CurrentBridge);
        Assert.Equal(0.5f, building.Progress);
        Assert.False(player.IsFinished);
    }

    /// <summary>
    /// The next platform has a single bridge and so room for one colour. The order of the
    /// OnBridgeActivated calls, half a second apart, must decide who gets it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whoever_finishes_the_bridge_to_the_last_colour_slot_first_arrives_there_and_the_other_is_out(bool playerFirst)
    {
        using var match = TwoFloors(nextBridges: 1);
        match.Match.StartGame();
        Character player = match.Player;
        Character opponent = match.Enemies[0].character;
        Bridge playerBridge = player.CurrentBridge!;
        Bridge opponentBridge = opponent.CurrentBridge!;
        Platform next = playerBridge.NextPlatform!;

        // The opponent's scripted crossing takes 2.4 s; the player, still walking over its own, is slower.
        playerBridge.Activate(); // as pouring does, before it tells the match manager
        opponentBridge.Activate();
        if (playerFirst)
        {
            match.Match.OnBridgeActivated(player, playerBridge);
            match.Host.RunSeconds(0.5f);
        }

        match.Match.OnBridgeActivated(opponent, opponentBridge);
        if (!playerFirst)
        {
            match.Host.RunSeconds(0.5f);
            match.Match.OnBridgeActivated(player, playerBridge);
        }

        match.Host.RunSeconds(3f);
        // The player arrives only after the opponent's crossing is over. When the player completed
        // its bridge first it still wins, so the slot must be held from completion on and not go
        // to whoever arrives first.
        match.Match.OnEndOfBridgeReached(player, playerBridge);
        match.Host.StepFrame();

        Character winner = playerFirst ? player : opponent;
        Character loser = playerFirst ? opponent : player;
        Assert.False(winner.IsFinished);
        Assert.Same(next, winner.CurrentBridge!.CurrentPlatform);
        Assert.True(loser.IsFinished);
        // Losing the slot ends the match for that character without a place on the podium.
        Assert.False(loser.IsOnPodium);
        Assert.Equal(1, next.OccupiedColors);
        Assert.Equal(winner.Color, Assert.Single(next.bridgeSegments[0].bridges).Color);
        Assert.Equal(!playerFirst, match.Level.FinishPlatform!.GameCompleted); // a blocked player ends the match
    }

    /// <summary>Start platform (height 0) → next platform → finish; six characters on the start platform.</summary>
    private static MatchFixture TwoFloors(int nextHeight = 1, int nextBridges = 6, int startSegments = 1)
    {
        var match = new MatchFixture();
        // Must be set before the load, which would otherwise pick the tutorial instead of this
        // level.
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddLevel("TwoFloors", level =>
        {
            Platform start = level.AddPlatform(0, segments: startSegments, bridgesPerSegment: 6);
            Platform next = level.AddPlatform(nextHeight, segments: 1, bridgesPerSegment: nextBridges);
            LevelBuilder.Connect(start, next);
            LevelBuilder.Connect(next, null);
            for (int i = 0; i < 6; i++)
            {
                // Spreads the six starting points 2 units apart, from x = -5 to x = 5, near the
                // middle of the floor.
                level.AddStartingPoint(start, new Vector3((i * 2f) - 5f, 0f, -4f));
            }

            level.AddFinish();
        })];
        match.StartAndLoad();
        return match;
    }
}

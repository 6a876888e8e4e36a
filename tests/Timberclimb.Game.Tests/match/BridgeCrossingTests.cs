/*
 * Checks what happens when a character completes a bridge, reaches its far end and is connected to
 * the next platform. The tests call the match manager directly: OnBridgeActivated when a bridge is
 * finished, OnEndOfBridgeReached when someone arrives, and ConnectCharacterToPlatform for the
 * claim itself. The player's arrival has to be reported, whereas an opponent is moved across by a
 * timed crossing that connects it when it ends. A claim uses up one of the platform's colour slots
 * and gives the character a bridge there; a character with nowhere left to go is finished. The
 * level comes from TwoFloors in each test.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

public sealed class BridgeCrossingTests
{
    /// <summary>
    /// The player is taken to have reached height 2 already. A next platform at 3 raises that to 3,
    /// one at 1 leaves it at 2, and the current index follows the same maximum. With no next
    /// platform the current index stays at 0.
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
            // A bridge without a next platform is a last bridge, which leads to the finish.
            bridge.NextPlatform = null;
        }

        player.HighestPlatformIndexReached = 2;
        match.Match.OnBridgeActivated(player, bridge);
        match.Host.StepFrame();

        (string clip, _, float pitch) = Assert.Single(match.Sound.Played);
        // The pitch is the same in all three cases although the next height differs, because the
        // player starts from the platform at height 0 each time.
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
        // The bridge must be active before its end is reported, since the end of an unfinished
        // bridge claims nothing.
        bridge.Activate();

        match.Match.OnEndOfBridgeReached(player, bridge);
        match.Host.StepFrame();

        Assert.Equal(1, next.OccupiedColors);
        // Claiming hands the player a new bridge of its own colour that starts on the platform
        // just reached.
        Assert.Same(next, player.CurrentBridge!.CurrentPlatform);
        Assert.Equal(player.Color, player.CurrentBridge.Color);
        // The marker that lights up belongs to the bridge just crossed, not to the new one.
        Assert.Equal(player.Theme.bridgeTriggerInnerColor, bridge.platformActivatorCanvas.innerImage.Color);
        Assert.Equal(("NEW_PLATFORM_REACHED", 1.2f), (match.Sound.Played[0].Clip, match.Sound.Played[0].Pitch));
    }

    [Fact]
    public void An_opponent_at_the_far_end_is_left_to_its_scripted_crossing()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[0].character;
        Bridge bridge = opponent.CurrentBridge!;

        match.Match.OnEndOfBridgeReached(opponent, bridge);

        // The slot stays free and the opponent keeps its bridge: its claim comes when the timed
        // crossing ends, not when it touches the far end.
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
        // The navigation agent is switched off while the crossing moves the opponent, so that only
        // one of them sets its position.
        Assert.False(opponent.agent.Enabled);
        Assert.True(opponent.animator.GetBool("isRunning"));
        Assert.False(opponent.animator.GetBool("isIdle"));

        match.Host.RunSeconds(1.2f); // on the long climb between the first and second waypoints
        // For a unit forward vector, Y is the sine of the angle of climb, so this accepts 19 to 21
        // degrees, about 0.326 to 0.358.
        Assert.InRange(opponent.Transform.Forward.Y, MathF.Sin(19f * Rotations.DEG_TO_RAD), MathF.Sin(21f * Rotations.DEG_TO_RAD));
        // The target rotation has to be kept in step with the actual one, or whatever turns the
        // character toward its target would pull it off the slope.
        Assert.True(Quaternion.Dot(opponent.Transform.Rotation, opponent.targetRotation) > 0.99999f);

        // The total is now 1.2 + 1.15 = 2.35 s, just short of the 2.4 s crossing, so nothing may
        // be claimed yet. The next 0.1 s brings it to 2.45 s and past the end.
        match.Host.RunSeconds(1.15f);
        Assert.Same(bridge, opponent.CurrentBridge);
        Assert.Equal(0, next.OccupiedColors);

        match.Host.RunSeconds(0.1f);
        Assert.Equal(1, next.OccupiedColors);
        Assert.Same(next, opponent.CurrentBridge!.CurrentPlatform);
        Assert.True(opponent.agent.Enabled); // handed back to its controller
        Assert.Equal(0f, opponent.Transform.Forward.Y, 1e-4f);
        // An opponent's arrival colours the marker's outline, where the player's arrival colours
        // its inner image.
        Assert.Equal(opponent.Theme.bridgeTriggerOutlineColor, bridge.platformActivatorCanvas.outlineImage.Color);
    }

    [Fact]
    public void An_opponent_crossing_a_last_bridge_enters_the_finish_when_the_crossing_ends()
    {
        using var match = TwoFloors();
        Character opponent = match.Enemies[1].character;
        Bridge bridge = opponent.CurrentBridge!;
        bridge.NextPlatform = null;

        match.Match.OnBridgeActivated(opponent, bridge);
        // 2.3 s is just before the end of the 2.4 s crossing, and the further 0.15 s passes it.
        // The finish must therefore come from the end of the crossing and not from completing the
        // bridge.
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
        Platform oldNext = bridge.NextPlatform!;

        match.Match.OnBridgeActivated(opponent, bridge);
        // Stops the crossing well before its end, leaving about 1.4 s that must not be played out
        // in the new level.
        match.Host.RunSeconds(1f);
        match.Match.LoadLevel();
        match.RunUntilLoaded();
        Vector3 placed = opponent.Transform.Position;
        // Longer than the rest of the old crossing, so a leftover one would have had time both to
        // move the opponent and to claim its platform.
        match.Host.RunSeconds(2f);

        Assert.Equal(0, oldNext.OccupiedColors);
        // Climbs from the opponent's platform to the root of its scene to show that it belongs to
        // the level now loaded, not to the replaced one.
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
        Color waiting = bridge.platformActivatorCanvas.innerImage.Color;
        player.SetFinished();

        match.Match.ConnectCharacterToPlatform(player, next, bridge);
        // Without a platform the call would mean the finish, so both ways of connecting are tried.
        // Neither may act on a character already finished, and the second must not put it on the
        // podium.
        match.Match.ConnectCharacterToPlatform(player, null, bridge);

        Assert.Equal(0, next.OccupiedColors);
        Assert.Same(bridge, player.CurrentBridge);
        Assert.Equal(waiting, bridge.platformActivatorCanvas.innerImage.Color);
        Assert.False(player.IsOnPodium);
    }

    [Fact]
    public void The_player_who_builds_the_other_bridge_of_its_colour_arrives_where_it_leads_and_unfinished_ends_claim_nothing()
    {
        using var match = TwoFloors(startSegments: 2);
        match.Match.StartGame();
        Character player = match.Player;
        Bridge pointedTo = player.CurrentBridge!;
        Platform start = pointedTo.CurrentPlatform;
        // Two start segments with six bridges each give every colour two bridges. Single fails the
        // test unless exactly one other bridge has the player's colour.
        Bridge other = start.bridgeSegments.SelectMany(s => s.bridges).Single(b => b.Color == player.Color && !ReferenceEquals(b, pointedTo));
        Platform next = other.NextPlatform!;

        Assert.False(match.Match.OnEndOfBridgeReached(player, other)); // walked through before it is finished
        Assert.Equal(0, next.OccupiedColors);

        player.PourInto(other); // as its drain area does with the first piece
        other.Activate();
        match.Match.OnBridgeActivated(player, other);
        match.Host.StepFrame();
        // Completing a bridge other than the one first pointed to must not be taken for a dead
        // end.
        Assert.False(player.IsFinished);
        Assert.True(match.Match.OnEndOfBridgeReached(player, other));

        Assert.Equal(1, next.OccupiedColors);
        Bridge building = player.CurrentBridge!;
        Assert.Same(next, building.CurrentPlatform);
        Assert.Equal(player.Theme.bridgeTriggerInnerColor, other.platformActivatorCanvas.innerImage.Color);

        // The end of the bridge it did not build lies on the platform it now walks: passing it claims nothing more.
        building.SetProgress(0.5f);
        Assert.False(match.Match.OnEndOfBridgeReached(player, pointedTo));
        match.Host.StepFrame();
        Assert.Equal(1, next.OccupiedColors);
        Assert.Same(building, player.CurrentBridge);
        Assert.False(player.IsFinished);
    }

    /// <summary>
    /// Both times run from the moment the player completes its bridge. The opponent starts 0.5 s
    /// later and needs 2.4 s, so it arrives at 2.9 s: after a player arriving at 1 s, but before
    /// one arriving at 3.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, true)] // the player walks across faster than the opponent's 2.4 s crossing
    [InlineData(3.5f, false)] // it dawdles on the bridge and the opponent takes the slot
    public void The_last_colour_slot_goes_to_who_arrives_first_and_the_other_ranks_by_the_platform_it_stands_on(float playerArrivesAt, bool playerGetsIt)
    {
        using var match = TwoFloors(nextBridges: 1);
        match.Match.StartGame();
        Character player = match.Player;
        Character opponent = match.Enemies[0].character;
        Bridge playerBridge = player.CurrentBridge!;
        Bridge opponentBridge = opponent.CurrentBridge!;
        Platform next = playerBridge.NextPlatform!;

        // The player finishes first; the opponent 0.5 s later, and its scripted crossing takes 2.4 s.
        playerBridge.Activate(); // as pouring does, before it tells the match manager
        match.Match.OnBridgeActivated(player, playerBridge);
        match.Host.RunSeconds(0.5f);
        opponentBridge.Activate();
        match.Match.OnBridgeActivated(opponent, opponentBridge);
        // Half a second has passed already, so it is taken off to keep the arrival time counted
        // from the player's completion.
        match.Host.RunSeconds(playerArrivesAt - 0.5f);
        match.Match.OnEndOfBridgeReached(player, playerBridge);
        // In the first case only 1 s has gone by, and the opponent needs until 2.9 s to arrive and
        // find the slot taken.
        match.Host.RunSeconds(3f);

        Character winner = playerGetsIt ? player : opponent;
        Character loser = playerGetsIt ? opponent : player;
        Assert.False(winner.IsFinished);
        Assert.Same(next, winner.CurrentBridge!.CurrentPlatform);
        Assert.Equal(1, winner.HighestPlatformIndexReached);
        Assert.True(loser.IsFinished);
        // Completing a bridge toward a higher platform raises the player's figure at once, so when
        // the player loses the slot the figure has to come back down to 0.
        Assert.Equal(0, loser.HighestPlatformIndexReached); // it never stood up there
        Assert.Equal(1, next.OccupiedColors);
        Assert.Equal(winner.Color, Assert.Single(next.bridgeSegments[0].bridges).Color);
        Assert.Equal(!playerGetsIt, match.Level.FinishPlatform!.GameCompleted); // a blocked player ends the match
    }

    [Fact]
    public void A_character_pointed_to_a_bridge_whose_platform_fills_takes_an_open_one_of_its_colour_if_it_has_not_begun()
    {
        using var match = TwoFloors(startSegments: 2, nextBridges: 1, splitNext: true);
        match.Match.StartGame();
        Character player = match.Player;
        Bridge pointedTo = player.CurrentBridge!;
        Bridge other = pointedTo.CurrentPlatform.bridgeSegments.SelectMany(s => s.bridges).Single(b => b.Color == player.Color && !ReferenceEquals(b, pointedTo));

        // Someone else arrives where the player was pointed to and takes its only slot.
        Character rival = match.Enemies[0].character;
        // The rival is connected directly, without a crossing. With one bridge on that platform,
        // this single claim fills it.
        match.Match.ConnectCharacterToPlatform(rival, pointedTo.NextPlatform, rival.CurrentBridge);
        Assert.True(pointedTo.NextPlatform!.IsFullyOccupied());
        match.Host.StepFrame();

        Assert.False(player.IsFinished);
        // The player has put nothing into its first bridge, so it can be switched to the other
        // one, whose platform is still open.
        Assert.Same(other, player.CurrentBridge);

        // Once every way up of its colour is full, the race is over for it.
        match.Match.ConnectCharacterToPlatform(match.Enemies[1].character, other.NextPlatform, match.Enemies[1].character.CurrentBridge);
        match.Host.StepFrame();
        Assert.True(player.IsFinished);
    }

    /// <summary>
    /// Start platform (height 0) → next platform → finish; six characters on the start platform. With
    /// <paramref name="splitNext"/> the second segment of the start leads to a platform of its own.
    /// </summary>
    private static MatchFixture TwoFloors(int nextHeight = 1, int nextBridges = 6, int startSegments = 1, bool splitNext = false)
    {
        var match = new MatchFixture();
        // Must be set before loading, or the tutorial would be chosen instead of this level.
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddLevel("TwoFloors", level =>
        {
            PlatformPlan start = level.AddPlatform(0, segments: startSegments, bridgesPerSegment: 6);
            PlatformPlan next = level.AddPlatform(nextHeight, segments: 1, bridgesPerSegment: nextBridges);
            LevelPlan.Connect(start, next);
            if (splitNext)
            {
                // Beside the start, where the bridges of its east edge arrive.
                var east = new Vector3(LevelPlan.PLATFORM_SIDE + LevelGeometry.BRIDGE_RUN, LevelGeometry.BRIDGE_RISE, 0f);
                PlatformPlan side = level.AddPlatform(nextHeight, segments: 1, bridgesPerSegment: nextBridges, at: east);
                LevelPlan.Connect(start, side, segment: 1);
            }

            for (int i = 0; i < 6; i++)
            {
                // Spaces the six points evenly about the middle: x runs -5, -3, -1, 1, 3, 5.
                level.AddStartingPoint(start, new Vector3((i * 2f) - 5f, 0f, -4f));
            }
        })];
        match.StartAndLoad();
        return match;
    }
}

/*
 * Checks which level a load picks, how it sets up the characters and what it resets. Each test
 * prepares a MatchFixture in a fixed order: templates and stored values first, then StartAndLoad,
 * because the load reads them to choose level and colours. Later loads go through LoadLevel
 * followed by RunUntilLoaded, since loading takes several frames. The stored tutorial flag decides
 * between the tutorial and the list of levels, and the stored counters then pick the level and the
 * player's colour.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Templates;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

public sealed class LevelLoadTests
{
    [Fact]
    public void A_first_launch_plays_the_tutorial_all_in_GREEN_and_once_it_is_won_the_levels_start_at_index_1()
    {
        // The tutorial flag is left unset here, unlike in most of the other tests, and that is
        // what makes the load choose the tutorial.
        using var match = new MatchFixture();
        Template[] levels = AddLevels(match, 3);
        match.Constants.templates.tutorialLevel0 = match.AddLevel("Tutorial", level =>
        {
            PlatformPlan start = level.AddPlatform(0, segments: 1, bridgesPerSegment: 6);
            for (int i = 0; i < 6; i++)
            {
                level.AddStartingPoint(start, new Vector3(i * 2f, 0f, -4f));
            }

            level.AddTutorialHints();
        });

        match.StartAndLoad();

        // An instance is named after its template with "(Clone)" added, so the name tells which
        // template was loaded.
        Assert.Equal("Tutorial(Clone)", match.Level.Name);
        Assert.True(match.Match.TutorialActive);
        Assert.All(match.Match.CharactersOnLevel, c => Assert.Equal(CharacterColor.GREEN, c.Color));
        Assert.Equal(6, match.Match.CharactersOnLevel.Count);
        Level1Tutorial hints = match.Match.level1Tutorial!;
        Assert.True(hints.first!.ActiveSelf);
        Assert.False(hints.second!.ActiveSelf);
        // The tutorial starts without the menu and the countdown.
        Assert.True(match.Match.GameRunning);

        match.Match.FinishGame(true);
        // The result is stored only some time after the finish, so the host has to run before the
        // storage is read.
        match.Host.RunSeconds(2.6f);
        Assert.True(Storage.TutorialCompleted.Value);
        Assert.False(match.Match.TutorialActive);
        Assert.Equal(1, Storage.LevelTotal.Value);

        match.Match.LoadLevel();
        match.RunUntilLoaded();
        // Winning the tutorial has raised the counter to 1, so the next load takes the second
        // template and passes over levels[0].
        Assert.Equal(levels[1].Name + "(Clone)", match.Level.Name);
        Assert.False(match.Match.GameRunning);
    }

    [Fact]
    public void A_lost_tutorial_still_advances_both_counters_and_is_played_again()
    {
        using var match = new MatchFixture();
        AddLevels(match, 2);
        match.Constants.templates.tutorialLevel0 = match.AddSimpleLevel("Tutorial");
        match.StartAndLoad();

        match.Match.FinishGame(false);
        match.Host.RunSeconds(1.6f);
        match.Match.LoadLevel();
        match.RunUntilLoaded();

        // Both counters move on even after a loss; only the completed flag stays false, and that
        // flag alone brings the tutorial back.
        Assert.Equal((1, 1, false), (Storage.LevelTotal.Value, Storage.PlayerColorIndex.Value, Storage.TutorialCompleted.Value));
        Assert.True(match.Match.TutorialActive);
        Assert.Equal("Tutorial(Clone)", match.Level.Name);
    }

    /// <summary>
    /// With three levels, 4 gives 4 % 3 = 1. In C# the remainder of a negative number is negative
    /// or zero, so -1 gives -1 and needs 3 added to reach 2. int.MinValue leaves -2 and so gives 1;
    /// it is included because it has no positive counterpart, which rules out simply taking the
    /// absolute value.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(-1, 2)]
    [InlineData(int.MinValue, 1)]
    public void The_stored_level_counter_picks_the_level_modulo_their_number_even_when_the_store_holds_a_negative_one(int stored, int expected)
    {
        using var match = new MatchFixture();
        Template[] levels = AddLevels(match, 3);
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = stored;

        match.StartAndLoad();

        Assert.Equal(levels[expected].Name + "(Clone)", match.Level.Name);
        // The cached counter keeps the stored value as it is; only the choice of level wraps it.
        Assert.Equal(stored, match.Match.LevelTotalCached);
    }

    /// <summary>
    /// The index wraps over six colours in the same way: 6 returns to BLUE, -1 becomes 5 for RED,
    /// and int.MinValue leaves -2, which becomes 4 for PURPLE.
    /// </summary>
    [Theory]
    [InlineData(0, CharacterColor.BLUE)]
    [InlineData(1, CharacterColor.BROWN)]
    [InlineData(5, CharacterColor.RED)]
    [InlineData(6, CharacterColor.BLUE)]
    [InlineData(-1, CharacterColor.RED)]
    [InlineData(int.MinValue, CharacterColor.PURPLE)]
    public void The_stored_colour_index_picks_the_players_colour_and_the_opponents_get_the_other_five(int stored, CharacterColor expected)
    {
        using var match = new MatchFixture();
        AddLevels(match, 1);
        Storage.TutorialCompleted.Value = true;
        Storage.PlayerColorIndex.Value = stored;

        match.StartAndLoad();

        Assert.Equal(expected, match.Match.CharacterColor_Player);
        Assert.Equal(expected, match.Player.Color);
        CharacterColor[] opponents = [.. match.Enemies.Select(e => e.character.Color)];
        // Sorting both sides compares the contents regardless of order, and a colour given out
        // twice would fail. The line after it then checks the exact order against the match's own
        // list.
        Assert.Equal(GMgr.AvailableColors.Where(c => c != expected).Order(), opponents.Order());
        Assert.Equal(match.Match.CharacterColors_Enemies, opponents);
    }

    [Fact]
    public void Four_starting_points_place_the_player_and_three_opponents_each_on_its_point_facing_its_platform()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddSimpleLevel("Four", startingPoints: 4)];

        match.StartAndLoad();

        // The order matters: the player takes the first starting point and the opponents follow in
        // their own order.
        Character[] expected = [match.Player, .. match.Enemies.Take(3).Select(e => e.character)];
        Assert.Equal(expected, match.Match.CharactersOnLevel);
        // Opponents beyond the number of starting points stay hidden rather than being removed, so
        // a larger level can use them.
        Assert.All(match.Enemies.Skip(3), e => Assert.False(e.character.activeWrapper.ActiveSelf));
        List<LevelStartingPoint> points = match.Level.StartingPoints;
        for (int i = 0; i < expected.Length; i++)
        {
            Character c = expected[i];
            Assert.True(c.activeWrapper.ActiveSelf);
            Assert.True(c.agent.Enabled);
            Assert.Equal(Flat(points[i].Transform.Position), Flat(c.Transform.Position));
            Assert.NotNull(c.CurrentBridge);
            // Height is dropped before normalizing, so a character has to face its platform
            // without tilting toward it.
            Vector3 toPlatform = Vector3.Normalize(Flat(points[i].platform!.Transform.Position - c.Transform.Position));
            Assert.True(Vector3.Distance(toPlatform, c.Transform.Forward) < 1e-3f, $"{c.Name} looks along {c.Transform.Forward}");
            Assert.True(Quaternion.Dot(c.Transform.Rotation, c.targetRotation) > 0.99999f);
        }

        // The player's movement target has to be placed along with the player, or it would set off
        // toward the old spot.
        Assert.Equal(Flat(match.Player.Transform.Position), Flat(match.Match.playerController!.targetTransform!.Position));
        Assert.Equal(4, points[0].platform!.OccupiedColors);
        Assert.False(match.Match.DestroyAllPickableWood);
        match.Host.RunSeconds(0.2f);
        Assert.False(match.Cover.SceneObject.ActiveSelf); // the cover has faded out

        expected[2].IsOnPodium = true;
        // With one of four characters marked, the expected 3 matches those not on the podium, not
        // the one that is.
        Assert.Equal(3, match.Match.GetPlayersOnPodiumCount());
    }

    [Fact]
    public void A_level_load_resets_the_figures_of_the_last_match()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        AddLevels(match, 2);
        match.StartAndLoad();
        global::Level first = match.Level;
        match.Match.StartGame();
        // Every figure gets a value other than its starting one, so that a load which forgets to
        // reset it is noticed.
        match.Match.CollectedWood = 12;
        match.Match.PodiumPosition = 2;
        Storage.IncrementalRangeAdWatchedThisLevel.Value = true;
        Storage.IncrementalEarningsAdWatchedThisLevel.Value = true;

        match.Match.LoadLevel();
        match.RunUntilLoaded();

        Assert.True(first.IsDestroyed);
        Assert.Equal((0, 0, false), (match.Match.CollectedWood, match.Match.PodiumPosition, match.Match.GameRunning));
        Assert.False(Storage.IncrementalRangeAdWatchedThisLevel.Value || Storage.IncrementalEarningsAdWatchedThisLevel.Value);
    }

    [Fact]
    public void The_match_starts_with_the_stored_range_upgrade()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        AddLevels(match, 1);
        match.StartAndLoad();
        // Stored after the load and before the start, so the value must be read by StartGame and
        // not kept from loading.
        Storage.IncrementalRange.Value = 5;

        match.Match.StartGame();

        Assert.True(match.Match.GameRunning);
        Assert.Equal(5, match.Match.PickupRangeCached);
    }

    [Fact]
    public void Without_level_templates_the_load_says_so_and_stops()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;

        match.StartMainScene();
        // No level will ever appear, so the test steps a fixed number of frames instead of waiting
        // for a load to finish.
        match.Host.StepFrames(MatchFixture.MAX_LOAD_FRAMES);

        Assert.Contains("No level templates are set.", match.Warnings);
        Assert.Null(match.Match.CurrentLevel);
    }

    /// <summary>
    /// Replaces the whole template list. The names L0, L1 and so on carry the index, so a test can
    /// tell from the loaded level's name which entry was picked.
    /// </summary>
    private static Template[] AddLevels(MatchFixture match, int count)
    {
        Template[] levels = [.. Enumerable.Range(0, count).Select(i => match.AddSimpleLevel("L" + i))];
        match.Constants.templates.levels = levels;
        return levels;
    }

    /// <summary>
    /// Sets the height to zero and rounds to three decimals, so that positions can be compared
    /// exactly despite small float errors: (1.23456, 2, -4) becomes (1.235, 0, -4).
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(MathF.Round(v.X, 3), 0f, MathF.Round(v.Z, 3));
}

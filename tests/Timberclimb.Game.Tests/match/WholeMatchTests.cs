using Tarnel.Constants;
using Timberclimb.Content;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Templates;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Characters;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// Whole matches with the autopilot at the player's controls, one after the other as the game plays them: from a
/// fresh store the tutorial, then every level of the rotation once, each started by the screen pilot's press on PLAY
/// and closed by its answer to the level-completed dialog. Each seed is one run of the rotation.
/// </summary>
public sealed class WholeMatchTests
{
    private const float FRAME_SECONDS = 1f / 60f;
    private const float MATCH_TIME_LIMIT = 600f;
    private const float LOAD_TIME_LIMIT = 30f;
    private const float START_TIME_LIMIT = 10f;

    /// <summary>The level-completed dialog opens 2.5 s after the finish and takes its decline button 2 s later.</summary>
    private const float DIALOG_TIME_LIMIT = 15f;

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void Every_level_of_the_rotation_ends_in_time_with_its_podium_filled_and_the_next_level_and_colour_follow(ulong seed)
    {
        var exceptions = new List<string>();
        int loads = 0;
        int rateUsOffers = 0;
        void CountLoad() => loads++;
        void CountRateUsOffer()
        {
            if (DialogMgr.Instance?.currentDialog is RateUsDialog)
            {
                rateUsOffers++;
            }
        }

        using var world = new World(new WorldOptions { Seed = seed });
        var pilot = new ScreenPilot(seed);
        var stuckWatch = new StuckOpponentWatch();
        var host = new HeadlessHost(world, FRAME_SECONDS);
        world.ExceptionReported += (e, context) => exceptions.Add(context + ": " + e);
        GameContent content = GameContent.Install(world);
        Template[] rotation = content.Constants.templates.levels;
        Assert.NotEmpty(rotation);

        GMgr.OnAfterLevelLoaded += CountLoad;
        DialogMgr.OnDialogOpened += CountRateUsOffer;
        try
        {
            world.Scenes.LoadScene(SceneNames.MAIN);
            PlayerController controller = PlayerController.Instance!;
            controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
            GMgr match = GMgr.Instance!;

            var regularPlayed = new HashSet<string>();
            for (int played = 0; regularPlayed.Count < rotation.Length; played++)
            {
                Assert.True(played <= rotation.Length + 1, $"seed {seed}: the tutorial was lost again and again");
                int loadsBefore = loads;
                Assert.True(RunUntil(host, pilot, () => loads > loadsBefore, LOAD_TIME_LIMIT), $"seed {seed}: level load {played + 1} did not finish");

                int levelTotal = Storage.LevelTotal.Value;
                int colorIndex = Storage.PlayerColorIndex.Value;
                bool tutorial = !Storage.TutorialCompleted.Value;
                string level = ExpectedLevel(match, rotation, content, tutorial, levelTotal, seed);
                string where = $"seed {seed}, {level}";

                Character player = match.GetPlayerCharacter()!;
                CharacterColor expectedColor = tutorial ? CharacterColor.GREEN : GMgr.AvailableColors[colorIndex % GMgr.AvailableColors.Count];
                Assert.Equal(expectedColor, player.Color);
                if (!tutorial)
                {
                    regularPlayed.Add(level);
                }

                // The pilot presses PLAY; the tutorial starts by itself. Past two minutes of play the rate-us offer comes
                // a second after the load, and the pilot goes on without rating: one press more.
                int pressesBefore = pilot.Presses;
                int offersBefore = rateUsOffers;
                Assert.True(RunUntil(host, pilot, () => match.GameRunning, START_TIME_LIMIT), $"{where}: the match never started");
                Assert.Equal((tutorial ? pressesBefore : pressesBefore + 1) + (rateUsOffers - offersBefore), pilot.Presses);
                FinishPlatform finish = match.CurrentLevel!.FinishPlatform!;
                float start = world.Clock.Time;
                stuckWatch.Begin(match.CharactersOnLevel);
                RunUntil(host, pilot, () =>
                {
                    stuckWatch.Step(world.Clock.DeltaTime);
                    return finish.GameCompleted;
                }, MATCH_TIME_LIMIT);

                float length = world.Clock.Time - start;
                Assert.True(finish.GameCompleted, $"{where}: still running after {MATCH_TIME_LIMIT} s of game time");
                Assert.True(stuckWatch.FirstStuck == null, $"{where}: {stuckWatch.FirstStuck}");
                AssertPodium(match, finish, player, where);
                Assert.True(length > 1f, $"{where}: over after {length} s");
                bool won = match.PodiumPosition == 1;
                if (tutorial)
                {
                    Assert.True(won, $"{where}: the autopilot lost the tutorial");
                }

                // The player answers the level-completed dialog; its closing starts the next load.
                pilot.ForgetDialog();
                Assert.True(RunUntil(host, pilot, () => pilot.Answered, DIALOG_TIME_LIMIT), $"{where}: the level-completed dialog never took an answer");
                Assert.Equal(levelTotal + 1, Storage.LevelTotal.Value);
                Assert.Equal(colorIndex + 1, Storage.PlayerColorIndex.Value);
                Assert.Equal(GMgr.AvailableColors[(colorIndex + 1) % GMgr.AvailableColors.Count], match.CharacterColor_Player);
                Assert.Equal(!tutorial || won, Storage.TutorialCompleted.Value);
            }
        }
        finally
        {
            GMgr.OnAfterLevelLoaded -= CountLoad;
            DialogMgr.OnDialogOpened -= CountRateUsOffer;
        }

        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions));
    }

    /// <summary>The level the store's counters call for is the one that was loaded; returns its name.</summary>
    private static string ExpectedLevel(GMgr match, Template[] rotation, GameContent content, bool tutorial, int levelTotal, ulong seed)
    {
        Template expected = tutorial ? content.Constants.templates.tutorialLevel0 : rotation[levelTotal % rotation.Length];
        string loaded = match.CurrentLevel!.SceneObject.Name;
        Assert.True(loaded.StartsWith(expected.Name, StringComparison.Ordinal), $"seed {seed}: level total {levelTotal} loaded {loaded}, not {expected.Name}");
        Assert.Equal(tutorial, match.TutorialActive);
        return expected.Name;
    }

    /// <summary>The podium as the finish hands it out: places in order, the rest filled when the player arrives.</summary>
    private static void AssertPodium(GMgr match, FinishPlatform finish, Character player, string where)
    {
        List<Character> characters = match.CharactersOnLevel;
        Assert.Equal(characters.Count(c => c.IsOnPodium), finish.PodiumOccupiedSlots);
        Assert.InRange(finish.PodiumOccupiedSlots, 0, finish.PodiumPlacesAvailable);
        if (player.IsOnPodium)
        {
            // The player arrived or was placed: every place is taken, as far as there are characters for them.
            Assert.Equal(Math.Min(finish.PodiumPlacesAvailable, characters.Count), finish.PodiumOccupiedSlots);
            Assert.InRange(match.PodiumPosition, 1, finish.PodiumPlacesAvailable);
        }
        else
        {
            // Either three opponents came first (the podium is full) or the player's way up was full.
            Assert.Equal(0, match.PodiumPosition);
            Assert.True(finish.PodiumOccupiedSlots == finish.PodiumPlacesAvailable || player.IsFinished,
                $"{where}: the match ended with {finish.PodiumOccupiedSlots} places taken while the player still raced");
        }
    }

    /// <summary>Steps frames, the pilot looking at the screen before each, until the condition holds or the game time passes.</summary>
    private static bool RunUntil(HeadlessHost host, ScreenPilot pilot, Func<bool> done, float gameSeconds) =>
        PilotedFrames.StepUntil(host, pilot, done, (int)MathF.Ceiling(gameSeconds / FRAME_SECONDS));
}

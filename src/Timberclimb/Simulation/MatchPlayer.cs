using System.Diagnostics;
using System.Globalization;
using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Services.HouseAds;
using Timberclimb.Replay;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation;

/// <summary>
/// Plays one match of a career headless in fast time, as one launch of the game on the career's store: the start-up
/// scenes, the menu (the pilot presses PLAY), the race with the autopilot at the player's controls, the finish and
/// the level-completed dialog, whose answer pays into the store; then the world closes. The screen pilot presses
/// the buttons with the pointer, as in the window, so its presses take game time like a player's. Each match owns
/// its world, so matches can be played on as many threads as there are.
/// </summary>
public sealed class MatchPlayer
{
    /// <summary>A match that has not ended after ten minutes of game time counts as one that never ends.</summary>
    public const float MATCH_TIME_LIMIT = 600f;

    /// <summary>
    /// The level-completed dialog opens 2.5 s after a win and takes its decline button 2 s after that, and the
    /// pilot watches the needle up to 2.2 s, reacts and holds its press; a dialog not answered within this much game
    /// time after the finish counts as one that never came.
    /// </summary>
    public const float DIALOG_TIME_LIMIT = 15f;

    private const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Frames after the load begins within which an interstitial has opened, if one was shown.</summary>
    private const int AD_OPENS_WITHIN_FRAMES = 3;

    private static readonly string PENDING_EVENTS = Path.Combine(Path.GetTempPath(), "timberclimb-simulate-events");

    /// <summary>
    /// The start-up's own pauses add up to about a second, and the terms notice of a new store takes the pilot's
    /// reaction and press: a start-up not through within this much game time is stuck.
    /// </summary>
    private const float STARTUP_TIME_LIMIT = 30f;

    /// <summary>The first level load follows the start-up; one that has not come within this much game time never will.</summary>
    private const float LOAD_TIME_LIMIT = 30f;

    /// <summary>PLAY is pressed after the load, the reaction and the 2.6 s countdown, or after a rate-us offer: well within this.</summary>
    private const float START_TIME_LIMIT = 20f;

    /// <summary>Level loads and the first moments of a match build objects; the steady state starts after them.</summary>
    private const float STEADY_AFTER_START = 3f;

    private readonly SimulationOptions options;
    private readonly StuckOpponentWatch stuckWatch = new();
    private readonly List<string> warnings = [];
    private readonly List<string> problems = [];
    /// <summary>The date every simulated match starts on.</summary>
    public static readonly DateTime SIMULATED_START = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly List<Bridge> bridges = [];
    private World world = null!;
    private HeadlessHost host = null!;
    private ScreenPilot screenPilot = null!;
    private bool levelLoaded;
    private long steadyFrames;
    private long steadyBytes;

    public MatchPlayer(SimulationOptions options) => this.options = options;

    /// <summary>Plays match <paramref name="index"/> with <paramref name="seed"/> from <paramref name="start"/>.</summary>
    public PlayedMatch Play(int index, ulong seed, CareerState start, IKeyValueStore? startingStore, Lock gate)
    {
        var store = new CareerStore(Pinned(start), startingStore, gate);
        world = new World(new WorldOptions { Seed = seed, Store = store, OwnsStore = false });
        if (options.Platform is RuntimePlatform platform)
        {
            world.Services.Application.Platform = platform;
        }

        // The play time an ad adds is measured on the date clock: a simulated one, so that it is the same wherever
        // and however fast the match is played.
        ReplayClock.Install(world, SIMULATED_START);

        // A run on a data folder keeps the services' events there, as the window does; each match records into a
        // folder of its own, which the run adds to the data folder's in the order of the matches.
        string? eventsFolder = options.DataDir != null ? EventsFolderFor(index, seed) : null;
        AnalyticsEvents? events = eventsFolder != null ? AnalyticsEvents.Open(world, eventsFolder) : null;
        var wall = Stopwatch.StartNew();
        MatchRecord record = new(-1, "(no level)", false, 0f, 0, false, 0, Index: index, Seed: seed);
        double startup = 0;
        long startupFrames = 0;
        AdFigures? ads = null;
        try
        {
            world.Log.Written += OnLog;
            host = new HeadlessHost(world, FRAME_SECONDS);
            screenPilot = new ScreenPilot(seed);
            GameContent.Install(world);
            GMgr.OnAfterLevelLoaded += OnAfterLevelLoaded;
            record = StartUp() is string trouble ? Fail(record, trouble) : PlayOne(record, ref startup, ref startupFrames);
            ads = world.Services.Application.Platform.IsMobile() ? CountAds() : null;
        }
        finally
        {
            GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
            events?.Dispose();
            world.Dispose();
        }

        return new PlayedMatch
        {
            Index = index,
            Seed = seed,
            Start = start,
            End = store.State,
            Record = record,
            Frames = world.Clock.FrameCount,
            PlayFrames = world.Clock.FrameCount - startupFrames,
            StartupSeconds = startup,
            PlaySeconds = wall.Elapsed.TotalSeconds - startup,
            Exceptions = world.ExceptionCount,
            SteadyFrames = steadyFrames,
            SteadyBytes = steadyBytes,
            Ads = ads,
            Warnings = warnings,
            Problems = problems,
            EventsFolder = eventsFolder,
        };
    }

    /// <summary>
    /// Where match <paramref name="index"/> keeps its events until the run takes them: a folder of this process's
    /// own in the temporary folder (a full data disk must not stop the match), swept by the next run if this one is killed.
    /// </summary>
    public static string EventsFolderFor(int index, ulong seed) =>
        Directory.CreateDirectory(Path.Combine(PENDING_EVENTS, Environment.ProcessId.ToString(CultureInfo.InvariantCulture), $"match{index + 1}-{seed:x16}-{Guid.NewGuid():N}")).FullName;

    /// <summary>Takes away what runs no longer running left in the temporary folder.</summary>
    public static void SweepPendingEvents()
    {
        if (!Directory.Exists(PENDING_EVENTS))
        {
            return;
        }

        foreach (string folder in Directory.GetDirectories(PENDING_EVENTS))
        {
            if (int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int process) && !Running(process))
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Another run sweeping at the same moment, or a folder of another user's: left for later.
                }
            }
        }
    }

    private static bool Running(int process)
    {
        try
        {
            using var found = Process.GetProcessById(process);
            return !found.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A pinned run plays the same level every match, the tutorial taken as done.</summary>
    private CareerState Pinned(CareerState start) => options.Level is int level
        ? start.With([new(CareerKeys.TUTORIAL_COMPLETED, StoredEntry.OfInt(1)), new(CareerKeys.LEVEL_TOTAL, StoredEntry.OfInt(level))])
        : start;

    private MatchRecord Fail(MatchRecord record, string trouble)
    {
        problems.Add(trouble);
        return record;
    }

    /// <summary>The whole start-up runs as a player's does, the pilot accepting the terms on a new store; null once the menu is up.</summary>
    private string? StartUp()
    {
        world.Scenes.LoadScene(GameContent.FIRST_SCENE);
        if (!RunUntil(() => GMgr.Instance != null, STARTUP_TIME_LIMIT))
        {
            return $"The start-up did not reach the main scene within {STARTUP_TIME_LIMIT} s of game time.";
        }

        PlayerController? controls = PlayerController.Instance;
        if (controls == null)
        {
            return "The main scene has no player controller: nothing to play.";
        }

        controls.SceneObject.AddComponent(new Autopilot { playerController = controls });
        return null;
    }

    private MatchRecord PlayOne(MatchRecord failed, ref double startupSeconds, ref long startupFrames)
    {
        var clock = Stopwatch.StartNew();
        GMgr? mgr = GMgr.Instance;
        if (!RunUntil(() => levelLoaded, LOAD_TIME_LIMIT) || mgr == null || mgr.CurrentLevel == null)
        {
            return Fail(failed, $"Match {failed.Index + 1}: no level was loaded.");
        }

        Autopilot autopilot = PlayerController.Instance!.SceneObject.GetComponent<Autopilot>()!;
        startupSeconds = clock.Elapsed.TotalSeconds;
        startupFrames = world.Clock.FrameCount;
        int levelIndex = mgr.TutorialActive ? -1 : mgr.LevelTotalCached;
        string levelName = mgr.TutorialActive ? RotationLevels.TUTORIAL : RotationLevels.NameOf(levelIndex);

        // Read before the race: the match pays its plain payout the moment it is counted.
        long coinsBefore = Storage.Coins.Value;
        long timberBefore = Storage.Timber.Value;

        // The pilot presses PLAY on the menu; the tutorial starts by itself.
        RunUntil(() => mgr.GameRunning, START_TIME_LIMIT);
        float start = world.Clock.Time;
        FinishPlatform? finish = mgr.CurrentLevel.FinishPlatform;
        stuckWatch.Begin(mgr.CharactersOnLevel);

        bool ended = RunUntil(() => finish == null || finish.GameCompleted, MATCH_TIME_LIMIT, countSteady: true, start: start);
        float length = world.Clock.Time - start;
        int place = mgr.PodiumPosition;
        int stuck = stuckWatch.StuckCount;
        BridgeUse used = BridgesUsed(mgr);

        // The dialog closes the match: its choice pays into the store. The next launch loads the next level.
        bool answered = ended && RunUntil(() => screenPilot.Answered, DIALOG_TIME_LIMIT);
        if (ended && !answered)
        {
            problems.Add($"Match {failed.Index + 1} on {levelName}: the level-completed dialog was not answered.");
        }

        // The dialog goes as the next level starts loading, with an interstitial on a phone after a declined video.
        // The launch ends there: the next match's launch loads that level itself.
        if (answered)
        {
            RunUntil(() => mgr.IsLoadingLevel, DIALOG_TIME_LIMIT);

            // An interstitial opens a frame or two later and pauses the game, the load with it, until the pilot closes it.
            int after = 0;
            RunUntil(() => after++ >= AD_OPENS_WITHIN_FRAMES && HouseAdMediation.Instance is not { Showing: not HouseAdKind.NONE }, DIALOG_TIME_LIMIT);
        }

        return new MatchRecord(
            levelIndex,
            levelName,
            ended,
            length,
            place,
            ended && place == 1,
            stuck,
            answered,
            screenPilot.TookMultiplier,
            screenPilot.PaidMultiplier,
            Storage.Coins.Value - coinsBefore,
            Storage.Timber.Value - timberBefore,
            autopilot.OtherBridgesBuilt,
            failed.Index,
            failed.Seed,
            used);
    }

    /// <summary>Each character's finished bridges: a bridge takes the colour of whoever pours into it.</summary>
    private BridgeUse BridgesUsed(GMgr mgr)
    {
        bridges.Clear();
        mgr.CurrentLevel?.SceneObject.GetComponentsInChildren(bridges, includeInactive: true);
        var characters = new List<CharacterBridges>(mgr.CharactersOnLevel.Count);
        foreach (Character character in mgr.CharactersOnLevel)
        {
            List<string> names = [.. bridges.Where(b => b.Activated && b.Color == character.Color).Select(BridgeName)];
            characters.Add(new CharacterBridges(character.Color.ToString(), character.isPlayer, names));
        }

        return new BridgeUse(characters);
    }

    /// <summary>A bridge by its platform and its own name: levels reuse bridge names from one platform to the next.</summary>
    private static string BridgeName(Bridge bridge) =>
        bridge.CurrentPlatform is { } platform ? platform.SceneObject.Name + "/" + bridge.SceneObject.Name : bridge.SceneObject.Name;

    private bool RunUntil(Func<bool> done, float gameSeconds, bool countSteady = false, float start = 0f)
    {
        float until = world.Clock.Time + gameSeconds;

        // Frames as well as game time bound the wait: a game clock frozen by a pause must not hang the run.
        long frameLimit = (long)(gameSeconds / FRAME_SECONDS * 2f) + 10;
        for (long frame = 0; !done(); frame++)
        {
            if (world.Clock.Time >= until || frame >= frameLimit)
            {
                return false;
            }

            bool steady = countSteady && world.Clock.Time - start >= STEADY_AFTER_START;
            long before = steady ? GC.GetAllocatedBytesForCurrentThread() : 0;
            screenPilot.BeforeFrame(world);
            host.StepFrame();
            if (steady)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                steadyFrames++;
            }

            if (countSteady)
            {
                stuckWatch.Step(world.Clock.DeltaTime);
            }
        }

        return true;
    }

    /// <summary>What the game told analytics and attribution about its ads, and the loads the house ads could not fill.</summary>
    private static AdFigures CountAds()
    {
        TarnelGA? analytics = TarnelGA.Instance;
        int Count(GAAdAction action, GAAdType type) => analytics?.Count(action, type) ?? 0;
        TarnelAttribution? attribution = TarnelAttribution.Instance;
        return new AdFigures(
            Count(GAAdAction.Show, GAAdType.Interstitial),
            Count(GAAdAction.Show, GAAdType.RewardedVideo),
            Count(GAAdAction.RewardReceived, GAAdType.RewardedVideo),
            Count(GAAdAction.Loaded, GAAdType.Banner),
            HouseAdMediation.Instance?.LoadsWithoutAd ?? 0,
            attribution?.RevenueReports ?? 0,
            attribution?.Revenue ?? 0);
    }

    private void OnAfterLevelLoaded() => levelLoaded = true;

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info && warnings.Count < 200)
        {
            warnings.Add($"[{level}] {message}");
        }
    }
}

using System.Diagnostics;
using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Simulation;

/// <summary>
/// Plays matches headless in fast time with the autopilot at the player's controls, one after the other as the
/// game would, after the start-up scenes: load, press PLAY, race, finish, answer the level-completed dialog (whose closing loads the next
/// level). The screen pilot presses the buttons with the pointer, as in the window, so its presses take game time
/// like a player's. Collects what the report needs.
/// </summary>
public sealed class MatchSimulator
{
    /// <summary>A match that has not ended after ten minutes of game time counts as one that never ends.</summary>
    public const float MATCH_TIME_LIMIT = 600f;

    private const float FRAME_SECONDS = 1f / 60f;

    /// <summary>
    /// The start-up's own pauses add up to about a second, and the terms notice of a new store takes the pilot's
    /// reaction and press: a start-up not through within this much game time is stuck.
    /// </summary>
    private const float STARTUP_TIME_LIMIT = 30f;

    /// <summary>PLAY is pressed after the load, the reaction and the 2.6 s countdown: well within this.</summary>
    private const float START_TIME_LIMIT = 10f;

    /// <summary>
    /// The level-completed dialog opens 2.5 s after a win and takes its decline button 2 s after that, and the
    /// pilot watches the needle up to 2.2 s, reacts and holds its press; a dialog not answered within this much game
    /// time after the finish counts as one that never came.
    /// </summary>
    public const float DIALOG_TIME_LIMIT = 15f;

    /// <summary>Level loads and the first moments of a match build objects; the steady state starts after them.</summary>
    private const float STEADY_AFTER_START = 3f;

    /// <summary>
    /// Resident memory is compared from the end of this match on: by then every pool, list and cache of a match has
    /// grown to its size, and what grows after it is a leak.
    /// </summary>
    public const int MEMORY_BASELINE_MATCH = 50;

    private readonly SimulationOptions options;
    private readonly StuckOpponentWatch stuckWatch = new();
    private ScreenPilot screenPilot = null!;
    private Autopilot autopilot = null!;
    private World world = null!;
    private string? saveFailure;
    private HeadlessHost host = null!;
    private bool levelLoaded;
    private long steadyFrames;
    private long steadyBytes;

    public MatchSimulator(SimulationOptions options) => this.options = options;

    /// <summary>Lines the game logged as warnings or errors, for the report.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>Plays the matches; <paramref name="progress"/> hears (matches done, matches asked) after each.</summary>
    public SimulationReport Run(Action<int, int>? progress = null)
    {
        var report = new SimulationReport();
        IKeyValueStore store;
        if (options.DataDir != null)
        {
            SqliteKeyValueStore disk = SqliteKeyValueStore.Open(DataFolder.Resolve(options.DataDir), Warnings.Add);
            // Matches played on without saving would report progress that is not there: the run stops instead.
            disk.SavingStopped += line => saveFailure ??= line;
            store = disk;
        }
        else
        {
            store = new InMemoryKeyValueStore();
        }

        world = new World(new WorldOptions { Seed = options.Seed, Store = store, OwnsStore = true });
        if (options.Platform is RuntimePlatform platform)
        {
            world.Services.Application.Platform = platform;
        }

        report.Platform = world.Services.Application.Platform;

        // A run on a data folder records the services' events there, as the window does; one in memory records none.
        AnalyticsEvents? events = options.DataDir != null ? AnalyticsEvents.Open(world, DataFolder.Resolve(options.DataDir)) : null;
        try
        {
            world.Log.Written += OnLog;
            host = new HeadlessHost(world, FRAME_SECONDS);
            screenPilot = new ScreenPilot(options.Seed);
            var wall = Stopwatch.StartNew();

            GameContent.Install(world);
            if (options.Level is int level)
            {
                PinLevel(level);
            }

            GMgr.OnAfterLevelLoaded += OnAfterLevelLoaded;
            // The whole start-up runs as a player's does, the pilot accepting the terms on a new store.
            world.Scenes.LoadScene(GameContent.FIRST_SCENE);
            if (!RunUntil(() => GMgr.Instance != null, STARTUP_TIME_LIMIT))
            {
                report.Problems.Add($"The start-up did not reach the main scene within {STARTUP_TIME_LIMIT} s of game time.");
                return report;
            }

            PlayerController? controls = PlayerController.Instance;
            if (controls == null)
            {
                report.Problems.Add("The main scene has no player controller: nothing to play.");
                return report;
            }

            autopilot = new Autopilot { playerController = controls };
            controls.SceneObject.AddComponent(autopilot);

            for (int i = 0; i < options.Matches && saveFailure == null; i++)
            {
                report.Matches.Add(PlayOne(report));
                if (i + 1 == MEMORY_BASELINE_MATCH)
                {
                    report.ResidentBytesAfterBaseline = ResidentBytes();
                }

                progress?.Invoke(i + 1, options.Matches);
            }

            report.ResidentBytesAtEnd = ResidentBytes();
            report.SaveFailure = saveFailure;
            report.Ads = report.Platform.IsMobile() ? CountAds() : null;

            report.WallSeconds = wall.Elapsed.TotalSeconds;
            report.Frames = world.Clock.FrameCount;
            report.Exceptions = world.ExceptionCount;
            report.BytesPerFrame = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0;
            return report;
        }
        finally
        {
            GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
            events?.Dispose();
            world.Dispose();
        }
    }

    private MatchRecord PlayOne(SimulationReport report)
    {
        GMgr? mgr = GMgr.Instance;
        if (!RunUntil(() => levelLoaded, 30f) || mgr == null || mgr.CurrentLevel == null)
        {
            return new MatchRecord(-1, "(no level)", false, 0f, 0, false, 0);
        }

        levelLoaded = false;
        string levelName = mgr.TutorialActive ? "tutorial" : mgr.CurrentLevel.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        int levelIndex = mgr.TutorialActive ? -1 : mgr.LevelTotalCached;

        // Read before the race: the match pays its plain payout the moment it is counted.
        long coinsBefore = Storage.Coins.Value;
        long timberBefore = Storage.Timber.Value;

        // The pilot presses PLAY on the menu; the tutorial starts by itself.
        RunUntil(() => mgr.GameRunning, START_TIME_LIMIT);
        float start = world.Clock.Time;
        FinishPlatform? finish = mgr.CurrentLevel.FinishPlatform;
        stuckWatch.Begin(mgr.CharactersOnLevel);
        int otherBridgesBefore = autopilot.OtherBridgesBuilt;

        bool ended = RunUntil(() => finish == null || finish.GameCompleted, MATCH_TIME_LIMIT, countSteady: true, start: start);
        float length = world.Clock.Time - start;
        int place = mgr.PodiumPosition;
        int stuck = stuckWatch.StuckCount;

        // The dialog closes the match: its choice pays into the store and its closing loads the next level.
        screenPilot.ForgetDialog();
        bool answered = ended && RunUntil(() => screenPilot.Answered, DIALOG_TIME_LIMIT);
        if (ended && !answered)
        {
            report.Problems.Add($"Match {report.Matches.Count + 1} on {levelName}: the level-completed dialog was not answered; the next level is loaded without it.");
        }

        if (!answered)
        {
            mgr.LoadLevel();
        }

        if (options.Level is int level)
        {
            PinLevel(level);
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
            autopilot.OtherBridgesBuilt - otherBridgesBefore);
    }

    /// <summary>Every match of a pinned run plays the same level, the tutorial taken as done.</summary>
    private static void PinLevel(int level)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = level;
    }

    private bool RunUntil(Func<bool> done, float gameSeconds, bool countSteady = false, float start = 0f)
    {
        float until = world.Clock.Time + gameSeconds;

        // Frames as well as game time bound the wait: a game clock frozen by a pause must not hang the run.
        long frameLimit = (long)(gameSeconds / FRAME_SECONDS * 2f) + 10;
        for (long frame = 0; !done(); frame++)
        {
            if (world.Clock.Time >= until || frame >= frameLimit || saveFailure != null)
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

    /// <summary>The process's resident memory after a full collection, so that garbage not yet collected does not count.</summary>
    private static long ResidentBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private void OnAfterLevelLoaded() => levelLoaded = true;

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info && Warnings.Count < 200)
        {
            Warnings.Add($"[{level}] {message}");
        }
    }
}

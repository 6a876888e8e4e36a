using System.Runtime;
using Timberclimb.Content;
using Timberclimb.Content.Painting;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Storage;
using Timberclimb.Replay;

namespace Timberclimb.Window;

/// <summary>
/// The game in a window: checks there is a display, opens the store in the data folder, builds the world with
/// the content, opens the window, loads the first scene (whose start-up leads on to the main scene) and runs it.
/// Exit codes: 0 when the run ends normally, 1 for a failure, 2 for a missing environment (no display, an unusable
/// data folder), with one line saying what is wrong and what to do.
/// </summary>
public static class WindowGame
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_ENVIRONMENT = 2;

    /// <summary>The list of methods a start compiled, kept in the data folder for the next start.</summary>
    public const string JIT_PROFILE_FILE = "startup.jitprofile";

    public static int Run(WindowOptions options, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        output ??= Console.Out;
        error ??= Console.Error;
        // Held until the window is up: the X server cannot reset under us between this check and raylib's start.
        DisplayClaim? display = DisplayEnvironment.Claim(out string? problem);
        if (display == null)
        {
            error.WriteLine("timberclimb: " + problem);
            return EXIT_ENVIRONMENT;
        }

        try
        {
            return options.RenderBenchmark ? RenderBenchmarkRun.Run(options, display, output, error) : RunGame(options, display, output, error);
        }
        finally
        {
            display.Dispose();
        }
    }

    private static int RunGame(WindowOptions options, DisplayClaim display, TextWriter output, TextWriter error)
    {
        // What the store has to say (a damaged file or value, a disk that refuses writes) goes to the terminal, and
        // once the world is there to the log as well; a developer's terminal already gets the log.
        World? running = null;
        void Warn(string message)
        {
            if (running == null || !options.Developer)
            {
                error.WriteLine("timberclimb: " + message);
            }

            running?.Log.Warning(message);
        }

        ReplayTape? replay = null;
        if (options.ReplayFile != null)
        {
            if (!ReplayCommand.TryRead(options.ReplayFile, error, out replay))
            {
                return EXIT_ENVIRONMENT;
            }

            options = AsRecorded(options, replay.Header);
        }

        string folder;
        SqliteKeyValueStore? disk = null;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            // The methods this start compiles are compiled ahead on the other cores, from the list the last start
            // left here: about a tenth off the time to the menu (nothing happens where the folder cannot be written).
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(JIT_PROFILE_FILE);
            // A replay plays on the store it was recorded from, in memory: the player's own progress is left alone.
            disk = replay == null ? SqliteKeyValueStore.Open(folder, Warn) : null;
        }
        catch (StoreUnavailableException e)
        {
            error.WriteLine("timberclimb: " + e.Message);
            return EXIT_ENVIRONMENT;
        }

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        using ReplayRecorder? recorder = options.RecordFile != null && disk != null ? StartRecording(options, seed, disk, error) : null;
        if (options.RecordFile != null && recorder == null)
        {
            disk?.Dispose();
            return EXIT_ENVIRONMENT;
        }

        ReplayPlayer? player = replay != null ? new ReplayPlayer(replay) : null;
        IRunTape? tape = (IRunTape?)recorder ?? player;
        // Opened before the world and closed after it, so that what the world says while it closes is kept too.
        using LogFile? log = OpenLog(folder, error);
        log?.WriteHeader(RunHeader.Lines(folder, seed));
        using World world = player?.CreateWorld() ?? CreateWorld(seed, disk!);
        running = world;
        // The local services' event files sit beside the store; closed before the world, with what still waits. A
        // replay adds nothing to them: its events happened once already.
        using AnalyticsEvents? events = player == null ? AnalyticsEvents.Open(world, folder) : null;
        log?.Listen(world.Log);
        if (options.Developer)
        {
            world.Log.AddWriter(error);
        }

        using SaveProblemNotice? notice = disk != null ? new SaveProblemNotice(disk, world) : null;
        try
        {
            return Play(world, seed, options, display, folder, log, tape, output, error);
        }
        catch (Exception e)
        {
            string where = log != null ? $" (details in {log.FilePath})" : "";
            error.WriteLine($"timberclimb: the game stopped on an error: {e.Message}{where}");
            world.Log.Error("The game stopped on an error: " + e);
            return EXIT_FAILURE;
        }
    }

    /// <summary>The window run as the recording was made: its seed, autopilot, developer keys, platform and first window size.</summary>
    private static WindowOptions AsRecorded(WindowOptions options, ReplayHeader header) => options with
    {
        Seed = header.Seed,
        Autoplay = header.Autoplay,
        Developer = header.Developer,
        Platform = header.Platform,
        Width = header.Width,
        Height = header.Height,
        Fullscreen = header.FullScreen,
        PlacementGiven = true,
    };

    /// <summary>The recording's file with its header written (the store as this run starts from it), or null said in one line.</summary>
    private static ReplayRecorder? StartRecording(WindowOptions options, ulong seed, SqliteKeyValueStore store, TextWriter error)
    {
        DateTime startedAt = DateTime.Now;
        var header = new ReplayHeader
        {
            GameVersion = BuildVersion.Text,
            Seed = seed,
            Platform = options.Platform ?? RuntimePlatformExtensions.OfThisMachine(),
            Autoplay = options.Autoplay,
            Developer = options.Developer,
            Width = options.Width,
            Height = options.Height,
            FullScreen = options.Fullscreen,
            StartedAt = startedAt,
            Store = store.ReadAll(),
        };
        try
        {
            return new ReplayRecorder(new ReplayWriter(options.RecordFile!, header), startedAt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"timberclimb: --record cannot write {options.RecordFile} ({e.Message}); give a file in a writable folder.");
            return null;
        }
    }

    /// <summary>A world on <paramref name="store"/> (which it then owns) with the game's content installed.</summary>
    public static World CreateWorld(ulong seed, IKeyValueStore store)
    {
        var world = new World(new WorldOptions { Seed = seed, Store = store, OwnsStore = true });
        world.Services.Application.Version = BuildVersion.Number;
        GameContent.Install(world);
        return world;
    }

    /// <summary>This run's log file; without one (said in one line) the game still runs.</summary>
    private static LogFile? OpenLog(string folder, TextWriter error)
    {
        try
        {
            return LogFile.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"timberclimb: the log cannot be written in {folder} ({e.Message}); the game runs without one.");
            return null;
        }
    }

    private static int Play(World world, ulong seed, WindowOptions options, DisplayClaim display, string folder, LogFile? log, IRunTape? tape,
        TextWriter output, TextWriter error)
    {
        MomentCapture? capture = options.CaptureFolder != null ? new MomentCapture(options.CaptureFolder) : null;
        var flow = new ScreenFlow(options.Autoplay, seed, capture);
        var hostOptions = new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFps = 60,
            Developer = options.Developer,
            FixedRenderScale = RenderScaleChoice.FixedScale(options.RenderScale, capture != null ? 1f : null),
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotFolder = options.ScreenshotFolder,
            ScreenshotEverySeconds = options.ScreenshotEverySeconds,
            ScreenshotRoot = folder,
            FontFile = UiFont.Read(),
            SpritePainter = SpritePainter.Paint,
            BeforeFrame = tape == null ? flow.BeforeFrame : w => TapedFrame(w, tape, flow),
            FrameTime = tape != null ? tape.FrameTime : null,
            TellsFocus = tape?.HearsWindowFocus ?? true,
            Summary = _ => flow.Summary(),
            Output = output,
            Error = error,
            Log = world.Log,
            NoWindowExitCode = EXIT_ENVIRONMENT,
            IconSprite = UiSprites.TIMBER.Name,
            PlacementChanged = placement =>
            {
                WindowPlacementStore.Save(world.Store, placement);
                world.Log.Info($"Window placement stored for the next start: {placement}.");
            },
        };
        hostOptions = WindowPlacementStore.Apply(hostOptions, world.Store, options.PlacementGiven);

        using WindowHost? host = WindowHost.Open(hostOptions, display, out string? problem);
        if (host == null)
        {
            error.WriteLine("timberclimb: " + problem);
            world.Log.Error(problem ?? "No window.");
            return EXIT_ENVIRONMENT;
        }

        log?.WriteHeader(RunHeader.WindowLines());
        host.Attach(world);
        tape?.Attached(world);
        if (options.Developer)
        {
            GMgr.DeveloperKeysEnabled = true;
        }

        if (options.Platform is RuntimePlatform platform)
        {
            world.Services.Application.Platform = platform;
            world.Log.Info($"Running as {platform}" + (platform.IsMobile() ? ": the mouse plays the touch screen, and the game shows its ads." : "."));
        }

        // The start-up scenes come first: the resolution, the terms, the services, then the main scene.
        world.Scenes.LoadScene(GameContent.FIRST_SCENE);

        int code = host.Run();
        // A scripted run (a test, a recording) counts a caught exception as a failure, as the simulate command does.
        bool scripted = options.QuitAfterSeconds != null || capture != null;
        code = world.ExceptionCount > 0 && scripted ? EXIT_FAILURE : code;
        if (tape != null)
        {
            code = tape.Finish(world, code);
            tape.Report(world, output, error);
        }

        return code;
    }

    /// <summary>A frame of a recorded or replayed run: the tape first, then the screen flow; a replay played out closes the window.</summary>
    private static void TapedFrame(World world, IRunTape tape, ScreenFlow flow)
    {
        tape.BeforeFrame(world);
        if (tape.Over)
        {
            world.Services.Application.Quit(EXIT_OK);
            return;
        }

        flow.BeforeFrame(world);
    }
}

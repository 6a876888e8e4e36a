using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window;

/// <summary>
/// The game in a window: checks there is a display, opens the store in the data folder, builds the world with
/// the content, opens the window, loads the main scene and runs it. Exit codes: 0 when the run ends normally,
/// 1 for a failure, 2 for a missing environment (no display, an unusable data folder), with one line saying
/// what is wrong and what to do.
/// </summary>
public static class WindowGame
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_ENVIRONMENT = 2;

    public const string LOG_FILE = "timberclimb.log";
    public const string FONT_FILE = "Fonts/DejaVuSans-Bold.ttf";

    public static int Run(WindowOptions options, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        output ??= Console.Out;
        error ??= Console.Error;
        string? display = DisplayEnvironment.Problem();
        if (display != null)
        {
            error.WriteLine("timberclimb: " + display);
            return EXIT_ENVIRONMENT;
        }

        if (options.RenderBenchmark)
        {
            return RenderBenchmarkRun.Run(options, output, error);
        }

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

        string folder;
        SqliteKeyValueStore store;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            store = SqliteKeyValueStore.Open(folder, Warn);
        }
        catch (StoreUnavailableException e)
        {
            error.WriteLine("timberclimb: " + e.Message);
            return EXIT_ENVIRONMENT;
        }

        // Unbuffered, so that a line a full disk refused is dropped with it instead of failing again at the close.
        using var log = new StreamWriter(new FileStream(Path.Combine(folder, LOG_FILE), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0))
        {
            AutoFlush = true,
        };
        using World world = CreateWorld(options.Seed ?? (ulong)DateTime.UtcNow.Ticks, store);
        running = world;
        world.Log.AddWriter(log);
        if (options.Developer)
        {
            world.Log.AddWriter(error);
        }

        using var notice = new SaveProblemNotice(store, world);
        try
        {
            return Play(world, options, folder, output, error);
        }
        catch (Exception e)
        {
            error.WriteLine($"timberclimb: the game stopped on an error: {e.Message} (details in {Path.Combine(folder, LOG_FILE)})");
            try
            {
                log.WriteLine(e.ToString());
            }
            catch (IOException)
            {
                // The disk is full: the line above has said what there is to say.
            }

            return EXIT_FAILURE;
        }
    }

    /// <summary>Where the UI font ships, beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, FONT_FILE);

    /// <summary>A world on <paramref name="store"/> (which it then owns) with the game's content installed.</summary>
    public static World CreateWorld(ulong seed, IKeyValueStore store)
    {
        var world = new World(new WorldOptions { Seed = seed, Store = store, OwnsStore = true });
        GameContent.Install(world);
        return world;
    }

    private static int Play(World world, WindowOptions options, string folder, TextWriter output, TextWriter error)
    {
        var flow = new ScreenFlow(options.Autoplay);
        var hostOptions = new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFps = 60,
            Developer = options.Developer,
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotFolder = options.ScreenshotFolder,
            ScreenshotEverySeconds = options.ScreenshotEverySeconds,
            ScreenshotRoot = folder,
            FontPath = FontPath,
            SpritePainter = SpritePainter.Paint,
            BeforeFrame = flow.BeforeFrame,
            Summary = _ => flow.Summary(),
            Output = output,
        };

        using WindowHost? host = WindowHost.Open(hostOptions, out string? problem);
        if (host == null)
        {
            error.WriteLine("timberclimb: " + problem);
            return EXIT_ENVIRONMENT;
        }

        host.Attach(world);
        if (options.Developer)
        {
            GMgr.DeveloperKeysEnabled = true;
        }

        world.Scenes.LoadScene(GameContent.MAIN_SCENE);

        int code = host.Run();
        // A scripted run (a test, a recording) counts a caught exception as a failure, as the simulate command does.
        return world.ExceptionCount > 0 && options.QuitAfterSeconds != null ? EXIT_FAILURE : code;
    }
}

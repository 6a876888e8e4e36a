using Timberclimb.Content.Painting;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window;

/// <summary>
/// The render benchmark as a run of the game. A match of the widest level, autoplayed, is first played headless
/// to find its busiest moment (the most objects in sight: every character racing, wood lying about and stacked
/// on backs, trees breaking); the same seed then replays it in the window up to that moment, the clock is frozen
/// there, and the window times its frame against plain raylib drawing the same scene.
/// </summary>
public static class RenderBenchmarkRun
{
    /// <summary>The fourth level, the great fork: the widest start, twelve bridges in a row, six colours at once.</summary>
    public const int LEVEL = 3;

    public const int FRAMES = 300;

    /// <summary>The busiest moment is looked for in this stretch of the match, in game seconds.</summary>
    public const float LATEST = 45f;

    private const float STEP = 1f / 60f;

    /// <summary>A match that has not started after this many frames is looked at where it stands.</summary>
    private const int START_TIMEOUT = 1800;

    private const int LOOK_EVERY = 6;

    public static int Run(WindowOptions options, DisplayClaim display, TextWriter output, TextWriter error)
    {
        ulong seed = options.Seed ?? 1;
        int busiest = FindBusiestFrame(seed, out int seen);

        using World world = WindowGame.CreateWorld(seed, new InMemoryKeyValueStore());
        var flow = new ScreenFlow(autoplay: true, seed);
        using WindowHost? host = WindowHost.Open(new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            TargetFps = 0,
            FixedRenderScale = RenderScaleChoice.FixedScale(options.RenderScale, 1f),
            FontFile = UiFont.Read(),
            SpritePainter = SpritePainter.Paint,
            Output = output,
            Error = error,
            NoWindowExitCode = WindowGame.EXIT_ENVIRONMENT,
        }, display, out string? problem);
        if (host == null)
        {
            error.WriteLine("timberclimb: " + problem);
            return WindowGame.EXIT_ENVIRONMENT;
        }

        host.Attach(world);
        Start(world);
        for (int frame = 0; frame < busiest; frame++)
        {
            Step(world, flow);
        }

        // Drawn again and again from here: a frozen clock keeps particles and poses as they are.
        world.Clock.TimeScale = 0f;
        if (options.ScreenshotFolder != null)
        {
            world.Services.Screenshots.Request(Path.Combine(options.ScreenshotFolder, "benchmark.png"));
        }

        host.DrawOnly();
        RenderBenchmarkResult result = host.Benchmark(FRAMES);
        output.WriteLine($"timberclimb: busiest moment {busiest * STEP:0.0} s into the run ({seen} instances in view); {result}");
        return WindowGame.EXIT_OK;
    }

    /// <summary>Plays the match headless and returns the frame at which the view held the most instances.</summary>
    private static int FindBusiestFrame(ulong seed, out int most)
    {
        using World world = WindowGame.CreateWorld(seed, new InMemoryKeyValueStore());
        var flow = new ScreenFlow(autoplay: true, seed);
        Start(world);
        int frame = 0;
        while (GMgr.Instance is not { GameRunning: true } && frame < START_TIMEOUT)
        {
            Step(world, flow);
            frame++;
        }

        int last = frame + (int)(LATEST / STEP);
        int best = frame;
        most = SceneCensus.CountVisible(world);
        while (frame < last)
        {
            for (int i = 0; i < LOOK_EVERY; i++)
            {
                Step(world, flow);
                frame++;
            }

            int count = SceneCensus.CountVisible(world);
            if (count > most)
            {
                most = count;
                best = frame;
            }
        }

        return best;
    }

    /// <summary>Past the tutorial, at the benchmark's level (the store is the benchmark's own), in the main scene.</summary>
    private static void Start(World world)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = LEVEL;
        world.Scenes.LoadScene(Content.GameContent.MAIN_SCENE);
    }

    private static void Step(World world, ScreenFlow flow)
    {
        flow.BeforeFrame(world);
        world.Frame(STEP);
    }
}

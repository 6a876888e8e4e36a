namespace Timberclimb.Window;

/// <summary>The options of a game run in a window, as the command line gives them.</summary>
public sealed record WindowOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// The command line chose the window's size or full screen: the placement remembered from the last run is not
    /// used for this one.
    /// </summary>
    public bool PlacementGiven { get; init; }

    /// <summary>Where the store and logs live; the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the random source; from the clock when null.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Developer mode: the developer keys, and F3 for the developer view.</summary>
    public bool Developer { get; init; }

    /// <summary>The autopilot plays the player and clicks through the screens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Real seconds after which the run ends by itself.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Folder of the periodic screenshots; null for none.</summary>
    public string? ScreenshotFolder { get; init; }

    public double ScreenshotEverySeconds { get; init; } = 5;

    /// <summary>
    /// Folder of the fixed moments' pictures and layouts (<see cref="MomentCapture"/>); the run ends once all are
    /// taken. Null for none.
    /// </summary>
    public string? CaptureFolder { get; init; }

    /// <summary>
    /// The 3D view's share of the rendering resolution as the command line chose it; null when it did not: play then
    /// follows the frame's work, while the captured moments and the render benchmark draw at the full rendering
    /// resolution, so that their pictures and figures compare from run to run.
    /// </summary>
    public RenderScaleChoice? RenderScale { get; init; }

    /// <summary>
    /// Instead of playing: fast-forwards an autoplayed match to a busy moment, then times our frame against plain
    /// raylib calls drawing the same meshes, and prints the figures.
    /// </summary>
    public bool RenderBenchmark { get; init; }

    /// <summary>Where this run is recorded for a replay (<see cref="Replay.ReplayRecorder"/>); null records nothing.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A recorded run to play back in the window instead of playing; null plays.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The platform the game runs as; this machine's when null.</summary>
    public Engine.Platform.RuntimePlatform? Platform { get; init; }
}

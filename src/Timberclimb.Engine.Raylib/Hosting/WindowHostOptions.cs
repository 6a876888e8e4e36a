using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>How the window host opens its window and runs: size, pacing, the developer view, scripted endings and screenshots.</summary>
public sealed record WindowHostOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public string Title { get; init; } = "Timberclimb";

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// Where the window's top-left corner goes (a remembered window); null opens it centred. A position off every
    /// monitor, or a size larger than the monitor, is mended by <see cref="WindowPlacementRule"/>.
    /// </summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Hears where the window is once a move or resize has settled, at once when it switches full screen on or off, and at the end.</summary>
    public Action<WindowPlacement>? PlacementChanged { get; init; }

    /// <summary>The sprite the window's icon is painted from (by <see cref="SpritePainter"/>); none when null.</summary>
    public string? IconSprite { get; init; }

    /// <summary>Frames per second the window is paced at; 0 runs as fast as it can (the benchmark).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// The share of the game's rendering resolution the 3D view is drawn at, each way, held every frame; null lets it
    /// fall (to half, at most) while frames are too slow for 60 fps and come back when there is room. The UI is
    /// always drawn at the window's own resolution.
    /// </summary>
    public float? FixedRenderScale { get; init; }

    /// <summary>F3 shows the developer view.</summary>
    public bool Developer { get; init; }

    /// <summary>Real seconds after which the run ends by itself; null runs until the window closes.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Folder of the periodic screenshots; null for none.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Real seconds between two periodic screenshots.</summary>
    public double ScreenshotEverySeconds { get; init; } = 5;

    /// <summary>Where the game's own screenshots (relative paths) are written: the data folder.</summary>
    public string ScreenshotRoot { get; init; } = ".";

    /// <summary>The UI font's TrueType file; raylib's built-in font when null.</summary>
    public byte[]? FontFile { get; init; }

    /// <summary>Paints the pictures of UI sprites (flags, buttons) that the content describes.</summary>
    public Func<Sprite, SpritePixels?>? SpritePainter { get; init; }

    /// <summary>Runs before every frame of the world (the autopilot's clicks, the menu's keys).</summary>
    public Action<World>? BeforeFrame { get; init; }

    /// <summary>
    /// Turns the frame time the window measured into the one the world gets: a recording notes it and passes it on,
    /// a replay gives back the recorded one instead. Null passes it on as it is.
    /// </summary>
    public Func<float, float>? FrameTime { get; init; }

    /// <summary>Whether the game hears of the window's focus and minimising; off in a replay, whose recording says when.</summary>
    public bool TellsFocus { get; init; } = true;

    /// <summary>What the game adds to the summary a scripted run ends with (how far the player went, say).</summary>
    public Func<World, string?>? Summary { get; init; }

    /// <summary>Receives the host's own lines: the missing audio device, a window shrunk to fit, the run's summary.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Receives the one line said when no window can be had and the process must end.</summary>
    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Where raylib's and the drivers' warnings go; the host's output when null.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>The exit code when raylib fails to get a window and cannot come back from it (the program's "missing environment").</summary>
    public int NoWindowExitCode { get; init; } = 2;
}

using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// Screenshots asked for by the game, waiting for the window to take them after it draws the frame. Without a
/// renderer (headless) a request is refused with a log line and nothing is written.
/// </summary>
public sealed class ScreenshotQueue
{

    private readonly World world;
    private readonly Queue<string> pending = new();

    internal ScreenshotQueue(World world) => this.world = world;

    /// <summary>Set by the window host while its renderer draws this world.</summary>
    public bool RendererAttached { get; set; }

    public int PendingCount => pending.Count;

    /// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/> (a relative path is the host's to place). False when no renderer exists.</summary>
    public bool Request(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            world.Log.Warning("Screenshot not taken: no file name given.");
            return false;
        }

        if (!RendererAttached)
        {
            world.Log.Info($"Screenshot \"{path}\" not taken: no renderer draws this world.");
            return false;
        }

        pending.Enqueue(path);
        return true;
    }

    /// <summary>The window takes the next screenshot to write, after drawing a frame.</summary>
    public bool TryDequeue(out string path) => pending.TryDequeue(out path!);
}

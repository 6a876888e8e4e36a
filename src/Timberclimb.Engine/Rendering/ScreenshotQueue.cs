using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// Screenshots asked for by the game, waiting for the window to take them after it draws the frame. Without a
/// renderer (headless) a request is refused with a log line and nothing is written.
/// </summary>
public sealed class ScreenshotQueue
{
    private readonly World world;
    private readonly Queue<(string Path, Action<ScreenshotTaken>? Taken)> pending = new();

    internal ScreenshotQueue(World world) => this.world = world;

    /// <summary>Set by the window host while its renderer draws this world.</summary>
    public bool RendererAttached { get; set; }

    public int PendingCount => pending.Count;

    /// <summary>A waiting request wants to hear what its frame showed: the renderer keeps the texts it draws this frame.</summary>
    public bool WantsTexts
    {
        get
        {
            foreach ((string _, Action<ScreenshotTaken>? taken) in pending)
            {
                if (taken != null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Asks for a PNG of the next drawn frame at <paramref name="path"/> (a relative path is the host's to place);
    /// <paramref name="taken"/>, when given, hears once it is written, with the texts that frame showed. False when
    /// no renderer exists.
    /// </summary>
    public bool Request(string path, Action<ScreenshotTaken>? taken = null)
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

        pending.Enqueue((path, taken));
        return true;
    }

    /// <summary>The window takes the next screenshot to write, after drawing a frame.</summary>
    public bool TryDequeue(out string path) => TryDequeue(out path, out _);

    /// <summary>The next screenshot to write and who hears of it, after drawing a frame.</summary>
    public bool TryDequeue(out string path, out Action<ScreenshotTaken>? taken)
    {
        if (pending.TryDequeue(out (string Path, Action<ScreenshotTaken>? Taken) next))
        {
            (path, taken) = next;
            return true;
        }

        path = string.Empty;
        taken = null;
        return false;
    }
}

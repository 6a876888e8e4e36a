using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Audio;

/// <summary>
/// The clips of a world by resource path ("Sounds/FX/WOOD1"), as the content registers them. A clip is made the
/// first time it is loaded and shared after that.
/// </summary>
public sealed class AudioLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<AudioClip?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> loaded = new(StringComparer.Ordinal);

    internal AudioLibrary(World world) => this.world = world;

    public int Count => factories.Count;

    /// <summary>Registers (or replaces) how the clip at <paramref name="path"/> is made.</summary>
    public void Register(string path, Func<AudioClip?> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        factories[path] = factory;
        loaded.Remove(path);
    }

    /// <summary>Registers a sound file under a path; give its length when known, so silent runs time it right.</summary>
    public void RegisterFile(string path, string filePath, float lengthSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string name = Path.GetFileNameWithoutExtension(path);
        Register(path, () => AudioClip.FromFile(name, filePath, lengthSeconds));
    }

    public bool Contains(string path) => factories.ContainsKey(path);

    /// <summary>The clip at the path, or null with a log line when nothing is registered there.</summary>
    public AudioClip? Load(string path)
    {
        if (loaded.TryGetValue(path, out AudioClip? clip))
        {
            return clip;
        }

        if (!factories.TryGetValue(path, out Func<AudioClip?>? factory))
        {
            world.Log.Warning($"Audio clip \"{path}\" not found.");
            return null;
        }

        try
        {
            clip = factory();
        }
        catch (Exception e)
        {
            world.ReportException(e, $"making audio clip \"{path}\"");
            return null;
        }

        if (clip == null)
        {
            world.Log.Warning($"Audio clip \"{path}\" could not be made.");
            return null;
        }

        loaded[path] = clip;
        return clip;
    }
}

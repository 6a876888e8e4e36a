using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Audio;

/// <summary>
/// A world's sound: the backend that plays it (silent until the window installs a device), the global volume,
/// and the library of clips the content registered.
/// </summary>
public sealed class AudioSystem
{

    private readonly World world;
    private IAudioBackend backend;
    private float volume = 1f;

    internal AudioSystem(World world)
    {
        this.world = world;
        backend = new SilentAudioBackend(() => world.Clock.RealTime);
        Library = new AudioLibrary(world);
    }

    /// <summary>Plays every voice. Replacing it leaves the old backend's voices behind; clips load again into the new one.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            backend = value;
            backend.SetMasterVolume(volume);
        }
    }

    public AudioLibrary Library { get; }

    /// <summary>The global volume in [0, 1]; a full-screen advertisement holds it at 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            backend.SetMasterVolume(volume);
        }
    }

    /// <summary>The backend's handle of the clip, loading it the first time; null (said once) when it cannot be loaded.</summary>
    internal object? Prepare(AudioClip clip)
    {
        if (clip.HandleOwner == backend)
        {
            return clip.Handle;
        }

        object? handle = null;
        float length = 0f;
        try
        {
            handle = backend.LoadClip(clip, out length);
        }
        catch (Exception e)
        {
            world.Log.Warning($"Audio clip \"{clip.Name}\" could not be loaded: {e.Message}");
        }

        if (handle == null)
        {
            world.Log.Warning($"Audio clip \"{clip.Name}\" stays silent: the audio backend cannot play it.");
        }
        else if (clip.Length <= 0f && float.IsFinite(length) && length > 0f)
        {
            clip.Length = length;
        }

        clip.HandleOwner = backend;
        clip.Handle = handle;
        return handle;
    }
}

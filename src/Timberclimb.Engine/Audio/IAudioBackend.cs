namespace Timberclimb.Engine.Audio;

/// <summary>
/// What plays sound: the window's audio device, or <see cref="SilentAudioBackend"/> without one. A played clip
/// becomes a voice, named by a positive number; one-shots are voices too, so several can overlap.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares the clip's samples or file; null when it cannot (the caller logs it once).</summary>
    object? LoadClip(AudioClip clip, out float lengthSeconds);

    void UnloadClip(object handle);

    /// <summary>Starts a voice and returns its number, or 0 when nothing could be played.</summary>
    int Play(object handle, float volume, float pitch, bool loop);

    /// <summary>Stops a voice for good; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice sounds: not finished, stopped or paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip, counting from the start of the current loop.</summary>
    float GetPosition(int voice);

    /// <summary>The global volume every voice is multiplied by.</summary>
    void SetMasterVolume(float volume);
}

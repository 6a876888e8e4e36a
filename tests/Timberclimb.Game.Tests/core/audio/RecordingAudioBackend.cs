using Timberclimb.Engine.Audio;

namespace Timberclimb.Game.Tests.Core.Audio;

/// <summary>A backend that hears nothing and writes down every voice started, with its volume and pitch.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int nextVoice;

    public List<(string Clip, float Volume, float Pitch)> Played { get; } = [];

    public List<string> PlayedClips => Played.ConvertAll(p => p.Clip);

    /// <summary>The pitches the named clip was played at, in order.</summary>
    public List<float> PitchesOf(FxType type) => Played.FindAll(p => p.Clip == type.ToString()).ConvertAll(p => p.Pitch);

    public object? LoadClip(AudioClip clip, out float lengthSeconds)
    {
        lengthSeconds = clip.Length;
        return clip;
    }

    public void UnloadClip(object handle)
    {
    }

    public int Play(object handle, float volume, float pitch, bool loop)
    {
        Played.Add((((AudioClip)handle).Name, volume, pitch));
        return ++nextVoice;
    }

    public void Stop(int voice)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => false;

    public float GetPosition(int voice) => 0f;

    public void SetMasterVolume(float volume)
    {
    }
}

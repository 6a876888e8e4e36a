using Timberclimb.Engine.Audio;

namespace Timberclimb.Game.Tests.Core.Audio;

/// <summary>
/// A backend that hears nothing and writes down every voice started, with its volume and pitch, and what became of
/// each voice since: its volume now, paused, stopped.
/// </summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int nextVoice;

    public List<(string Clip, float Volume, float Pitch)> Played { get; } = [];

    public List<string> PlayedClips => Played.ConvertAll(p => p.Clip);

    /// <summary>Each voice by its number: its clip, its volume now, and whether it is paused or was stopped.</summary>
    public Dictionary<int, VoiceState> Voices { get; } = [];

    /// <summary>The last voice started of the named clip.</summary>
    public VoiceState? LastVoiceOf(string clip)
    {
        VoiceState? last = null;
        foreach (VoiceState voice in Voices.Values)
        {
            if (voice.Clip == clip)
            {
                last = voice;
            }
        }

        return last;
    }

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
        string name = ((AudioClip)handle).Name;
        Played.Add((name, volume, pitch));
        Voices[++nextVoice] = new VoiceState(name) { Volume = volume };
        return nextVoice;
    }

    public void Stop(int voice)
    {
        if (Voices.TryGetValue(voice, out VoiceState? state))
        {
            state.Stopped = true;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Voices.TryGetValue(voice, out VoiceState? state))
        {
            state.Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Voices.TryGetValue(voice, out VoiceState? state))
        {
            state.Volume = volume;
        }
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

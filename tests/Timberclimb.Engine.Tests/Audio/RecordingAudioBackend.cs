/*
 * Stands in for a sound device by writing what a source asks of it into a dictionary keyed by
 * voice number. Later calls replace one field of that entry, and stopped voices stay listed, so a
 * test can inspect them afterwards.
 */
using Timberclimb.Engine.Audio;

namespace Timberclimb.Engine.Tests.Audio;

/// <summary>A backend that remembers the last volume and pitch of every voice; voices never end by themselves.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public Dictionary<int, (float Volume, float Pitch, bool Playing)> Voices { get; } = [];

    /// <summary>
    /// Starts outside the valid range, so a test can tell a volume that was set from one that never
    /// arrived.
    /// </summary>
    public float MasterVolume { get; private set; } = -1f;

    public int Loads { get; private set; }

    public object? LoadClip(AudioClip clip, out float lengthSeconds)
    {
        Loads++;
        lengthSeconds = 2.5f;
        return clip.Name == "broken" ? null : clip;
    }

    public void UnloadClip(object handle)
    {
    }

    public int Play(object handle, float volume, float pitch, bool loop)
    {
        // Numbers run from 1 and are not reused, because no method here removes an entry.
        int voice = Voices.Count + 1;
        Voices[voice] = (volume, pitch, true);
        return voice;
    }

    public void Stop(int voice) => Voices[voice] = Voices[voice] with { Playing = false };

    public void SetPaused(int voice, bool paused) => Voices[voice] = Voices[voice] with { Playing = !paused };

    public void SetVolume(int voice, float volume) => Voices[voice] = Voices[voice] with { Volume = volume };

    public void SetPitch(int voice, float pitch) => Voices[voice] = Voices[voice] with { Pitch = pitch };

    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && v.Playing;

    public float GetPosition(int voice) => 0f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}

namespace Timberclimb.Engine.Audio;

/// <summary>
/// The backend of runs without a sound device: nothing is heard, but every voice plays for its clip's length at
/// its pitch on the real clock, so game logic that waits for a sound to end behaves as it does with speakers.
/// </summary>
public sealed class SilentAudioBackend(Func<double> realSeconds) : IAudioBackend
{
    private readonly List<SilentVoice> voices = [];
    private int nextVoice;

    /// <summary>The global volume last set, for tests that check what an advertisement did to it.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started and not yet found finished or stopped.</summary>
    public int VoiceCount => voices.Count;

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
        if (handle is not AudioClip clip)
        {
            return 0;
        }

        double now = realSeconds();
        // One-shots are never stopped by anyone: drop the finished ones here so the list stays short.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsFinishedAt(now))
            {
                voices.RemoveAt(i);
            }
        }

        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        voices.Add(new SilentVoice
        {
            Id = nextVoice,
            Length = clip.Length,
            Loop = loop && clip.Length > 0f,
            Pitch = ValidPitch(pitch),
            BaseTime = now,
        });
        return nextVoice;
    }

    public void Stop(int voice)
    {
        int index = IndexOf(voice);
        if (index >= 0)
        {
            voices.RemoveAt(index);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        int index = IndexOf(voice);
        if (index >= 0 && voices[index].Paused != paused)
        {
            Rebase(index, voices[index].Pitch, paused);
        }
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        int index = IndexOf(voice);
        if (index >= 0)
        {
            Rebase(index, ValidPitch(pitch), voices[index].Paused);
        }
    }

    public bool IsPlaying(int voice)
    {
        int index = IndexOf(voice);
        return index >= 0 && !voices[index].Paused && !voices[index].IsFinishedAt(realSeconds());
    }

    public float GetPosition(int voice)
    {
        int index = IndexOf(voice);
        if (index < 0)
        {
            return 0f;
        }

        SilentVoice v = voices[index];
        double position = v.PositionAt(realSeconds());
        return (float)(v.Loop ? position % v.Length : Math.Min(position, v.Length));
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    private static float ValidPitch(float pitch) => float.IsFinite(pitch) ? Math.Max(pitch, 0f) : 1f;

    private int IndexOf(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private void Rebase(int index, float pitch, bool paused)
    {
        double now = realSeconds();
        SilentVoice v = voices[index];
        v.BasePosition = v.PositionAt(now);
        v.BaseTime = now;
        v.Pitch = pitch;
        v.Paused = paused;
        voices[index] = v;
    }
}

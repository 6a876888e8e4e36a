using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (music, a loop) and any number of one-shots over it. Volume,
/// pitch and mute act on everything the source is playing. Disabling the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private int voice;
    private bool paused;

    // The backend the voices above belong to; a replaced backend knows nothing of them.
    private IAudioBackend? voicesBackend;

    /// <summary>The main clip. Changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                StopMain();
                clip = value;
            }
        }
    }

    /// <summary>In [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVolumes();
        }
    }

    /// <summary>Playback speed and tone; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? value : 1f;
            IAudioBackend? live = LiveBackend();
            if (live == null)
            {
                return;
            }

            if (voice != 0)
            {
                live.SetPitch(voice, pitch);
            }

            for (int i = 0; i < oneShots.Count; i++)
            {
                live.SetPitch(oneShots[i].Voice, pitch);
            }
        }
    }

    /// <summary>Whether the main clip starts over when it ends; read when it is played.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Plays the main clip whenever the source becomes enabled (music).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main clip sounds; one-shots do not count, a paused clip does not either.</summary>
    public bool IsPlaying => voice != 0 && LiveBackend() is IAudioBackend live && live.IsPlaying(voice);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => voice != 0 && LiveBackend() is IAudioBackend live ? live.GetPosition(voice) : 0f;

    private World OwnWorld => SceneObject.World;

    /// <summary>Plays the main clip from its start, replacing what the main clip was doing.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        StopMain();
        if (clip == null)
        {
            return;
        }

        AudioSystem audio = OwnWorld.Services.Audio;
        object? handle = audio.Prepare(clip);
        if (handle != null)
        {
            AdoptBackend(audio.Backend);
            voice = audio.Backend.Play(handle, EffectiveVolume(1f), pitch, Loop);
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay("PlayOneShot"))
        {
            return;
        }

        AudioSystem audio = OwnWorld.Services.Audio;
        object? handle = audio.Prepare(oneShot);
        if (handle == null)
        {
            return;
        }

        AdoptBackend(audio.Backend);
        ForgetFinishedOneShots(audio.Backend);
        float scale = float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 0f;
        int started = audio.Backend.Play(handle, EffectiveVolume(scale), pitch, false);
        if (started != 0)
        {
            oneShots.Add((started, scale));
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        IAudioBackend? live = LiveBackend();
        if (live != null)
        {
            for (int i = 0; i < oneShots.Count; i++)
            {
                live.Stop(oneShots[i].Voice);
            }
        }

        oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnEnabled()
    {
        if (PlayOnEnable && clip != null)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        OwnWorld.Log.Warning($"{what} ignored: the audio source on \"{SceneObject.Name}\" is disabled or inactive.");
        return false;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private IAudioBackend? LiveBackend()
    {
        if (voicesBackend == null)
        {
            return null;
        }

        if (voicesBackend != OwnWorld.Services.Audio.Backend)
        {
            voice = 0;
            oneShots.Clear();
            voicesBackend = null;
            return null;
        }

        return voicesBackend;
    }

    private void AdoptBackend(IAudioBackend backend)
    {
        if (voicesBackend != backend)
        {
            LiveBackend();
            voicesBackend = backend;
        }
    }

    private void StopMain()
    {
        if (voice != 0)
        {
            LiveBackend()?.Stop(voice);
            voice = 0;
        }

        paused = false;
    }

    private void SetPaused(bool value)
    {
        IAudioBackend? live = LiveBackend();
        if (live == null || paused == value)
        {
            return;
        }

        paused = value;
        if (voice != 0)
        {
            live.SetPaused(voice, value);
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            live.SetPaused(oneShots[i].Voice, value);
        }
    }

    private void RefreshVolumes()
    {
        IAudioBackend? live = LiveBackend();
        if (live == null)
        {
            return;
        }

        if (voice != 0)
        {
            live.SetVolume(voice, EffectiveVolume(1f));
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            live.SetVolume(oneShots[i].Voice, EffectiveVolume(oneShots[i].Scale));
        }
    }

    private void ForgetFinishedOneShots(IAudioBackend backend)
    {
        // A paused one-shot is not playing but not finished either; keep it while the source is paused.
        if (paused)
        {
            return;
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}

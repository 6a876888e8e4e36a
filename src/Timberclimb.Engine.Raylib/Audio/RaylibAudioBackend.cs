using System.Diagnostics;
using Raylib_cs;
using Timberclimb.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>
/// Sound through the machine's audio device. One-shots play on a clip's sound or one of its aliases, so effects
/// overlap; a looping clip (the music) plays as a stream that the host feeds every frame. Voices live in a ring
/// made once, so playing a sound allocates nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Ids this far apart share a record: id 513 lands on index 1 and replaces id 1, which is then
    /// no longer found.
    /// </summary>
    private const int VOICE_RING = 512;

    private readonly RaylibVoice[] voices = new RaylibVoice[VOICE_RING];
    private readonly List<RaylibAudioClip> clips = [];
    private readonly List<RaylibAudioClip> streaming = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Func<int, bool> voiceHolds;
    private readonly DevicePacingRule pacing = new();
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend() => voiceHolds = HoldsSlot;

    /// <summary>Sounds started since the device opened, for the host's summary.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// True once the device is found to play to nowhere (<see cref="DevicePacingRule"/>): the host then closes it and
    /// the game plays silently, as without a device. Null while it is still being measured, in the first half second.
    /// </summary>
    public bool? PlaysToNowhere => pacing.PlaysToNowhere;

    /// <summary>The line the host says when it closes a device that plays to nowhere.</summary>
    public string NowhereLine => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"the audio device takes sound faster than any sound card plays it ({pacing.FramesPerSecond / 1e6:0.0} million frames a second: a null or dummy device); it is closed and the game plays silently.");

    /// <summary>Opens the default audio device; null, with the reason, when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(out string? problem)
    {
        // Raylib's and ALSA's own words about a missing device are replaced by the host's one line.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrorSilencer.Quietly(RL.InitAudioDevice);
        bool ready = RL.IsAudioDeviceReady();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            problem = "no audio device could be opened; the game plays silently.";
            return null;
        }

        problem = null;
        DevicePacing.Start();
        return new RaylibAudioBackend();
    }

    public object? LoadClip(AudioClip clip, out float lengthSeconds)
    {
        lengthSeconds = 0f;
        if (disposed)
        {
            return null;
        }

        RaylibAudioClip? loaded = RaylibAudioClip.Load(clip);
        if (loaded != null)
        {
            clips.Add(loaded);
            lengthSeconds = loaded.Length;
        }

        return loaded;
    }

    public void UnloadClip(object handle)
    {
        // Remove succeeds once per loaded clip, so a repeated or foreign handle does nothing and
        // the native sound is not freed twice.
        if (handle is RaylibAudioClip clip && clips.Remove(clip))
        {
            // Taken out before disposal, or Update would go on feeding a freed stream.
            streaming.Remove(clip);
            clip.Dispose();
        }
    }

    /// <summary>
    /// Returns a positive voice id, or 0 when the backend is disposed or the handle is not one of
    /// its clips.
    /// </summary>
    public int Play(object handle, float volume, float pitch, bool loop)
    {
        if (disposed || handle is not RaylibAudioClip clip)
        {
            return 0;
        }

        float p = ValidPitch(pitch);
        // Math.Clamp lets NaN through, so a non-finite volume is turned into silence first; 1.7
        // becomes 1.
        float v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        int id = NewVoiceId();
        double now = clock.Elapsed.TotalSeconds;
        ref RaylibVoice voice = ref voices[id % VOICE_RING];
        // Replacing the whole record clears any pause or position left by the voice that used this
        // index before.
        voice = new RaylibVoice { Id = id, Clip = clip, Loop = loop, Pitch = p, BaseTime = now };
        if (loop && clip.EnsureMusic())
        {
            // A clip has one stream, so a second looping play rewinds it and takes it over; the
            // earlier voice is no longer found.
            if (clip.MusicVoice != 0)
            {
                RL.StopMusicStream(clip.Music);
            }

            clip.MusicVoice = id;
            voice.Slot = -1;
            RL.SetMusicVolume(clip.Music, v);
            RL.SetMusicPitch(clip.Music, p);
            RL.PlayMusicStream(clip.Music);
            if (!streaming.Contains(clip))
            {
                streaming.Add(clip);
            }
        }
        else
        {
            // Raylib reports a paused sound as not playing, so voiceHolds is what keeps a paused
            // voice's slot from looking free.
            int slot = clip.TakeSlot(voiceHolds);
            // Writing the new id here also ends the previous owner's claim on the slot.
            clip.SlotVoice[slot] = id;
            clip.SlotStarted[slot] = now;
            voice.Slot = slot;
            RL.SetSoundVolume(clip.Slots[slot], v);
            RL.SetSoundPitch(clip.Slots[slot], p);
            RL.PlaySound(clip.Slots[slot]);
        }

        PlayCount++;
        return id;
    }

    public void Stop(int voice)
    {
        if (!TryFind(voice, out int index))
        {
            return;
        }

        ref RaylibVoice v = ref voices[index];
        RaylibAudioClip clip = v.Clip!;
        if (v.Slot < 0)
        {
            RL.StopMusicStream(clip.Music);
            clip.MusicVoice = 0;
        }
        else
        {
            RL.StopSound(clip.Slots[v.Slot]);
            clip.SlotVoice[v.Slot] = 0;
        }

        v = default;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!TryFind(voice, out int index) || voices[index].Paused == paused)
        {
            return;
        }

        ref RaylibVoice v = ref voices[index];
        // Must come before the state changes, because the position so far depends on the old pause
        // flag and pitch.
        Rebase(ref v, v.Pitch, paused);
        if (v.Slot < 0)
        {
            if (paused)
            {
                RL.PauseMusicStream(v.Clip!.Music);
            }
            else
            {
                RL.ResumeMusicStream(v.Clip!.Music);
            }
        }
        else if (paused)
        {
            RL.PauseSound(v.Clip!.Slots[v.Slot]);
        }
        else
        {
            RL.ResumeSound(v.Clip!.Slots[v.Slot]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryFind(voice, out int index))
        {
            return;
        }

        float v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        // A copy is enough here, as volume is not stored in the record; SetPitch needs a ref
        // because Rebase writes to it.
        RaylibVoice entry = voices[index];
        if (entry.Slot < 0)
        {
            RL.SetMusicVolume(entry.Clip!.Music, v);
        }
        else
        {
            RL.SetSoundVolume(entry.Clip!.Slots[entry.Slot], v);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryFind(voice, out int index))
        {
            return;
        }

        ref RaylibVoice v = ref voices[index];
        float p = ValidPitch(pitch);
        Rebase(ref v, p, v.Paused);
        if (v.Slot < 0)
        {
            RL.SetMusicPitch(v.Clip!.Music, p);
        }
        else
        {
            RL.SetSoundPitch(v.Clip!.Slots[v.Slot], p);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!TryFind(voice, out int index))
        {
            return false;
        }

        RaylibVoice v = voices[index];
        if (v.Paused)
        {
            return false;
        }

        return v.Slot < 0 ? RL.IsMusicStreamPlaying(v.Clip!.Music) : RL.IsSoundPlaying(v.Clip!.Slots[v.Slot]);
    }

    public float GetPosition(int voice)
    {
        if (!TryFind(voice, out int index))
        {
            return 0f;
        }

        RaylibVoice v = voices[index];
        if (v.Slot < 0)
        {
            return RL.GetMusicTimePlayed(v.Clip!.Music);
        }

        double position = v.PositionAt(clock.Elapsed.TotalSeconds);
        float length = v.Clip!.Length;
        // A 2 s clip at 5 s reads 1 s if looping and 2 s if not.
        return (float)(v.Loop && length > 0f ? position % length : Math.Min(position, length));
    }

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));

    /// <summary>Feeds the music streams and watches how fast the device takes sound; the host calls it once a frame.</summary>
    public void Update()
    {
        if (disposed)
        {
            return;
        }

        if (pacing.PlaysToNowhere == null && pacing.Observe(clock.Elapsed.TotalSeconds, DevicePacing.Frames) != null)
        {
            DevicePacing.Stop();
        }

        for (int i = 0; i < streaming.Count; i++)
        {
            RaylibAudioClip clip = streaming[i];
            if (clip.MusicVoice != 0)
            {
                RL.UpdateMusicStream(clip.Music);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (RaylibAudioClip clip in clips)
        {
            clip.Dispose();
        }

        clips.Clear();
        streaming.Clear();
        DevicePacing.Stop();
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// NaN, infinity and anything up to 0.01 become normal pitch, so the position keeps moving
    /// forward.
    /// </summary>
    private static float ValidPitch(float pitch) => float.IsFinite(pitch) && pitch > 0.01f ? pitch : 1f;

    private void Rebase(ref RaylibVoice v, float pitch, bool paused)
    {
        double now = clock.Elapsed.TotalSeconds;
        // Banks the time played at the old pitch: 2 s at pitch 1, then 2 s at 1.5, gives 2 + 2 ×
        // 1.5 = 5 s.
        v.BasePosition = v.PositionAt(now);
        v.BaseTime = now;
        v.Pitch = pitch;
        v.Paused = paused;
    }

    private int NewVoiceId()
    {
        // Starts again at 1 rather than overflowing, so 0 stays free to mean no voice.
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        return nextVoice;
    }

    private bool TryFind(int voice, out int index)
    {
        index = voice % VOICE_RING;
        // The sign test comes first: a negative id gives a negative index, and 0 would match an
        // empty record's Id.
        if (voice <= 0 || voices[index].Id != voice || voices[index].Clip is not RaylibAudioClip clip)
        {
            return false;
        }

        // A slot taken over by a newer voice no longer plays this one.
        int slot = voices[index].Slot;
        return slot < 0 ? clip.MusicVoice == voice : clip.SlotVoice[slot] == voice;
    }

    /// <summary>True while a voice still owns its slot and is paused, so the slot is not handed to another.</summary>
    private bool HoldsSlot(int voice) => TryFind(voice, out int index) && voices[index].Paused;
}

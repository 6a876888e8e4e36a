using System.Runtime.InteropServices;
using Raylib_cs;
using Timberclimb.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>
/// A clip as the audio device holds it: its sound, and aliases of it (they share the samples) so that the same
/// effect can sound several times at once, each at its own pitch; and, made the first time the clip is played
/// looping, a music stream, which loops without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioClip : IDisposable
{
    /// <summary>Copies of one effect that may overlap; a ninth steals the oldest.</summary>
    public const int MAX_SLOTS = 8;

    private readonly AudioClip source;
    private void* musicData;
    private bool musicTried;

    private RaylibAudioClip(AudioClip source, Sound sound, float length)
    {
        this.source = source;
        Slots[0] = sound;
        SlotCount = 1;
        Length = length;
    }

    public float Length { get; }

    public Sound[] Slots { get; } = new Sound[MAX_SLOTS];

    /// <summary>The voice each slot plays for, 0 for none.</summary>
    public int[] SlotVoice { get; } = new int[MAX_SLOTS];

    public double[] SlotStarted { get; } = new double[MAX_SLOTS];

    public int SlotCount { get; private set; }

    public Music Music { get; private set; }

    public bool HasMusic { get; private set; }

    /// <summary>The voice the music stream plays for, 0 for none.</summary>
    public int MusicVoice { get; set; }

    /// <summary>Loads the clip's samples or file; null when the device cannot take it.</summary>
    public static RaylibAudioClip? Load(AudioClip clip)
    {
        Sound sound;
        float length;
        if (clip.Samples is float[] samples)
        {
            int frames = samples.Length / clip.Channels;
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    // Raylib-cs names it SampleCount; raylib reads it as the number of frames.
                    SampleCount = (uint)frames,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // The device copies the samples into its own buffer.
                sound = RL.LoadSoundFromWave(wave);
            }

            length = (float)frames / clip.Frequency;
        }
        else if (clip.FilePath != null && File.Exists(clip.FilePath))
        {
            sound = RL.LoadSound(clip.FilePath);
            length = sound.Stream.SampleRate > 0 ? (float)sound.FrameCount / sound.Stream.SampleRate : 0f;
        }
        else
        {
            return null;
        }

        return RL.IsSoundValid(sound) ? new RaylibAudioClip(clip, sound, length) : null;
    }

    /// <summary>A slot for a new one-shot: a silent one, a fresh alias, or else the one that started longest ago.</summary>
    public int TakeSlot(Func<int, bool> voiceHolds)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (SlotVoice[i] == 0 || (!RL.IsSoundPlaying(Slots[i]) && !voiceHolds(SlotVoice[i])))
            {
                return i;
            }
        }

        // An alias of an invalid sound ends the process; the main sound was checked when it loaded.
        if (SlotCount < MAX_SLOTS && RL.IsSoundValid(Slots[0]))
        {
            Sound alias = RL.LoadSoundAlias(Slots[0]);
            if (RL.IsSoundValid(alias))
            {
                Slots[SlotCount] = alias;
                return SlotCount++;
            }
        }

        int oldest = 0;
        for (int i = 1; i < SlotCount; i++)
        {
            if (SlotStarted[i] < SlotStarted[oldest])
            {
                oldest = i;
            }
        }

        RL.StopSound(Slots[oldest]);
        return oldest;
    }

    /// <summary>The looping stream of this clip, made on first use from its samples; false when it cannot be made.</summary>
    public bool EnsureMusic()
    {
        if (HasMusic || musicTried)
        {
            return HasMusic;
        }

        musicTried = true;
        Music music;
        if (source.Samples is float[] samples)
        {
            byte[] wav = WavEncoder.Encode(samples, source.Channels, source.Frequency);
            // The stream reads the file from this memory while it plays, so it must outlive the stream.
            musicData = NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(musicData, wav.Length));
            ReadOnlySpan<byte> type = ".wav\0"u8;
            fixed (byte* fileType = type)
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)musicData, wav.Length);
            }
        }
        else if (source.FilePath != null)
        {
            music = RL.LoadMusicStream(source.FilePath);
        }
        else
        {
            return false;
        }

        if (!RL.IsMusicValid(music))
        {
            FreeMusicData();
            return false;
        }

        music.Looping = true;
        Music = music;
        HasMusic = true;
        return true;
    }

    public void Dispose()
    {
        for (int i = SlotCount - 1; i >= 1; i--)
        {
            RL.UnloadSoundAlias(Slots[i]);
        }

        RL.UnloadSound(Slots[0]);
        SlotCount = 0;
        if (HasMusic)
        {
            RL.UnloadMusicStream(Music);
            HasMusic = false;
        }

        FreeMusicData();
    }

    private void FreeMusicData()
    {
        if (musicData != null)
        {
            NativeMemory.Free(musicData);
            musicData = null;
        }
    }
}

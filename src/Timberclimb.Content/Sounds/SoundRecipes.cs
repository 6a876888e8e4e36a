using static Timberclimb.Content.Sounds.SoundSynth;

namespace Timberclimb.Content.Sounds;

/// <summary>
/// The game's sound effects, one recipe per <see cref="FxType"/>. They share one palette — woody knocks for the
/// wood, soft bells in C major for progress, round cartoon tones for hits — so that a match sounds of one piece.
/// Callers raise some of them in pitch (the stack climbs as it grows, the countdown's "GO!" is an octave up), so
/// each is tuned to sound right across that range.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The samples of <paramref name="type"/>'s clip, or null for <see cref="FxType.NONE"/>.</summary>
    public static float[]? Make(FxType type) => type switch
    {
        FxType.NONE => null,
        FxType.SAMPLE_1 => Blip(Note(3), 0.18f),
        FxType.STACK_1 => Clack(0, 560f),
        FxType.STACK_2 => Clack(1, 620f),
        FxType.STACK_3 => Clack(2, 690f),
        FxType.STACK_4 => Clack(3, 760f),
        >= FxType.WOOD1 and <= FxType.WOOD6 => Chop((int)type - (int)FxType.WOOD1),
        FxType.LEVEL_WIN_1 => Fanfare(0),
        FxType.LEVEL_WIN_2 => Fanfare(5),
        FxType.LEVEL_FAILED => Failed(),
        FxType.BRIDGE_BREAK => BridgeBreak(),
        FxType.NEW_PLATFORM_UNLOCKED => Unlocked(),
        FxType.NEW_PLATFORM_REACHED => Reached(),
        FxType.CHARACTER_HIT => Bonk(),
        FxType.COLLECT_COIN => Coin(),
        FxType.LEVEL_COMPLETED_COUNTDOWN => Tick(1046f),
        FxType.LEVEL_COMPLETED_COUNTDOWN_2 => Tick(1396f),
        FxType.GAME_COUNTDOWN => Countdown(),
        FxType.STACK_NEW => Pour(),
        FxType.STACK_NEW_2 => Pickup(),
        _ => Blip(Note(3), 0.15f),
    };

    /// <summary>
    /// A sword biting into a trunk: a click, a burst of woody noise and the hollow knock of the log. The six chops
    /// differ in the log's pitch and the grain of the noise, so a run of them never sounds like one sample.
    /// </summary>
    public static float[] Chop(int variant)
    {
        float[] knocks = [196f, 233f, 175f, 262f, 208f, 185f];
        float[] grains = [900f, 1150f, 780f, 1300f, 1000f, 860f];
        float knock = knocks[variant % knocks.Length];
        float grain = grains[variant % grains.Length];
        var synth = new SoundSynth(0.22f, 0x51ED0000u + (uint)variant);
        synth.Noise(0f, 0.012f, 5000f, 2500f, 0.7f, 0.9f);
        synth.Noise(0f, 0.16f, grain * 1.6f, grain, 2.2f, 1.1f, 0.001f, 0.03f);
        synth.Tone(0f, 0.2f, knock * 1.35f, knock, 0.9f, Wave.Sine, 0.001f, 0.045f);
        synth.Tone(0f, 0.12f, knock * 2.7f, knock * 2.3f, 0.3f, Wave.Triangle, 0.001f, 0.02f);
        return synth.LowPass(6000f).Finish(0.85f);
    }

    /// <summary>A piece of wood lands on the stack: a short hollow "tock" that rises a little, bright enough to climb in pitch.</summary>
    public static float[] Pickup()
    {
        var synth = new SoundSynth(0.12f, 0x5AC40002u);
        synth.Tone(0f, 0.1f, 520f, 760f, 0.8f, Wave.Sine, 0.002f, 0.028f);
        synth.Tone(0f, 0.05f, 1400f, 1700f, 0.15f, Wave.Triangle, 0.001f, 0.01f);
        synth.Noise(0f, 0.01f, 3500f, 3000f, 1f, 0.35f);
        return synth.Finish(0.7f);
    }

    /// <summary>A piece leaves the stack for the bridge: a soft wooden tick, quieter and lower than a pickup, for fast repeats.</summary>
    public static float[] Pour()
    {
        var synth = new SoundSynth(0.1f, 0x5AC40001u);
        synth.Tone(0f, 0.08f, 430f, 360f, 0.8f, Wave.Triangle, 0.001f, 0.02f);
        synth.Noise(0f, 0.03f, 1800f, 1200f, 2f, 0.45f, 0.001f, 0.008f);
        return synth.LowPass(5000f).Finish(0.6f);
    }

    /// <summary>A bridge is built: a quick rising arpeggio of bells up the C major chord, with a sparkle at the top.</summary>
    public static float[] Unlocked()
    {
        var synth = new SoundSynth(1.1f, 0xB41D6E01u);
        int[] notes = [3, 7, 10, 15];
        for (int i = 0; i < notes.Length; i++)
        {
            synth.Bell(i * 0.07f, Note(notes[i]), 0.8f - (i * 0.08f), 0.6f);
        }

        synth.Noise(0.2f, 0.5f, 6000f, 9000f, 3f, 0.06f, 0.05f, 0.12f);
        return synth.Echo(0.11f, 0.3f, 0.5f).Finish(0.8f);
    }

    /// <summary>The top of a bridge: an airy whoosh up, then two chimes a fifth apart.</summary>
    public static float[] Reached()
    {
        var synth = new SoundSynth(0.8f, 0x4EAC4ED1u);
        synth.Noise(0f, 0.28f, 500f, 3500f, 1.2f, 0.35f, 0.12f);
        synth.Bell(0.18f, Note(10), 0.5f, 0.55f);
        synth.Bell(0.3f, Note(17), 0.45f, 0.5f);
        return synth.Echo(0.09f, 0.25f, 0.4f).Finish(0.8f);
    }

    /// <summary>A stun: a round cartoon bonk that drops in pitch, over a soft thump, with a wobble at its end.</summary>
    public static float[] Bonk()
    {
        var synth = new SoundSynth(0.42f, 0xB04C0001u);
        synth.Noise(0f, 0.05f, 400f, 150f, 0.9f, 0.8f, 0.001f, 0.02f);
        synth.Tone(0f, 0.16f, 720f, 170f, 0.9f, Wave.Sine, 0.002f, 0.06f);
        synth.Tone(0.02f, 0.14f, 1440f, 340f, 0.2f, Wave.Triangle, 0.002f, 0.03f);
        synth.Tone(0.1f, 0.3f, 330f, 300f, 0.3f, Wave.Sine, 0.02f, 0.1f, vibratoHz: 14f, vibratoDepth: 0.06f);
        return synth.Finish(0.85f);
    }

    /// <summary>A won match: a bright fanfare up the major chord to a held chord that shimmers; <paramref name="key"/> shifts it.</summary>
    public static float[] Fanfare(int key)
    {
        var synth = new SoundSynth(2.4f, 0xFA4FA4E0u + (uint)key);
        int[] run = [3, 7, 10, 15];
        for (int i = 0; i < run.Length; i++)
        {
            float at = i * 0.12f;
            synth.Tone(at, 0.2f, Note(run[i] + key), Note(run[i] + key), 0.35f, Wave.Square, 0.005f, 0.12f);
            synth.Bell(at, Note(run[i] + key + 12), 0.4f, 0.2f);
        }

        int[] chord = [3, 7, 10, 15, 19];
        foreach (int n in chord)
        {
            synth.Tone(0.5f, 1.8f, Note(n + key), Note(n + key), 0.18f, Wave.Triangle, 0.02f, 0.7f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
        }

        synth.Bell(0.5f, Note(22 + key), 1.2f, 0.25f);
        synth.Noise(0.5f, 1.2f, 7000f, 9000f, 4f, 0.05f, 0.1f, 0.3f);
        return synth.LowPass(7000f).Echo(0.14f, 0.3f, 0.4f).Finish(0.85f);
    }

    /// <summary>A lost match: three soft falling notes and a long low one that sags, gentle rather than mocking.</summary>
    public static float[] Failed()
    {
        var synth = new SoundSynth(2f, 0xFA11ED00u);
        int[] notes = [-2, -3, -4];
        for (int i = 0; i < notes.Length; i++)
        {
            synth.Tone(i * 0.28f, 0.3f, Note(notes[i]), Note(notes[i]) * 0.99f, 0.5f, Wave.Saw, 0.02f, 0.2f);
        }

        synth.Tone(0.84f, 1.1f, Note(-5), Note(-6), 0.55f, Wave.Saw, 0.03f, 0.5f, vibratoHz: 5f, vibratoDepth: 0.01f);
        synth.Tone(0.84f, 1.1f, Note(-17), Note(-18), 0.25f, Wave.Triangle, 0.03f, 0.5f);
        return synth.LowPass(1400f).Finish(0.8f);
    }

    /// <summary>A bridge collapsing: a sharp crack, planks knocking as they fall apart, and a low thud.</summary>
    public static float[] BridgeBreak()
    {
        var synth = new SoundSynth(1.3f, 0xB4EA4000u);
        synth.Noise(0f, 0.08f, 4000f, 1200f, 0.8f, 1f, 0.001f, 0.025f);
        synth.Noise(0f, 0.6f, 1600f, 300f, 1.5f, 0.5f, 0.005f, 0.2f);
        float[] knocks = [0.12f, 0.21f, 0.33f, 0.41f, 0.56f, 0.7f];
        for (int i = 0; i < knocks.Length; i++)
        {
            float hz = 150f + (37f * ((i * 5) % 7));
            synth.Tone(knocks[i], 0.15f, hz * 1.3f, hz, 0.45f - (i * 0.05f), Wave.Sine, 0.001f, 0.04f);
            synth.Noise(knocks[i], 0.05f, 1200f, 800f, 2f, 0.3f, 0.001f, 0.015f);
        }

        synth.Tone(0.5f, 0.7f, 90f, 45f, 0.7f, Wave.Sine, 0.005f, 0.2f);
        return synth.LowPass(5000f).Finish(0.85f);
    }

    /// <summary>A coin: the classic two-step chime.</summary>
    public static float[] Coin()
    {
        var synth = new SoundSynth(0.45f, 0xC014C014u);
        synth.Tone(0f, 0.08f, Note(14), Note(14), 0.4f, Wave.Square, 0.002f, 0.05f);
        synth.Tone(0.07f, 0.36f, Note(19), Note(19), 0.4f, Wave.Square, 0.002f, 0.12f);
        synth.Bell(0.07f, Note(31), 0.3f, 0.12f);
        return synth.LowPass(8000f).Finish(0.7f);
    }

    /// <summary>A short, clean beep; the countdown plays it higher for each number and an octave up for "GO!".</summary>
    public static float[] Countdown()
    {
        var synth = new SoundSynth(0.3f, 0xC0C0DD01u);
        synth.Tone(0f, 0.28f, 523f, 523f, 0.6f, Wave.Sine, 0.004f, 0.12f);
        synth.Tone(0f, 0.28f, 1046f, 1046f, 0.15f, Wave.Triangle, 0.004f, 0.06f);
        synth.Bell(0f, 1568f, 0.2f, 0.08f);
        return synth.Finish(0.75f);
    }

    private static float[] Tick(float hz)
    {
        var synth = new SoundSynth(0.12f, (uint)hz);
        synth.Tone(0f, 0.1f, hz, hz * 0.97f, 0.6f, Wave.Triangle, 0.001f, 0.025f);
        return synth.Finish(0.6f);
    }

    private static float[] Clack(int variant, float hz)
    {
        var synth = new SoundSynth(0.14f, 0xC1AC0000u + (uint)variant);
        synth.Noise(0f, 0.06f, hz * 2f, hz * 1.5f, 2f, 0.6f, 0.001f, 0.015f);
        synth.Tone(0f, 0.12f, hz, hz * 0.9f, 0.7f, Wave.Sine, 0.001f, 0.03f);
        return synth.Finish(0.7f);
    }

    private static float[] Blip(float hz, float length)
    {
        var synth = new SoundSynth(length, 0xB11Bu);
        synth.Tone(0f, length, hz, hz * 1.5f, 0.6f, Wave.Sine, 0.003f, length * 0.3f);
        return synth.Finish(0.6f);
    }
}

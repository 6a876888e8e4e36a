using static Timberclimb.Content.Sounds.SoundSynth;

namespace Timberclimb.Content.Sounds;

/// <summary>
/// The match music: eight bars of a light, bouncy tune in C major at 120 beats a minute (I–vi–IV–V twice), a
/// marimba-like lead over strummed plucks, a round bass and soft drums. It is rendered a little long and the
/// overhang folded back onto its start, so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const int BEATS_PER_MINUTE = 120;
    public const int BARS = 8;

    private const int EIGHTHS_PER_BAR = 8;
    private const float EIGHTH = 60f / BEATS_PER_MINUTE / 2f;
    private const float TAIL = 2f;

    /// <summary>Chord roots by bar (semitones from A4) and their three tones.</summary>
    private static readonly int[][] CHORDS =
    [
        [-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7],
        [-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7],
    ];

    private static readonly int[] BASS = [-21, -24, -28, -26, -21, -24, -28, -26];

    /// <summary>The lead: start and length in eighths, and the note.</summary>
    private static readonly (int At, int Length, int Note)[] MELODY =
    [
        (0, 2, 7), (2, 2, 10), (4, 1, 12), (5, 1, 10), (6, 2, 7),
        (8, 2, 3), (10, 2, 7), (12, 3, 5),
        (16, 1, 3), (17, 1, 5), (18, 2, 7), (20, 2, 10), (22, 2, 12),
        (24, 3, 10), (27, 1, 7), (28, 4, 5),
        (32, 2, 7), (34, 2, 10), (36, 2, 15), (38, 2, 12),
        (40, 2, 10), (42, 2, 7), (44, 1, 12), (45, 1, 10), (46, 2, 7),
        (48, 2, 5), (50, 2, 7), (52, 2, 10), (54, 1, 12), (55, 1, 10),
        (56, 2, 5), (58, 1, 7), (59, 1, 5), (60, 4, 3),
    ];

    /// <summary>Seconds of one pass of the loop.</summary>
    public static float LoopSeconds => BARS * EIGHTHS_PER_BAR * EIGHTH;

    public static float[] Make()
    {
        var synth = new SoundSynth(LoopSeconds + TAIL, 0x3E10D1E5u);
        for (int bar = 0; bar < BARS; bar++)
        {
            float start = bar * EIGHTHS_PER_BAR * EIGHTH;
            Strum(synth, start, CHORDS[bar]);
            Bass(synth, start, BASS[bar]);
            Drums(synth, start, bar);
        }

        foreach ((int at, int length, int note) in MELODY)
        {
            float hz = Note(note);
            float t = at * EIGHTH;
            float seconds = (length * EIGHTH) + 0.25f;
            synth.Tone(t, seconds, hz, hz, 0.3f, Wave.Sine, 0.003f, 0.16f + (0.04f * length));
            synth.Tone(t, 0.12f, hz * 4f, hz * 4f, 0.05f, Wave.Sine, 0.001f, 0.02f);
            synth.Tone(t, seconds, hz * 2f, hz * 2f, 0.04f, Wave.Triangle, 0.004f, 0.1f);
        }

        synth.Echo(EIGHTH * 3f, 0.25f, 0.3f).LowPass(8000f);
        return Fold(synth.Samples, (int)MathF.Round(LoopSeconds * SAMPLE_RATE));
    }

    /// <summary>Plucks of the chord on a light, syncopated eighth-note pattern.</summary>
    private static void Strum(SoundSynth synth, float barStart, int[] chord)
    {
        int[] pattern = [0, 2, 3, 5, 6];
        foreach (int eighth in pattern)
        {
            float t = barStart + (eighth * EIGHTH);
            float accent = eighth == 0 ? 1f : 0.7f;
            for (int i = 0; i < chord.Length; i++)
            {
                float hz = Note(chord[i]);
                // A strum rolls from the lowest string up in a few milliseconds.
                synth.Tone(t + (i * 0.008f), 0.35f, hz, hz, 0.07f * accent, Wave.Triangle, 0.002f, 0.09f);
            }
        }
    }

    private static void Bass(SoundSynth synth, float barStart, int root)
    {
        (int Eighth, int Offset)[] line = [(0, 0), (3, 7), (4, 0), (6, 12)];
        foreach ((int eighth, int offset) in line)
        {
            float hz = Note(root + offset);
            synth.Tone(barStart + (eighth * EIGHTH), 0.4f, hz, hz, 0.3f, Wave.Triangle, 0.004f, 0.15f);
        }
    }

    private static void Drums(SoundSynth synth, float barStart, int bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = barStart + (beat * 2 * EIGHTH);
            if (beat % 2 == 0)
            {
                synth.Tone(t, 0.18f, 130f, 48f, 0.45f, Wave.Sine, 0.001f, 0.07f);
            }
            else
            {
                synth.Noise(t, 0.14f, 1900f, 1500f, 1.2f, 0.16f, 0.001f, 0.04f);
            }
        }

        for (int eighth = 0; eighth < EIGHTHS_PER_BAR; eighth++)
        {
            float gain = eighth % 2 == 1 ? 0.05f : 0.03f;
            synth.Noise(barStart + (eighth * EIGHTH), 0.04f, 8000f, 7500f, 3f, gain, 0.001f, 0.012f);
        }

        // The last bar ends on a little fill that leads back to the top.
        if (bar == BARS - 1)
        {
            for (int i = 0; i < 3; i++)
            {
                synth.Noise(barStart + ((5 + i) * EIGHTH), 0.1f, 1700f + (i * 300f), 1400f, 1.2f, 0.12f, 0.001f, 0.03f);
            }
        }
    }

    /// <summary>Adds what rang past the loop's end onto its start, then keeps one pass, peak set for music under effects.</summary>
    private static float[] Fold(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, Math.Min(loopLength, rendered.Length));
        for (int i = loopLength; i < rendered.Length; i++)
        {
            loop[i - loopLength] += rendered[i];
        }

        float max = 0f;
        foreach (float v in loop)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float scale = max > 1e-6f ? 0.7f / max : 0f;
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = MathF.Tanh(loop[i] * scale);
        }

        return loop;
    }
}

namespace Timberclimb.Content.Sounds;

/// <summary>
/// A small synthesiser that writes into a buffer of mono samples: tones with pitch sweeps and envelopes, bells,
/// filtered noise and short echoes. Noise comes from its own seeded generator, so a recipe makes the same samples
/// on every machine and every run.
/// </summary>
public sealed class SoundSynth
{
    public const int SAMPLE_RATE = 44100;

    private uint noiseState;

    /// <summary>A silent buffer of <paramref name="seconds"/>, with noise seeded by <paramref name="seed"/>.</summary>
    public SoundSynth(float seconds, uint seed)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float[] Samples { get; }

    public float Seconds => (float)Samples.Length / SAMPLE_RATE;

    /// <summary>A uniform value in [−1, 1) from the synthesiser's own generator.</summary>
    public float NextNoise()
    {
        // xorshift32: tiny, fast, and the same everywhere.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x / 2147483648f) - 1f;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds whose pitch glides exponentially
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by an attack and an exponential decay.
    /// </summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = ToSample(start);
        int count = ToSample(length);
        double phase = 0;
        bool glides = toHz != fromHz;
        for (int i = 0; i < count && first + i < Samples.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float u = count > 1 ? (float)i / (count - 1) : 0f;
            float hz = glides ? fromHz * MathF.Pow(toHz / fromHz, u) : fromHz;
            if (vibratoDepth > 0f)
            {
                hz *= 1f + (vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t));
            }

            phase += hz / SAMPLE_RATE;
            float envelope = Envelope(t, length, attack, decay);
            Samples[first + i] += gain * envelope * Shape(wave, phase);
        }

        return this;
    }

    /// <summary>A struck bell or chime: a few inharmonic partials, the higher ones dying sooner.</summary>
    public SoundSynth Bell(float start, float hz, float length, float gain, float brightness = 1f)
    {
        Tone(start, length, hz, hz, gain, Wave.Sine, 0.002f, length * 0.28f);
        Tone(start, length * 0.6f, hz * 2f, hz * 2f, gain * 0.35f * brightness, Wave.Sine, 0.002f, length * 0.15f);
        Tone(start, length * 0.35f, hz * 3.01f, hz * 3.01f, gain * 0.18f * brightness, Wave.Sine, 0.001f, length * 0.08f);
        Tone(start, length * 0.2f, hz * 4.2f, hz * 4.2f, gain * 0.08f * brightness, Wave.Sine, 0.001f, length * 0.05f);
        return this;
    }

    /// <summary>
    /// Noise from <paramref name="start"/> for <paramref name="length"/> seconds through a band-pass filter whose
    /// centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="q"/> narrows the band.
    /// </summary>
    public SoundSynth Noise(float start, float length, float fromHz, float toHz, float q, float gain, float attack = 0.001f, float decay = 0f)
    {
        int first = ToSample(start);
        int count = ToSample(length);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < count && first + i < Samples.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float u = count > 1 ? (float)i / (count - 1) : 0f;
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            // A state-variable filter: stable for every centre below a sixth of the sample rate.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, SAMPLE_RATE / 6f) / SAMPLE_RATE);
            float input = NextNoise();
            low += f * band;
            float high = input - low - (band / q);
            band += f * high;
            Samples[first + i] += gain * Envelope(t, length, attack, decay) * band;
        }

        return this;
    }

    /// <summary>Repeats what is in the buffer after <paramref name="delay"/> seconds, each repeat <paramref name="feedback"/> as loud.</summary>
    public SoundSynth Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, ToSample(delay));
        var wet = new float[Samples.Length];
        for (int i = d; i < Samples.Length; i++)
        {
            wet[i] = (Samples[i - d] + wet[i - d]) * feedback;
        }

        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] += wet[i] * mix;
        }

        return this;
    }

    /// <summary>Softens the top: a one-pole low-pass at <paramref name="hz"/>.</summary>
    public SoundSynth LowPass(float hz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * hz / SAMPLE_RATE);
        float y = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }

        return this;
    }

    /// <summary>
    /// Scales to the given peak and rounds the last milliseconds off to silence, so no clip ends on a click. A soft
    /// clip keeps stacked partials from ever reaching full scale.
    /// </summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(Samples[i]));
        }

        float scale = max > 1e-6f ? peak / max : 0f;
        int fade = Math.Min(Samples.Length, SAMPLE_RATE / 200);
        for (int i = 0; i < Samples.Length; i++)
        {
            float v = MathF.Tanh(Samples[i] * scale * 1.1f) / MathF.Tanh(1.1f);
            int fromEnd = Samples.Length - 1 - i;
            if (fromEnd < fade)
            {
                v *= (float)fromEnd / fade;
            }

            Samples[i] = v;
        }

        return Samples;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static int ToSample(float seconds) => (int)MathF.Round(Math.Max(seconds, 0f) * SAMPLE_RATE);

    /// <summary>Rises over <paramref name="attack"/>, then falls exponentially (time constant <paramref name="decay"/>, or linearly to the end without one).</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = decay > 0f ? MathF.Exp(-(t - MathF.Min(t, attack)) / decay) : MathF.Max(0f, 1f - (t / MathF.Max(length, 1e-6f)));
        // Every note ends at zero, whatever its decay, so notes never click off.
        float tail = MathF.Min(1f, MathF.Max(0f, (length - t) / 0.004f));
        return rise * fall * tail;
    }

    private static float Shape(Wave wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
            // A rounded square: the odd harmonics without the harsh top of a hard edge.
            Wave.Square => MathF.Tanh(4f * MathF.Sin(MathF.Tau * p)) * 0.8f,
            Wave.Saw => ((2f * p) - 1f) * 0.7f,
            _ => MathF.Sin(MathF.Tau * p),
        };
    }
}

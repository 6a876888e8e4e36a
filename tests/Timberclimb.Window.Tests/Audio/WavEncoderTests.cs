using Raylib_cs;
using Timberclimb.Engine.Raylib.Audio;
using Timberclimb.Window.Tests.Program;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Audio;

/// <summary>The music streams from a wave file the encoder writes: raylib must read back what was written.</summary>
/// <remarks>Raylib is one native library per process: its calls stay with the window tests, one at a time.</remarks>
[Collection(WindowCollection.NAME)]
public sealed class WavEncoderTests
{
    [Fact]
    public unsafe void Raylib_reads_back_the_samples_clipped_to_full_scale()
    {
        // Eight interleaved values on two channels make the 4 samples per channel expected below.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, float.NaN];
        byte[] file = WavEncoder.Encode(samples, channels: 2, sampleRate: 22050);

        Wave wave = RL.LoadWaveFromMemory(".wav", file);
        try
        {
            Assert.Equal((4u, 22050u, 2u), (wave.SampleCount, wave.SampleRate, wave.Channels));
            float* read = RL.LoadWaveSamples(wave);
            float[] back = new float[samples.Length];
            // Copied to a managed array first, because the native buffer is freed on the next
            // line.
            new ReadOnlySpan<float>(read, back.Length).CopyTo(back);
            RL.UnloadWaveSamples(read);
            // 1.7 and -3 are clipped to 1 and -1, and NaN becomes silence.
            float[] expected = [0f, 0.5f, -0.5f, 1f, -1f, 1f, -1f, 0f];
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], back[i], 3);
            }
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }
}

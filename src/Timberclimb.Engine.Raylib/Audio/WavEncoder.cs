/*
 * Builds the file in one array: a fixed header whose sizes follow from the arguments, then each
 * sample as a little-endian 16-bit integer. Empty input gives the bare header.
 */
using System.Buffers.Binary;

namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>Writes samples as a 16-bit PCM wave file, the form raylib streams music from.</summary>
public static class WavEncoder
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HEADER = 44;

    /// <summary>A whole file: header and interleaved samples in [−1, 1], clipped beyond.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int dataBytes = samples.Length * sizeof(short);
        var file = new byte[HEADER + dataBytes];
        Span<byte> f = file;
        "RIFF"u8.CopyTo(f);
        // The RIFF size leaves out its own first 8 bytes: 4 samples make a 52-byte file and a size
        // of 44.
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], HEADER - 8 + dataBytes);
        "WAVE"u8.CopyTo(f[8..]);
        "fmt "u8.CopyTo(f[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(f[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 × 2 × 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(f[28..], sampleRate * channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(f[32..], (short)(channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(f[34..], 16);
        "data"u8.CopyTo(f[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN and infinities become silence, since Math.Clamp would pass NaN on to the cast.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // Scaling by 32767 keeps both ends within a short: −1 gives −32767.
            BinaryPrimitives.WriteInt16LittleEndian(f[(HEADER + (i * 2))..], (short)MathF.Round(s * short.MaxValue));
        }

        return file;
    }
}

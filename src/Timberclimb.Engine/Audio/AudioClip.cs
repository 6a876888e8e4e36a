namespace Timberclimb.Engine.Audio;

/// <summary>
/// A sound: the samples the content generated, or a file, by name. The audio backend turns it into something it
/// can play the first time it is played; the clip keeps that handle so each backend loads it once.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? samples, int channels, int frequency, string? filePath, float length)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1; 0 while a file's length is unknown (its backend reports it when it loads it).</summary>
    public float Length { get; internal set; }

    /// <summary>Interleaved samples in [-1, 1], or null for a clip read from a file.</summary>
    public float[]? Samples { get; }

    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    public string? FilePath { get; }

    internal IAudioBackend? HandleOwner { get; set; }

    internal object? Handle { get; set; }

    /// <summary>A clip of generated samples (interleaved when there is more than one channel).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, samples, channels, frequency, null, (float)samples.Length / channels / frequency);
    }

    /// <summary>A clip read from a sound file by the backend; give its length when it is known, so silent runs time it right.</summary>
    public static AudioClip FromFile(string name, string filePath, float lengthSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(filePath);
        return new AudioClip(name, null, 0, 0, filePath, float.IsFinite(lengthSeconds) ? Math.Max(lengthSeconds, 0f) : 0f);
    }

    public override string ToString() => Name;
}

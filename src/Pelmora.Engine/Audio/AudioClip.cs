namespace Pelmora.Engine.Audio;

/// <summary>
/// A sound held as PCM samples, interleaved by channel: 32-bit floats in -1..1 or signed 16-bit integers.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? floatSamples, short[]? shortSamples, int sampleCount, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate < 1000 || sampleRate > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Use a sample rate between 1000 and 384000 Hz.");
        if (channels != 1 && channels != 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Use one or two channels.");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not split into {channels} channels.", nameof(channels));
        Name = name;
        FloatSamples = floatSamples;
        ShortSamples = shortSamples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
    }

    public string Name { get; }

    /// <summary>The samples when the clip was made from floats, else null.</summary>
    public float[]? FloatSamples { get; }

    /// <summary>The samples when the clip was made from 16-bit integers, else null.</summary>
    public short[]? ShortSamples { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    public double LengthSeconds => (double)FrameCount / SampleRate;

    public static AudioClip FromFloats(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples, null, samples.Length, sampleRate, channels);
    }

    public static AudioClip FromShorts(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, null, samples, samples.Length, sampleRate, channels);
    }
}

/*
 * Renders a recorded tape of sounds into one mono buffer and measures the loudness of samples.
 * Render lets Add sum the takes one after another into the shared buffer, reads the peak and the
 * full-scale count from that raw sum, and then limits it and applies the master volume in place.
 * Loudness is independent of the tape and works on any span of samples, with OfMix built on Of.
 */
using Pelmora.Engine.Audio;

namespace Pelmora.Bench;

/// <summary>
/// Sums the voices of a <see cref="SoundTape"/> as the output device does: each voice at its volume and pitch
/// (read with linear interpolation), a loop wrapping round its clip; then the soft limiter and the master volume.
/// </summary>
public static class OfflineMix
{
    public sealed record Result(float[] Samples, int SampleRate, float PeakBeforeLimiter, int OverFullScaleBeforeLimiter);

    public static Result Render(SoundTape tape, int sampleRate = 32000)
    {
        var length = (int)Math.Ceiling(tape.Seconds * sampleRate) + 1;
        var mix = new float[length];
        foreach (var take in tape.Takes) Add(mix, take, sampleRate, tape.Seconds);

        var peak = 0f;
        var over = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            var size = MathF.Abs(mix[i]);
            peak = Math.Max(peak, size);
            if (size >= 1f) over++;
        }
        // The master volume follows the limiter, so turning it down does not change how hard the
        // limiter works.
        SoftLimiter.Process(mix);
        ApplyMaster(mix, tape.MasterChanges, sampleRate);
        return new Result(mix, sampleRate, peak, over);
    }

    private static void Add(float[] mix, SoundTape.Take take, int sampleRate, double runSeconds)
    {
        var source = take.Clip.FloatSamples;
        if (source == null || source.Length == 0 || take.Clip.Channels != 1) return;
        // Source samples to advance per output sample: a 44100 Hz clip at pitch 1 in a 32000 Hz
        // mix steps by about 1.378.
        var step = take.Pitch * take.Clip.SampleRate / (double)sampleRate;
        var first = (int)Math.Round(take.Start * sampleRate);
        var last = (int)Math.Min(mix.Length - 1, Math.Round(Math.Min(take.End, runSeconds) * sampleRate));
        var volumeIndex = 0;
        // Volumes needs at least one entry, in order of time: the index below moves forward only,
        // as t does.
        var volume = take.Volumes[0].Volume;
        for (var i = Math.Max(0, first); i < last; i++)
        {
            var t = i / (double)sampleRate;
            while (volumeIndex + 1 < take.Volumes.Count && take.Volumes[volumeIndex + 1].At <= t) volume = take.Volumes[++volumeIndex].Volume;
            // Computed from the start each time, so rounding does not build up. A take that starts
            // before zero enters the mix already part-way through its clip.
            var position = (i - first) * step;
            if (take.Loop) position %= source.Length;
            var at = (int)position;
            if (at >= source.Length) break;
            // After the last sample a loop blends into its first one and a single shot into
            // silence. Between 0.4 and 0.8, a fraction of 0.25 gives 0.5.
            var next = at + 1 < source.Length ? source[at + 1] : take.Loop ? source[0] : 0f;
            var fraction = (float)(position - at);
            mix[i] += volume * (source[at] + (next - source[at]) * fraction);
        }
    }

    private static void ApplyMaster(float[] mix, List<(double At, float Volume)> changes, int sampleRate)
    {
        var index = 0;
        // The first volume holds from sample 0, whatever its own time says.
        var volume = changes[0].Volume;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (double)sampleRate;
            while (index + 1 < changes.Count && changes[index + 1].At <= t) volume = changes[++index].Volume;
            mix[i] *= volume;
        }
    }
}

/// <summary>Peak, RMS and clipping of a clip or a mix.</summary>
public static class Loudness
{
    public readonly record struct Level(float Peak, float Rms);

    public readonly record struct MixLevel(float Peak, int Clipped, float LoudestSecondRms);

    public static Level Of(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
            sum += s * (double)s;
        }
        return new Level(peak, samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length));
    }

    /// <summary>Clipped counts samples at or beyond full scale; the loudest second is the whole second of highest RMS.</summary>
    public static MixLevel OfMix(ReadOnlySpan<float> samples, int sampleRate)
    {
        var clipped = 0;
        foreach (var s in samples)
            if (MathF.Abs(s) >= 1f) clipped++;
        var loudest = 0f;
        // An incomplete last second is left out: 80000 samples at 32000 Hz give two windows, and
        // less than one second gives 0.
        for (var start = 0; start + sampleRate <= samples.Length; start += sampleRate)
            loudest = Math.Max(loudest, Of(samples.Slice(start, sampleRate)).Rms);
        return new MixLevel(Of(samples).Peak, clipped, loudest);
    }
}

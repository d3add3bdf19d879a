using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// A mono buffer that a sound is drawn into, layer by layer: notes with soft envelopes, pitch glides and
/// filtered noise, all added together. A looping canvas wraps every tail round to its start, so the loop
/// has no seam. <see cref="ToClip"/> normalises the mix to a peak below full scale, so nothing clips.
/// </summary>
internal sealed class SoundCanvas
{
    public const int SAMPLE_RATE = 32000;

    // Shortest fade at either end of a note: anything steeper is heard as a click.
    public const float MIN_EDGE_SECONDS = 0.003f;

    private readonly float[] samples;
    private readonly bool loops;
    private uint noiseState;

    public SoundCanvas(float seconds, bool loops = false, uint seed = 1)
    {
        samples = new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];
        this.loops = loops;
        noiseState = seed == 0 ? 1u : seed;
    }

    /// <summary>A pseudo-random number in [0, 1) from the canvas's own seed, so a sound is the same every run.</summary>
    public float Random()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) * (1f / 16777216f);
    }

    /// <summary>One note: a waveform whose pitch glides from <paramref name="frequency"/> to frequency × the timbre's glide.</summary>
    public void Note(float start, float length, float frequency, float amplitude, in Timbre timbre)
    {
        var first = (int)(start * SAMPLE_RATE);
        var count = (int)(length * SAMPLE_RATE);
        if (count <= 0 || amplitude <= 0f) return;
        var wave = new Oscillator(timbre, frequency, count);
        var envelope = new EnvelopeCurve(timbre, count);
        for (var i = 0; i < count; i++) Add(first + i, wave.Next() * envelope.Next() * amplitude);
    }

    /// <summary>
    /// Noise through a low-pass filter whose cut-off moves from <paramref name="cutoffFrom"/> to
    /// <paramref name="cutoffTo"/> Hz; with <paramref name="highPass"/> the low part is removed instead,
    /// leaving a hiss.
    /// </summary>
    public void Noise(float start, float length, float amplitude, float cutoffFrom, float cutoffTo, float attack, float decay,
        bool highPass = false)
    {
        var first = (int)(start * SAMPLE_RATE);
        var count = (int)(length * SAMPLE_RATE);
        if (count <= 0 || amplitude <= 0f) return;
        var envelope = new EnvelopeCurve(new Timbre(Waveform.Sine, attack, decay), count);
        var kFrom = FilterCoefficient(cutoffFrom);
        var kTo = FilterCoefficient(cutoffTo);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < count; i++)
        {
            var k = kFrom + (kTo - kFrom) * ((float)i / count);
            var white = Random() * 2f - 1f;
            // Two poles: a softer slope that sounds like air and water rather than static.
            low += k * (white - low);
            lower += k * (low - lower);
            var value = highPass ? white - lower : lower;
            Add(first + i, value * envelope.Next() * amplitude);
        }
    }

    /// <summary>The mix scaled so that its loudest sample reaches <paramref name="peak"/> (below 1).</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = Math.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
        {
            var gain = Math.Clamp(peak, 0.05f, 0.98f) / loudest;
            for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        if (!loops) FadeEnds();
        return AudioClip.FromFloats(name, samples, SAMPLE_RATE);
    }

    private void Add(int index, float value)
    {
        if (index >= samples.Length)
        {
            if (!loops) return;
            index %= samples.Length;
        }
        if (index >= 0) samples[index] += value;
    }

    private void FadeEnds()
    {
        var edge = Math.Min(samples.Length / 2, (int)(MIN_EDGE_SECONDS * SAMPLE_RATE));
        for (var i = 0; i < edge; i++)
        {
            var g = (float)i / edge;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    private static float FilterCoefficient(float cutoff) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 20f, SAMPLE_RATE * 0.45f) / SAMPLE_RATE);
}

/// <summary>
/// The level of a note sample by sample: a linear attack, an exponential decay and a linear release into
/// the note's end, advanced by multiplication so that no sample needs an exponential of its own.
/// </summary>
internal struct EnvelopeCurve
{
    private readonly int attackSamples;
    private readonly int releaseStart;
    private readonly int releaseSamples;
    private readonly float decayFactor;
    private float decayLevel;
    private int index;

    public EnvelopeCurve(in Timbre timbre, int count)
    {
        var edge = SoundCanvas.MIN_EDGE_SECONDS * SoundCanvas.SAMPLE_RATE;
        attackSamples = Math.Max(1, (int)Math.Max(edge, timbre.Attack * SoundCanvas.SAMPLE_RATE));
        releaseSamples = Math.Max(1, (int)Math.Max(edge, Math.Min(timbre.Release * SoundCanvas.SAMPLE_RATE, count * 0.5f)));
        releaseStart = count - releaseSamples;
        decayFactor = timbre.Decay > 0f ? MathF.Exp(-1f / (timbre.Decay * SoundCanvas.SAMPLE_RATE)) : 1f;
        decayLevel = 1f;
        index = 0;
    }

    public float Next()
    {
        var i = index++;
        float level;
        if (i < attackSamples)
        {
            level = (float)i / attackSamples;
        }
        else
        {
            level = decayLevel;
            decayLevel *= decayFactor;
        }
        if (i >= releaseStart) level *= Math.Max(0f, (float)(releaseStart + releaseSamples - i) / releaseSamples);
        return level;
    }
}

/// <summary>A waveform sample by sample, with its pitch glide, vibrato and fading overtones advanced incrementally.</summary>
internal struct Oscillator
{
    private const float TWO_PI = 2f * MathF.PI;
    private const float VIBRATO_HZ = 5.5f;

    private readonly Waveform wave;
    private readonly float glideStep;
    private readonly float vibrato;
    private readonly float modulatorRatio;
    private readonly float modulatorDepth;
    private readonly float bellFade;
    private readonly float pluckFade2;
    private readonly float pluckFade3;
    private float frequency;
    private float phase;
    private float modulatorPhase;
    private float vibratoPhase;
    private float bellLevel;
    private float pluckLevel2;
    private float pluckLevel3;

    public Oscillator(in Timbre timbre, float frequency, int count)
    {
        wave = timbre.Wave;
        var glide = timbre.Glide <= 0f ? 1f : timbre.Glide;
        glideStep = glide == 1f ? 1f : MathF.Pow(glide, 1f / count);
        vibrato = timbre.Vibrato;
        modulatorRatio = timbre.ModulatorRatio;
        modulatorDepth = timbre.ModulatorDepth;
        bellFade = MathF.Exp(-1f / (0.25f * SoundCanvas.SAMPLE_RATE));
        pluckFade2 = MathF.Exp(-1f / (0.04f * SoundCanvas.SAMPLE_RATE));
        pluckFade3 = MathF.Exp(-1f / (0.02f * SoundCanvas.SAMPLE_RATE));
        this.frequency = frequency;
        phase = 0f;
        modulatorPhase = 0f;
        vibratoPhase = 0f;
        bellLevel = 1f;
        pluckLevel2 = 0.5f;
        pluckLevel3 = 0.25f;
    }

    public float Next()
    {
        var f = frequency;
        frequency *= glideStep;
        if (vibrato > 0f)
        {
            f *= 1f + vibrato * MathF.Sin(vibratoPhase);
            vibratoPhase = Wrap(vibratoPhase + TWO_PI * VIBRATO_HZ / SoundCanvas.SAMPLE_RATE);
        }
        var value = Sample();
        phase = Wrap(phase + TWO_PI * f / SoundCanvas.SAMPLE_RATE);
        if (wave == Waveform.Bell) modulatorPhase = Wrap(modulatorPhase + TWO_PI * f * modulatorRatio / SoundCanvas.SAMPLE_RATE);
        return value;
    }

    private float Sample()
    {
        switch (wave)
        {
            case Waveform.Triangle:
                return 4f * MathF.Abs(phase / TWO_PI - 0.5f) - 1f;
            case Waveform.SoftSquare:
                // The first odd harmonics only: reedy but never harsh.
                return MathF.Sin(phase) + MathF.Sin(3f * phase) / 3f + MathF.Sin(5f * phase) / 6f;
            case Waveform.Bell:
                var index = modulatorDepth * bellLevel;
                bellLevel *= bellFade;
                return MathF.Sin(phase + index * MathF.Sin(modulatorPhase));
            case Waveform.Pluck:
                var value = MathF.Sin(phase) + pluckLevel2 * MathF.Sin(2f * phase) + pluckLevel3 * MathF.Sin(3f * phase);
                pluckLevel2 *= pluckFade2;
                pluckLevel3 *= pluckFade3;
                return value;
            default:
                return MathF.Sin(phase);
        }
    }

    private static float Wrap(float angle) => angle >= TWO_PI ? angle - TWO_PI : angle;
}

internal enum Waveform
{
    Sine,
    Triangle,
    SoftSquare,

    /// <summary>Frequency modulation that fades: a struck, ringing tone.</summary>
    Bell,

    /// <summary>A sine whose upper harmonics die away first, like a plucked string.</summary>
    Pluck,
}

/// <summary>
/// How a note sounds: its waveform, its envelope (attack, exponential decay time, release at the end, in
/// seconds; a decay of 0 holds the level), its pitch glide over the note (a frequency ratio) and vibrato depth.
/// </summary>
internal readonly record struct Timbre(Waveform Wave, float Attack, float Decay, float Release = 0.02f, float Glide = 1f,
    float Vibrato = 0f, float ModulatorRatio = 2f, float ModulatorDepth = 2f);

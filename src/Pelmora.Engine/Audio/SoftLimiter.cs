namespace Pelmora.Engine.Audio;

/// <summary>
/// The last stage of the mix: samples up to <see cref="Threshold"/> pass untouched, louder ones bend smoothly
/// towards <see cref="Ceiling"/> and never reach it, so a tower falling into the sea is loud but never clips.
/// Stateless, so the audio thread and the offline renderer share it without locks.
/// </summary>
public static class SoftLimiter
{
    public const float Threshold = 0.75f;
    public const float Ceiling = 0.98f;

    private const float Room = Ceiling - Threshold;

    public static float Limit(float sample)
    {
        if (float.IsNaN(sample)) return 0f;
        var size = MathF.Abs(sample);
        if (size <= Threshold) return sample;
        // tanh has slope 1 at 0, so the bend starts without a kink at the threshold.
        var bent = Threshold + Room * MathF.Tanh((size - Threshold) / Room);
        return sample < 0f ? -bent : bent;
    }

    public static void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Limit(samples[i]);
    }
}

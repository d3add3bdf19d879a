/*
 * Pins the interpolation of Sampler, whose flat point list alternates level key and value. The
 * level comes from a delegate, so a sampler follows a changing level without being rebuilt.
 */
using Pelmora.Game.Core.Tuning;
namespace Pelmora.Game.Tests.Gameplay;

public sealed class SamplerTests
{
    private static float Sample(float level, params float[] points) => new Sampler(() => level, points).Sample();

    /// <summary>
    /// Level 3 between keys 2 (15) and 6 (20) gives 15 + 5 × 1/4 = 16.25. Of two equal keys the
    /// later value counts from that level on. Keys 2.5 and 3.5 act as 2 and 4, halves going to the
    /// even number, so level 3 gives 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 7f, new[] { 5f, 7f })]
    [InlineData(100f, 7f, new[] { 5f, 7f })]
    [InlineData(0f, 10f, new[] { 1f, 10f, 2f, 15f, 6f, 20f })]
    [InlineData(2f, 15f, new[] { 1f, 10f, 2f, 15f, 6f, 20f })]
    [InlineData(3f, 16.25f, new[] { 1f, 10f, 2f, 15f, 6f, 20f })]
    [InlineData(6f, 20f, new[] { 1f, 10f, 2f, 15f, 6f, 20f })]
    [InlineData(99f, 20f, new[] { 1f, 10f, 2f, 15f, 6f, 20f })]
    [InlineData(2f, 30f, new[] { 1f, 10f, 2f, 20f, 2f, 30f, 4f, 50f })]
    [InlineData(3f, 40f, new[] { 1f, 10f, 2f, 20f, 2f, 30f, 4f, 50f })]
    [InlineData(2f, 10f, new[] { 1f, 0f, 2.5f, 10f, 3.5f, 30f })]
    [InlineData(3f, 20f, new[] { 1f, 0f, 2.5f, 10f, 3.5f, 30f })]
    [InlineData(5f, 5f, new[] { 1f, 9f, float.PositiveInfinity, 5f })]
    public void Samples_are_clamped_straight_lines_between_whole_level_keys(float level, float expected, float[] points)
    {
        Assert.Equal(expected, Sample(level, points), 4);
    }

    [Fact]
    public void A_sampler_reads_its_input_at_every_sample_and_converts_to_float()
    {
        var level = 1f;
        var sampler = new Sampler(() => level, 1, 0, 11, 10);
        float atOne = sampler;
        level = 6;
        Assert.Equal(0f, atOne);
        Assert.Equal(5f, (float)sampler);
    }
}

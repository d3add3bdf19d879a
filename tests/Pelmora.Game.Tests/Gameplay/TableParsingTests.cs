/*
 * Checks how text tables become sampler arrays. Tiers and values are split at underscores and
 * interleaved as tier, value, tier, value; a bad table returns false and leaves null.
 */
using Pelmora.Game.Core.Tuning;
namespace Pelmora.Game.Tests.Gameplay;

public sealed class TableParsingTests
{
    /// <summary>
    /// A comma is a group separator, not a decimal one, so "0,88" reads as 88. Brackets mean a
    /// negative number, "(5)" being -5, and "2e1" is 20.
    /// </summary>
    [Theory]
    [InlineData("1_2_6", "0.80_0.88_0.895", new[] { 1f, 0.80f, 2f, 0.88f, 6f, 0.895f })]
    [InlineData("1_2", "0,88_1,000.5", new[] { 1f, 88f, 2f, 1000.5f })]
    [InlineData(" 1 _2e1", "(5)_+3", new[] { 1f, -5f, 20f, 3f })]
    [InlineData("7", "-1.5", new[] { 7f, -1.5f })]
    public void Tables_parse_as_invariant_numbers_of_every_style(string tiers, string values, float[] expected)
    {
        Assert.True(ZGSDKWrapper.MakeSamplerArray(tiers, values, out var array));
        Assert.Equal(expected, array);
    }

    [Theory]
    [InlineData("1_2_6_12_19_20", "10_15_18_20_22")]
    [InlineData("1_2", "10_x")]
    [InlineData("1__3", "1_2_3")]
    [InlineData("", "")]
    public void Mismatched_or_non_numeric_tables_are_refused(string tiers, string values)
    {
        Assert.False(ZGSDKWrapper.MakeSamplerArray(tiers, values, out var array));
        Assert.Null(array);
    }

    [Fact]
    public void Colour_ranges_split_into_a_minimum_and_a_maximum_table()
    {
        // Each range goes into both arrays under the same tier: "4-5" at tier 20 ends one with 20,
        // 4 and the other with 20, 5.
        Assert.True(ZGSDKWrapper.MakeMinMaxSampler("1_2_20", "2-2_3-3_4-5", out var min, out var max));
        Assert.Equal([1f, 2f, 2f, 3f, 20f, 4f], min);
        Assert.Equal([1f, 2f, 2f, 3f, 20f, 5f], max);
    }

    [Theory]
    [InlineData("1_2", "2-2_3-4-5")]
    [InlineData("1_2", "2-2_3")]
    [InlineData("1_2", "2-2")]
    [InlineData("1_2", "2-2_3-x")]
    public void A_colour_range_that_is_not_two_numbers_refuses_both_tables(string tiers, string values)
    {
        // One bad range discards everything, even where the first range, "2-2", is valid.
        Assert.False(ZGSDKWrapper.MakeMinMaxSampler(tiers, values, out var min, out var max));
        Assert.Null(min);
        Assert.Null(max);
    }
}

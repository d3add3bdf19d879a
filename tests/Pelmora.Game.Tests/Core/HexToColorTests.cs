/*
 * Checks that Utility.HexToColor turns pairs of hex digits into channels between 0 and 1 and
 * throws a FormatException on malformed text.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class HexToColorTests
{
    [Theory]
    [InlineData("EA4D27")]
    [InlineData("ea4d27")]
    [InlineData("Ea4D27ff")]
    public void Six_hex_digits_make_an_opaque_colour_in_any_case(string hex)
    {
        // EA is 14 * 16 + 10 = 234, 4D is 77 and 27 is 39; the eight-digit row ends in ff, which
        // gives the same alpha of 1.
        Assert.Equal(new Color(234 / 255f, 77 / 255f, 39 / 255f, 1f), Utility.HexToColor(hex));
    }

    [Fact]
    public void Black_and_white_are_the_ends_of_the_range()
    {
        Assert.Equal(new Color(0f, 0f, 0f), Utility.HexToColor("000000"));
        Assert.Equal(new Color(1f, 1f, 1f), Utility.HexToColor("FFFFFF"));
    }

    [Theory]
    [InlineData("EA4D2")]
    [InlineData("EA4G27")]
    [InlineData("#EA4D2")]
    public void A_short_or_non_hex_text_is_refused(string hex)
    {
        Assert.Throws<FormatException>(() => Utility.HexToColor(hex));
    }
}

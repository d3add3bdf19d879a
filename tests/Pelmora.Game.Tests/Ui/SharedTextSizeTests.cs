/*
 * Checks that SharedTextSize.Apply brings a group of rows to one common font size, and that
 * TwoLines breaks a value at a fitting space or not at all. Rows builds the texts empty, so what
 * the asserts read back was put there by Apply. Fits then measures each result with
 * InterfaceSystem.TextMeasurer against the 410 by 110 box.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Ui;

public sealed class SharedTextSizeTests : GameTest
{
    private static readonly Vector2 Box = new(410f, 110f);

    private static List<Text> Rows(int count)
    {
        var canvas = Widgets.Canvas("Rows").Transform;
        return Enumerable.Range(0, count)
            .Select(k => Widgets.Text("Row" + k, canvas, new Vector2(0.5f), new Vector2(0f, k * 120f), Box, "", 40f, Color.White))
            .ToList();
    }

    private static bool Fits(Text text)
    {
        var measured = InterfaceSystem.TextMeasurer.Measure(text.Value, text.FontSize);
        return measured.X <= Box.X && measured.Y <= Box.Y;
    }

    [Theory]
    [InlineData(true, new[] { "Win a level", "Explode 50 blocks", "Collect 10 gems" })]
    [InlineData(true, new[] { "Win a level", "Win 2 levels with 8 balls or fewer", "Explode 50 blocks" })]
    [InlineData(false, new[] { "Win 25 levels without turning the tower", "Win a level" })]
    [InlineData(false, new[] { "Win 250 levels without turning the tower once, on any day", "Win a level" })]
    public void Every_row_gets_one_size_and_fits_its_box_a_long_one_on_two_lines(bool largest, string[] values)
    {
        var rows = Rows(values.Length);
        var size = SharedTextSize.Apply(rows, values, 40f, 20f);

        // One long value pulls the short row beside it below 40 as well, which is what the two
        // false cases show.
        Assert.Equal(largest, size == 40f);
        Assert.InRange(size, 20f, 40f);
        Assert.All(rows, r => Assert.Equal(size, r.FontSize));
        for (var k = 0; k < values.Length; k++)
        {
            // The break takes the place of a space, so turning it back must give the value
            // unchanged.
            Assert.Equal(values[k], rows[k].Value.Replace('\n', ' '));
            Assert.True(rows[k].Value.Count(c => c == '\n') <= 1, rows[k].Value);
            Assert.True(Fits(rows[k]), $"\"{rows[k].Value}\" at {size}");
            // Only a value too wide for one line is broken.
            var oneLine = InterfaceSystem.TextMeasurer.Measure(values[k], size).X <= Box.X * 0.96f;
            // The choice is judged at 96 % of the width, 393.6 of 410, so a value measuring 400 is
            // expected on two lines although the box itself would hold it.
            Assert.Equal(!oneLine, rows[k].Value.Contains('\n'));
        }
    }

    [Theory]
    [InlineData("5 blocks fall 3 s after a shot")]
    [InlineData("Win 2 levels in 30 s or less")]
    [InlineData("Knock 40 blocks off with one ball")]
    public void A_break_keeps_a_number_with_the_word_after_it(string value)
    {
        var broken = SharedTextSize.TwoLines(value)!;
        var first = broken.Split('\n')[0];
        // "Win 2 levels in 30" would be a wrong first line, since it leaves the "s" alone below.
        Assert.False(char.IsDigit(first[^1]), broken);
    }

    [Fact]
    public void A_value_without_a_space_is_not_broken_and_shrinks_to_the_smallest_size_at_worst()
    {
        Assert.Null(SharedTextSize.TwoLines("Supercalifragilisticexpialidocious"));
        var rows = Rows(1);
        var size = SharedTextSize.Apply(rows, ["Supercalifragilisticexpialidociousness"], 40f, 30f);
        // Only the lower bound is asserted, not a fit: an unbreakable word may still be too wide
        // at 30.
        Assert.Equal(30f, size);
        Assert.Equal("Supercalifragilisticexpialidociousness", rows[0].Value);
    }
}

using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Ui;

/// <summary>
/// One text size for a column of labels in boxes of one size (the rows of a list), so a long row does not
/// shrink alone: a value too wide for one line is broken at a space onto two, and every label gets the
/// largest size at which all of them fit their boxes. The sizes are those of the texts in the player's language,
/// so the labels are given the translations, broken where they need it.
/// </summary>
public static class SharedTextSize
{
    /// <summary>Room kept free in a box, as a share, so a measurer that is not quite proportional to the size still fits.</summary>
    private const float Margin = 0.04f;

    /// <summary>Sets the values of <paramref name="labels"/> (as many as <paramref name="values"/>) at one size between the two given.</summary>
    public static float Apply(IReadOnlyList<Text> labels, IReadOnlyList<string> values, float largest, float smallest)
    {
        var count = Math.Min(labels.Count, values.Count);
        var shown = new string[count];
        for (var k = 0; k < count; k++) shown[k] = Translator.Translate(values[k]);
        var size = largest;
        for (var k = 0; k < count; k++)
            size = Math.Min(size, LargestFitting(shown[k], Box(labels[k]), largest));
        size = Math.Max(size, smallest);
        for (var k = 0; k < count; k++)
        {
            labels[k].FontSize = size;
            // Already in the player's language: drawing must not look the broken text up again.
            labels[k].Translates = false;
            labels[k].Value = Fits(shown[k], Box(labels[k]), size) ? shown[k] : TwoLines(shown[k]) ?? shown[k];
        }
        return size;
    }

    /// <summary>
    /// The value on two lines broken at the space that leaves the shorter widest line, keeping a number with the
    /// word after it ("3 s") where another space allows; null without a space.
    /// </summary>
    public static string? TwoLines(string value)
    {
        var best = -1;
        var bestWidth = float.MaxValue;
        var bestAfterNumber = true;
        for (var at = value.IndexOf(' '); at > 0; at = value.IndexOf(' ', at + 1))
        {
            var afterNumber = char.IsDigit(value[at - 1]);
            var width = Math.Max(Width(value.AsSpan(0, at)), Width(value.AsSpan(at + 1)));
            if (afterNumber && !bestAfterNumber || afterNumber == bestAfterNumber && width >= bestWidth) continue;
            best = at;
            bestWidth = width;
            bestAfterNumber = afterNumber;
        }
        return best < 0 ? null : string.Concat(value.AsSpan(0, best), "\n", value.AsSpan(best + 1));
    }

    private static float Width(ReadOnlySpan<char> line) => InterfaceSystem.TextMeasurer.Measure(line, 48f).X;

    private static (float Width, float Height) Box(Text label)
    {
        var size = label.RectTransform.SizeDelta;
        return (size.X * (1f - Margin), size.Y * (1f - Margin));
    }

    private static bool Fits(string value, (float Width, float Height) box, float size)
    {
        var measured = InterfaceSystem.TextMeasurer.Measure(value, size);
        return measured.X <= box.Width && measured.Y <= box.Height;
    }

    /// <summary>The largest size up to <paramref name="largest"/> at which the value fits, on one line or on two.</summary>
    private static float LargestFitting(string value, (float Width, float Height) box, float largest)
    {
        var best = LargestFittingAsIs(value, box, largest);
        if (TwoLines(value) is { } broken) best = Math.Max(best, LargestFittingAsIs(broken, box, largest));
        return best;
    }

    private static float LargestFittingAsIs(string value, (float Width, float Height) box, float largest)
    {
        var measured = InterfaceSystem.TextMeasurer.Measure(value, largest);
        if (measured.X <= 0f || measured.Y <= 0f) return largest;
        var size = Math.Min(largest, largest * Math.Min(box.Width / measured.X, box.Height / measured.Y));
        // Sizes are proportional only nearly: step down until the value really fits.
        for (var i = 0; i < 8 && !Fits(value, box, size); i++) size *= 0.97f;
        return size;
    }
}

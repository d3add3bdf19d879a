using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.Interface;

/// <summary>
/// A label drawn in its rectangle. The font size is in reference pixels; with <see cref="BestFit"/> a text
/// too wide for its rectangle is drawn smaller, down to <see cref="MinFontSize"/>.
/// </summary>
public sealed class Text : Graphic
{
    private const int FitRefinements = 8;

    private string? fittedValue;
    private float fittedRequest;
    private float fittedWidth;
    private float fittedMinimum;
    private ITextMeasurer? fittedMeasurer;
    private float fittedSize;

    public string Value { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may shrink to, in reference pixels.</summary>
    public float MinFontSize { get; set; } = 12f;

    public TextEffect Effect { get; set; } = TextEffect.None;
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow or outline copies, in reference pixels (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(3f, -3f);

    internal override void Write(List<UiCommand> output, in UiLayout layout, float alpha)
    {
        var value = Value;
        if (string.IsNullOrEmpty(value)) return;
        var color = DrawnColor(alpha);
        if (color.A <= 0f) return;
        var rect = layout.Rect;
        var pixels = layout.PixelsPerUnit * MathF.Abs(layout.Scale.Y);
        var size = FontSize * pixels;
        if (size <= 0f) return;
        if (BestFit) size = FittedSize(value, size, rect.Width, MinFontSize * pixels);

        var label = UiCommand.Label(rect, value, size, color, HorizontalAlignment, VerticalAlignment);
        if (layout.Rotation != 0f) label = label.WithRotation(layout.Rotation, layout.PivotWithin(rect));
        if (Effect != TextEffect.None)
        {
            var effect = label with { Color = EffectColor.WithAlpha(EffectColor.A * color.A) };
            var offset = UiLayout.Rotate(EffectDistance * pixels, layout.Rotation);
            if (Effect == TextEffect.Shadow)
            {
                output.Add(Shifted(effect, offset));
            }
            else
            {
                // Eight copies around the label: the four diagonals and, a little further, the four sides,
                // so a thick outline has no gaps at the letters' straight edges.
                output.Add(Shifted(effect, offset));
                output.Add(Shifted(effect, -offset));
                output.Add(Shifted(effect, new Vector2(offset.X, -offset.Y)));
                output.Add(Shifted(effect, new Vector2(-offset.X, offset.Y)));
                var side = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) * 1.3f;
                output.Add(Shifted(effect, new Vector2(side, 0f)));
                output.Add(Shifted(effect, new Vector2(-side, 0f)));
                output.Add(Shifted(effect, new Vector2(0f, side)));
                output.Add(Shifted(effect, new Vector2(0f, -side)));
            }
        }
        output.Add(label);
    }

    /// <summary>The largest size not above the requested one whose text fits the width; remembered until an input changes.</summary>
    private float FittedSize(string value, float requested, float width, float minimum)
    {
        var measurer = InterfaceSystem.TextMeasurer;
        if (ReferenceEquals(value, fittedValue) && requested == fittedRequest && width == fittedWidth
            && minimum == fittedMinimum && ReferenceEquals(measurer, fittedMeasurer))
            return fittedSize;

        var size = requested;
        var measured = measurer.Measure(value, size).X;
        if (measured > width && measured > 0f)
        {
            size = Math.Max(minimum, size * width / measured);
            for (var i = 0; i < FitRefinements && size > minimum && measurer.Measure(value, size).X > width; i++)
                size = Math.Max(minimum, size * 0.95f);
        }
        fittedValue = value;
        fittedRequest = requested;
        fittedWidth = width;
        fittedMinimum = minimum;
        fittedMeasurer = measurer;
        fittedSize = Math.Min(size, requested);
        return fittedSize;
    }

    private static UiCommand Shifted(UiCommand command, Vector2 offset)
    {
        var r = command.Rect;
        return command with { Rect = new ScreenRect(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height) };
    }
}

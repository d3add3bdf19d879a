using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// A label drawn in its rectangle. The font size is in reference pixels; with <see cref="BestFit"/> (the
/// default) a text too wide or too tall for its rectangle is drawn smaller, down to <see cref="MinFontSize"/>.
/// The text is drawn in the player's language through <see cref="InterfaceSystem.TextLocalizer"/> unless
/// <see cref="Translates"/> is off (words to spell, numbers the game formats itself).
/// </summary>
public sealed class Text : Graphic
{
    private const int FitRefinements = 8;

    private string? fittedValue;
    private float fittedRequest;
    private float fittedWidth;
    private float fittedHeight;
    private float fittedMinimum;
    private ITextMeasurer? fittedMeasurer;
    private float fittedSize;
    private string? localizedSource;
    private string localized = "";
    private ITextLocalizer? localizer;
    private int localizedVersion;

    /// <summary>The text as the game writes it, in English.</summary>
    public string Value { get; set; } = "";

    /// <summary>Whether the text is drawn in the player's language (true) or exactly as written.</summary>
    public bool Translates { get; set; } = true;

    /// <summary>The text as drawn: <see cref="Value"/> in the player's language.</summary>
    public string Shown
    {
        get
        {
            var value = Value;
            var current = InterfaceSystem.TextLocalizer;
            if (!Translates || current == null || string.IsNullOrEmpty(value)) return value;
            // Labels set every frame to the same words cost a comparison after the first look-up.
            if (ReferenceEquals(current, localizer) && current.Version == localizedVersion && string.Equals(value, localizedSource, StringComparison.Ordinal))
                return localized;
            localizer = current;
            localizedVersion = current.Version;
            localizedSource = value;
            localized = current.Localize(value);
            return localized;
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Shrink the text to fit its rectangle (a rectangle without area leaves it as it is).</summary>
    public bool BestFit { get; set; } = true;

    /// <summary>Smallest size best fit may shrink to, in reference pixels.</summary>
    public float MinFontSize { get; set; } = 12f;

    public TextEffect Effect { get; set; } = TextEffect.None;
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow or outline copies, in reference pixels (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(3f, -3f);

    internal override void Write(List<UiCommand> output, in UiLayout layout, float alpha)
    {
        var value = Shown;
        if (string.IsNullOrEmpty(value)) return;
        var color = DrawnColor(alpha);
        if (color.A <= 0f) return;
        var rect = layout.Rect;
        var pixels = layout.PixelsPerUnit * MathF.Abs(layout.Scale.Y);
        var size = FontSize * pixels;
        if (size <= 0f) return;
        if (BestFit && rect.Width > 0f && rect.Height > 0f) size = FittedSize(value, size, rect.Width, rect.Height, MinFontSize * pixels);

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

    /// <summary>The largest size not above the requested one whose text fits the rectangle; remembered until an input changes.</summary>
    private float FittedSize(string value, float requested, float width, float height, float minimum)
    {
        var measurer = InterfaceSystem.TextMeasurer;
        if (ReferenceEquals(value, fittedValue) && requested == fittedRequest && width == fittedWidth && height == fittedHeight
            && minimum == fittedMinimum && ReferenceEquals(measurer, fittedMeasurer))
            return fittedSize;

        var size = requested;
        var measured = measurer.Measure(value, size);
        var share = Math.Min(measured.X > width ? width / measured.X : 1f, measured.Y > height ? height / measured.Y : 1f);
        if (share < 1f)
        {
            size = Math.Max(minimum, size * share);
            for (var i = 0; i < FitRefinements && size > minimum && !Fits(measurer.Measure(value, size), width, height); i++)
                size = Math.Max(minimum, size * 0.95f);
        }
        fittedValue = value;
        fittedRequest = requested;
        fittedWidth = width;
        fittedHeight = height;
        fittedMinimum = minimum;
        fittedMeasurer = measurer;
        fittedSize = Math.Min(size, requested);
        return fittedSize;
    }

    private static bool Fits(Vector2 measured, float width, float height) => measured.X <= width && measured.Y <= height;

    private static UiCommand Shifted(UiCommand command, Vector2 offset)
    {
        var r = command.Rect;
        return command with { Rect = new ScreenRect(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height) };
    }
}

using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// A coloured shape or a tinted sprite filling its rectangle, optionally only partly shown by a fill method
/// (a progress bar, a cooldown pie). A fully transparent image draws nothing but still takes touches.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>When set, the sprite is drawn tinted by the colour and the shape is not used.</summary>
    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Reference pixels over which the edge of a shape fades out; a soft shadow uses it. Not for sprites.</summary>
    public float Softness { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>0..1: the shown part of the image when a fill method is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The edge a horizontal (left/right) or vertical (bottom/top) fill grows from, or where a radial fill
    /// starts. An edge that does not fit the method falls back to left for horizontal and bottom for vertical.
    /// </summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Write(List<UiCommand> output, in UiLayout layout, float alpha)
    {
        var color = DrawnColor(alpha);
        if (color.A <= 0f) return;
        var filled = FillMethod != ImageFillMethod.None && fillAmount < 1f;
        if (filled && fillAmount <= 0f) return;
        var rect = layout.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;

        var sprite = Sprite;
        if (sprite != null && PreserveAspect) rect = FitAspect(rect, (float)sprite.Width / sprite.Height);
        var command = sprite != null
            ? UiCommand.Image(rect, sprite, color)
            : Shape switch
            {
                ImageShape.RoundedRect => UiCommand.RoundedRectangle(rect, RadiusInPixels(rect, layout), color),
                ImageShape.Ellipse => UiCommand.Ellipse(rect, color),
                _ => UiCommand.Rectangle(rect, color),
            };
        if (Softness > 0f && sprite == null) command = command with { Softness = Softness * layout.PixelsPerUnit * layout.UniformScale };
        if (filled) command = command.WithFill(ToFillMode(FillMethod), fillAmount, EffectiveOrigin(FillMethod, FillOrigin), FillClockwise);
        if (layout.Rotation != 0f) command = command.WithRotation(layout.Rotation, layout.PivotWithin(rect));
        output.Add(command);
    }

    internal static FillMode ToFillMode(ImageFillMethod method) => method switch
    {
        ImageFillMethod.Horizontal => FillMode.Horizontal,
        ImageFillMethod.Vertical => FillMode.Vertical,
        ImageFillMethod.Radial360 => FillMode.Radial,
        _ => FillMode.None,
    };

    internal static FillOrigin EffectiveOrigin(ImageFillMethod method, FillOrigin origin) => method switch
    {
        ImageFillMethod.Horizontal when origin is not (FillOrigin.Left or FillOrigin.Right) => FillOrigin.Left,
        ImageFillMethod.Vertical when origin is not (FillOrigin.Bottom or FillOrigin.Top) => FillOrigin.Bottom,
        _ => origin,
    };

    private float RadiusInPixels(ScreenRect rect, in UiLayout layout)
    {
        var radius = Math.Max(0f, CornerRadius) * layout.PixelsPerUnit * layout.UniformScale;
        return Math.Min(radius, Math.Min(rect.Width, rect.Height) * 0.5f);
    }

    private static ScreenRect FitAspect(ScreenRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new ScreenRect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new ScreenRect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }
}

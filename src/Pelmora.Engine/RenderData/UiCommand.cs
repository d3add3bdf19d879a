using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// One interface drawing step. Rectangles are window pixels with the origin at the bottom-left, y up;
/// the commands of a frame are drawn in list order, later over earlier.
/// </summary>
public readonly record struct UiCommand
{
    public UiCommand()
    {
    }

    public UiShape Shape { get; init; }
    public ScreenRect Rect { get; init; }

    /// <summary>Fill colour, text colour, or the tint multiplied into a sprite.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Degrees counter-clockwise about the pivot.</summary>
    public float Rotation { get; init; }

    /// <summary>The turning point as a fraction of the rectangle (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Corner radius in pixels for <see cref="UiShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; init; }

    /// <summary>
    /// Width in pixels over which a rectangle's edge fades out (a soft shadow); the fade is centred on the edge.
    /// </summary>
    public float Softness { get; init; }

    public FillMode Fill { get; init; }

    /// <summary>0..1: the part of the shape drawn when a fill mode is set.</summary>
    public float FillAmount { get; init; } = 1f;

    /// <summary>The edge a horizontal or vertical fill grows from, or the direction a radial fill starts at.</summary>
    public FillOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; } = true;

    public string? Text { get; init; }
    public float FontSize { get; init; } = 32f;
    public HorizontalAlignment HorizontalAlignment { get; init; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; init; } = VerticalAlignment.Middle;

    public Sprite? Sprite { get; init; }

    /// <summary>When set, nothing is drawn outside this rectangle (a scrolling list's mask).</summary>
    public ScreenRect? Clip { get; init; }

    public static UiCommand Rectangle(ScreenRect rect, Color color) => new() { Shape = UiShape.Rect, Rect = rect, Color = color };

    public static UiCommand RoundedRectangle(ScreenRect rect, float cornerRadius, Color color) =>
        new() { Shape = UiShape.RoundedRect, Rect = rect, CornerRadius = cornerRadius, Color = color };

    public static UiCommand Ellipse(ScreenRect rect, Color color) => new() { Shape = UiShape.Ellipse, Rect = rect, Color = color };

    public static UiCommand Label(ScreenRect rect, string text, float fontSize, Color color,
        HorizontalAlignment horizontal = HorizontalAlignment.Center, VerticalAlignment vertical = VerticalAlignment.Middle) =>
        new()
        {
            Shape = UiShape.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color,
            HorizontalAlignment = horizontal, VerticalAlignment = vertical,
        };

    public static UiCommand Image(ScreenRect rect, Sprite sprite, Color tint) => new() { Shape = UiShape.Sprite, Rect = rect, Sprite = sprite, Color = tint };

    public UiCommand WithFill(FillMode mode, float amount, FillOrigin origin, bool clockwise = true) =>
        this with { Fill = mode, FillAmount = amount, FillOrigin = origin, FillClockwise = clockwise };

    public UiCommand WithRotation(float degrees, Vector2 pivot) => this with { Rotation = degrees, Pivot = pivot };
}

public enum UiShape
{
    Rect,
    RoundedRect,
    Ellipse,
    Text,
    Sprite,
}

public enum FillMode
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie swept around the centre from the fill origin.</summary>
    Radial,
}

public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Bottom,
    Middle,
    Top,
}

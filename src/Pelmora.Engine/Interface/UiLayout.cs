using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// Where a rectangle sits on the screen: its pivot point in pixels, its size before scaling, the scale and
/// rotation it inherits from its ancestors, and the canvas's pixels per reference unit.
/// </summary>
internal readonly struct UiLayout
{
    public UiLayout(Vector2 pivotPoint, Vector2 size, Vector2 pivot, Vector2 scale, float rotation, float pixelsPerUnit)
    {
        PivotPoint = pivotPoint;
        Size = size;
        Pivot = pivot;
        Scale = scale;
        Rotation = rotation;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Pivot position in screen pixels, origin bottom-left.</summary>
    public Vector2 PivotPoint { get; }

    /// <summary>Rectangle size in pixels before the inherited scale.</summary>
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    public Vector2 Scale { get; }

    /// <summary>Degrees counter-clockwise about the pivot point.</summary>
    public float Rotation { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The whole screen as the root of a canvas.</summary>
    public static UiLayout Screen(float width, float height, float pixelsPerUnit) =>
        new(new Vector2(width, height) * 0.5f, new Vector2(width, height), new Vector2(0.5f), Vector2.One, 0f, pixelsPerUnit);

    /// <summary>An area of the given pixel size centred in the screen, as the root of a canvas.</summary>
    public static UiLayout Centred(float screenWidth, float screenHeight, Vector2 size, float pixelsPerUnit) =>
        new(new Vector2(screenWidth, screenHeight) * 0.5f, size, new Vector2(0.5f), Vector2.One, 0f, pixelsPerUnit);

    /// <summary>The scaled rectangle on screen before rotation (rotation turns it about <see cref="PivotPoint"/>).</summary>
    public ScreenRect Rect
    {
        get
        {
            var scaled = Size * Scale;
            var a = PivotPoint - Pivot * scaled;
            var b = a + scaled;
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Smaller of the two scale magnitudes, for lengths that must stay round (radii, font sizes).</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public bool Contains(Vector2 screenPoint)
    {
        var rect = Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        if (Rotation != 0f) screenPoint = PivotPoint + Rotate(screenPoint - PivotPoint, -Rotation);
        return rect.Contains(screenPoint);
    }

    /// <summary>The pivot point as a fraction of the given rectangle, for a drawing command that turns about it.</summary>
    public Vector2 PivotWithin(ScreenRect rect) => new(
        rect.Width > 0f ? (PivotPoint.X - rect.X) / rect.Width : 0.5f,
        rect.Height > 0f ? (PivotPoint.Y - rect.Y) / rect.Height : 0.5f);

    /// <summary>
    /// Layout of a child: size = (anchorMax − anchorMin) × parent size + sizeDelta; the pivot sits at
    /// anchoredPosition from the anchor point that the pivot picks between the two anchor corners.
    /// </summary>
    public UiLayout Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta,
        Vector2 localScale, float localRotation)
    {
        var origin = -Pivot * Size;
        var cornerMin = origin + anchorMin * Size;
        var cornerMax = origin + anchorMax * Size;
        var size = Vector2.Max(Vector2.Zero, cornerMax - cornerMin + sizeDelta * PixelsPerUnit);
        var local = FusedMath.Lerp(cornerMin, cornerMax, pivot) + anchoredPosition * PixelsPerUnit;
        var point = PivotPoint + Rotate(local * Scale, Rotation);
        return new UiLayout(point, size, pivot, Scale * localScale, WrapDegrees(Rotation + localRotation), PixelsPerUnit);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}

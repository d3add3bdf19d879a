using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Desktop;

/// <summary>
/// The outline of a radial fill of a rectangle: the pie from the centre, swept from the fill origin and
/// cut by the rectangle's edges. Offsets are from the centre, y up.
/// </summary>
internal static class RadialFill
{
    public const int MaxPoints = 7;

    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => MathF.PI * 0.5f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI * 0.5f,
    };

    /// <summary>Writes the rim points in sweep order and returns how many; each neighbouring pair and the centre make a triangle.</summary>
    public static int Outline(Vector2 halfSize, float startAngle, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || halfSize.X <= 0f || halfSize.Y <= 0f) return 0;
        var sweep = amount * MathF.Tau;
        Span<float> corners = stackalloc float[4];
        var cornerCount = 0;
        var a = MathF.Atan2(halfSize.Y, halfSize.X);
        Span<float> cornerAngles = stackalloc float[] { a, MathF.PI - a, MathF.PI + a, MathF.Tau - a };
        foreach (var corner in cornerAngles)
        {
            var delta = Wrap(clockwise ? startAngle - corner : corner - startAngle);
            if (delta > 1e-5f && delta < sweep - 1e-5f) Insert(corners, ref cornerCount, delta);
        }
        var count = 0;
        points[count++] = Rim(halfSize, startAngle);
        for (var i = 0; i < cornerCount; i++) points[count++] = Rim(halfSize, startAngle + (clockwise ? -corners[i] : corners[i]));
        points[count++] = Rim(halfSize, startAngle + (clockwise ? -sweep : sweep));
        return count;
    }

    private static Vector2 Rim(Vector2 halfSize, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var tx = MathF.Abs(cos) > 1e-6f ? halfSize.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? halfSize.Y / MathF.Abs(sin) : float.MaxValue;
        var t = Math.Min(tx, ty);
        return new Vector2(cos * t, sin * t);
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    private static void Insert(Span<float> sorted, ref int count, float value)
    {
        var i = count++;
        while (i > 0 && sorted[i - 1] > value)
        {
            sorted[i] = sorted[i - 1];
            i--;
        }
        sorted[i] = value;
    }
}

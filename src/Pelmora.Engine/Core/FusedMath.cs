using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Matrix products, transforms and blends that round the same on every processor. System.Numerics computes
/// these with a multiply-add that is fused only where the code was compiled for FMA: the JIT on a modern
/// processor fuses, the native build (which also targets older processors) does not, and the last bit of a
/// transformed point differed between the two, enough for a seeded run to play out otherwise. Here each
/// step is an explicitly fused multiply-add, the same sums in the same order as the JIT's, so the results
/// are what the game computed before on a modern processor, wherever it runs.
/// </summary>
public static class FusedMath
{
    /// <summary><paramref name="a"/> then <paramref name="b"/>, as <c>a * b</c> with row vectors.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        var x = Transform(new Vector4(a.M11, a.M12, a.M13, a.M14), b);
        var y = Transform(new Vector4(a.M21, a.M22, a.M23, a.M24), b);
        var z = Transform(new Vector4(a.M31, a.M32, a.M33, a.M34), b);
        var w = Transform(new Vector4(a.M41, a.M42, a.M43, a.M44), b);
        return new Matrix4x4(
            x.X, x.Y, x.Z, x.W,
            y.X, y.Y, y.Z, y.W,
            z.X, z.Y, z.Z, z.W,
            w.X, w.Y, w.Z, w.W);
    }

    /// <summary>The row vector <paramref name="v"/> times <paramref name="m"/>, as <see cref="Vector4.Transform(Vector4, Matrix4x4)"/>.</summary>
    public static Vector4 Transform(Vector4 v, in Matrix4x4 m)
    {
        var result = Row1(m) * v.X;
        result = MultiplyAdd(Row2(m), new Vector4(v.Y), result);
        result = MultiplyAdd(Row3(m), new Vector4(v.Z), result);
        return MultiplyAdd(Row4(m), new Vector4(v.W), result);
    }

    /// <summary>A point (w = 1) through <paramref name="m"/>, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    public static Vector3 TransformPoint(Vector3 point, in Matrix4x4 m)
    {
        var result = Transform(new Vector4(point, 1f), m);
        return new Vector3(result.X, result.Y, result.Z);
    }

    /// <summary>Per component <paramref name="a"/> × (1 − <paramref name="amount"/>) + <paramref name="b"/> × <paramref name="amount"/>, as <see cref="Vector2.Lerp(Vector2, Vector2, Vector2)"/>.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 amount)
    {
        var blend = MultiplyAdd(new Vector4(a, 0f, 0f), new Vector4(Vector2.One - amount, 0f, 0f), new Vector4(b * amount, 0f, 0f));
        return new Vector2(blend.X, blend.Y);
    }

    /// <summary>
    /// The point that <paramref name="affine"/> (a world matrix: scale, rotation and translation, last column
    /// 0, 0, 0, 1) takes to <paramref name="point"/>; false when it squashes space flat. Solved directly by
    /// Cramer's rule in plain arithmetic, which rounds each step alike everywhere, rather than through
    /// <see cref="Matrix4x4.Invert"/>, whose last bits also differ between the JIT and the native build.
    /// </summary>
    public static bool InverseTransformPoint(Vector3 point, in Matrix4x4 affine, out Vector3 local)
    {
        var r1 = new Vector3(affine.M11, affine.M12, affine.M13);
        var r2 = new Vector3(affine.M21, affine.M22, affine.M23);
        var r3 = new Vector3(affine.M31, affine.M32, affine.M33);
        var c23 = Cross(r2, r3);
        var det = Dot(r1, c23);
        if (!(MathF.Abs(det) >= float.Epsilon))
        {
            local = default;
            return false;
        }

        var d = new Vector3(point.X - affine.M41, point.Y - affine.M42, point.Z - affine.M43);
        local = new Vector3(Dot(d, c23) / det, Dot(d, Cross(r3, r1)) / det, Dot(d, Cross(r1, r2)) / det);
        return true;
    }

    // a × b + c rounded once, lane by lane. MathF.FusedMultiplyAdd is one instruction where the processor has
    // FMA and a call to the C library's fmaf where it has not; Vector4.FusedMultiplyAdd without FMA was slower.
    private static Vector4 MultiplyAdd(Vector4 a, Vector4 b, Vector4 c) => new(
        MathF.FusedMultiplyAdd(a.X, b.X, c.X),
        MathF.FusedMultiplyAdd(a.Y, b.Y, c.Y),
        MathF.FusedMultiplyAdd(a.Z, b.Z, c.Z),
        MathF.FusedMultiplyAdd(a.W, b.W, c.W));

    private static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    private static Vector4 Row1(in Matrix4x4 m) => new(m.M11, m.M12, m.M13, m.M14);

    private static Vector4 Row2(in Matrix4x4 m) => new(m.M21, m.M22, m.M23, m.M24);

    private static Vector4 Row3(in Matrix4x4 m) => new(m.M31, m.M32, m.M33, m.M34);

    private static Vector4 Row4(in Matrix4x4 m) => new(m.M41, m.M42, m.M43, m.M44);
}

/*
 * Checks that the engine's matrix, vector and interpolation helpers round each sum of products
 * once, as a fused multiply-add does, so that results don't depend on the processor. One test uses
 * numbers chosen so that separate rounding loses the last bit. Another compares the helpers with
 * System.Numerics bit for bit where the processor has FMA. The others take points into a transform
 * and back again, including one that can't be undone.
 */
using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Pelmora.Engine.Tests.Core;

public class FusedMathTests
{
    // (1 + 2^-12)² = 1 + 2^-11 + 2^-24: rounded on its own the 2^-24 is lost (a tie, to even), so taking
    // 1 + 2^-11 away leaves 0; a fused multiply-add keeps it. Every case below is that sum inside one operation.
    private static readonly float Near = 1f + 1f / 4096f;
    private static readonly float NearSquaredRounded = 1f + 1f / 2048f;
    /// <summary>
    /// This is 2^-24, the part of the square that only a single rounding keeps.
    /// </summary>
    private static readonly float Kept = 1f / 16777216f;

    /// <summary>
    /// Only the first column matters. The row vector (1, Near, 0, 0) times this gives X =
    /// 1·(−NearSquaredRounded) + Near·Near, which is 2^-24 when fused and 0 when not. The last row
    /// adds no translation, so the point version gives the same sum.
    /// </summary>
    private static readonly Matrix4x4 Sums = new(
        -NearSquaredRounded, 0f, 0f, 0f,
        Near, 0f, 0f, 0f,
        0f, 0f, 0f, 0f,
        0f, 0f, 0f, 1f);

    public static TheoryData<string> Operations => new() { "Transform", "TransformPoint", "Multiply", "Lerp" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_sum_of_products_is_rounded_once_whatever_the_processor(string operation)
    {
        float fused = operation switch
        {
            "Transform" => FusedMath.Transform(new Vector4(1f, Near, 0f, 0f), Sums).X,
            "TransformPoint" => FusedMath.TransformPoint(new Vector3(1f, Near, 0f), Sums).X,
            "Multiply" => FusedMath.Multiply(new Matrix4x4(1f, Near, 0f, 0f, 0, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f), Sums).M11,
            // a·(1 − t) + b·t with a = 1 + 2^-12, t = −2^-12 and b·t = −(1 + 2^-11).
            "Lerp" => FusedMath.Lerp(new Vector2(Near), new Vector2(4098f), new Vector2(-1f / 4096f)).X,
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };

        // The fixture only tells the two roundings apart if rounding each product on its own loses the bit.
        float separately = Near * Near - NearSquaredRounded;
        Assert.Equal(0f, separately);
        // Compared without tolerance, because the whole difference under test is 2^-24.
        Assert.Equal(Kept, fused);
    }

    [Fact]
    public void On_a_processor_with_fma_the_results_are_the_ones_system_numerics_gives_the_jit()
    {
        // What the game computed before, and what its seeded runs were recorded with on such a processor.
        if (!Fma.IsSupported) return;
        // The fixed seed gives the same inputs on every run, so a mismatch can be reproduced.
        var random = new Random(11);
        float Next() => (float)(random.NextDouble() * 20.0 - 10.0);
        Matrix4x4 NextMatrix() => new(Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(),
            Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next());

        for (int i = 0; i < 2000; i++)
        {
            var a = NextMatrix();
            var b = NextMatrix();
            var v = new Vector4(Next(), Next(), Next(), Next());
            var p = new Vector3(Next(), Next(), Next());
            var from = new Vector2(Next(), Next());
            var to = new Vector2(Next(), Next());
            var amount = new Vector2((float)random.NextDouble(), (float)random.NextDouble());

            // Exact equality, here and below: a helper that adds its products in another order can
            // differ in the last bit and fail.
            Assert.Equal(a * b, FusedMath.Multiply(a, b));
            Assert.Equal(Vector4.Transform(v, a), FusedMath.Transform(v, a));
            Assert.Equal(Vector3.Transform(p, a), FusedMath.TransformPoint(p, a));
            Assert.Equal(Vector2.Lerp(from, to, amount), FusedMath.Lerp(from, to, amount));
        }
    }

    /// <summary>
    /// Covers no transform at all, uneven scale with rotation on three axes, and a mirrored X axis,
    /// where the determinant is negative.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(1f), Vector3.Zero, Vector3.Zero },
        { new Vector3(2f, 0.5f, 3f), new Vector3(30f, -45f, 10f), new Vector3(4f, -1f, 2.5f) },
        { new Vector3(-1f, 1f, 1f), new Vector3(0f, 90f, 0f), new Vector3(-7f, 3f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_point_taken_into_a_placed_transform_and_back_comes_home(Vector3 scale, Vector3 degrees, Vector3 position)
    {
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation. Another order would place the point elsewhere.
        var parent = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(degrees))
            * Matrix4x4.CreateTranslation(position);
        var grandparent = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(new Vector3(0f, 20f, 0f)))
            * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var world = FusedMath.Multiply(parent, grandparent);
        var local = new Vector3(0.3f, -1.2f, 2f);

        Assert.True(FusedMath.InverseTransformPoint(FusedMath.TransformPoint(local, world), world, out var back));

        // Inverting loses some precision, so four decimals are compared instead of exact values.
        Assert.Equal(local.X, back.X, 4);
        Assert.Equal(local.Y, back.Y, 4);
        Assert.Equal(local.Z, back.Z, 4);
    }

    [Fact]
    public void A_transform_squashed_flat_has_no_way_back()
    {
        // With a Y scale of 0, all points land at height 2 whatever their own Y. Their Y can't be
        // recovered, so the inverse must report false.
        var flat = Matrix4x4.CreateScale(1f, 0f, 1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        Assert.False(FusedMath.InverseTransformPoint(Vector3.One, flat, out _));
    }
}

/*
 * Checks the outline that RadialFill.Outline writes for a partly filled rectangle: points relative
 * to its centre, with y upwards, along the edge from the start angle to the end of the fill. Each
 * test passes a stack buffer of MaxPoints and relies on the returned count for how much of it is
 * filled. The results are judged by area, by points and turning direction, or by a count of zero.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Desktop.Tests;

public class RadialFillTests
{
    private static readonly Vector2 Half = new(10f, 10f);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_square_pie_covers_its_share_of_the_square(float amount)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Outline(Half, RadialFill.StartAngle(FillOrigin.Bottom), amount, clockwise: true, rim);

        // The square is 20 by 20, 400 in area, so a quarter must cover 100; the comparison holds
        // to two decimals.
        Assert.Equal(amount * 400f, FanArea(rim[..count]), 2);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_runs_through_the_top_right_corner()
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Outline(Half, RadialFill.StartAngle(FillOrigin.Top), 0.25f, clockwise: true, rim);

        Assert.Equal(3, count);
        AssertNear(new Vector2(0f, 10f), rim[0]);
        AssertNear(new Vector2(10f, 10f), rim[1]);
        AssertNear(new Vector2(10f, 0f), rim[2]);
    }

    [Fact]
    public void A_counter_clockwise_fill_from_the_left_turns_downwards_first()
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];

        var count = RadialFill.Outline(new Vector2(20f, 5f), RadialFill.StartAngle(FillOrigin.Left), 0.1f, clockwise: false, rim);

        Assert.Equal(3, count);
        AssertNear(new Vector2(-20f, 0f), rim[0]);
        AssertNear(new Vector2(-20f, -5f), rim[1]);
        // A tenth of a turn is 36 degrees, past the corner at about 14 degrees (atan 5/20), so the
        // end lies on the bottom edge near x = -6.9.
        Assert.True(MathF.Abs(rim[2].Y + 5f) < 1e-3f && rim[2].X > -20f && rim[2].X < 0f, $"end {rim[2]}");
    }

    [Fact]
    public void An_empty_fill_has_no_outline()
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];

        Assert.Equal(0, RadialFill.Outline(Half, 0f, 0f, true, rim));
    }

    /// <summary>Area of the triangles from the centre through each neighbouring pair of rim points.</summary>
    private static float FanArea(ReadOnlySpan<Vector2> rim)
    {
        var area = 0f;
        // Half the cross product is one triangle's area. The last point is not joined to the
        // first, so a full fill reaches 400 only if the outline ends back at its start.
        for (var i = 0; i + 1 < rim.Length; i++) area += MathF.Abs(rim[i].X * rim[i + 1].Y - rim[i].Y * rim[i + 1].X) * 0.5f;
        return area;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

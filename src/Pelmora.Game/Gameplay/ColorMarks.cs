using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// In colour-blind mode every colour id carries a simple symbol of its own, on the block faces and on the loaded
/// and next ball, so colour is never the only cue. A symbol is printed with vertices that have no alpha, which the
/// renderer draws in a colour that stands out from the tint (dark on a light colour, light on a dark one).
/// </summary>
public static class ColorMarks
{
    public enum Symbol { Circle, Triangle, Square, Cross, Diamond, Star }

    /// <summary>The colour a mark's vertices carry: no alpha makes it a printed mark.</summary>
    public static readonly Color Ink = new(1f, 1f, 1f, 0f);

    public const int SYMBOL_COUNT = 6;

    private const int CIRCLE_POINTS = 12;

    /// <summary>The symbol's size on a badge, against the badge's radius.</summary>
    private const float SYMBOL_ON_BADGE = 0.72f;

    private static readonly Vector2[][] outlines = BuildOutlines();
    // Built on first use and shared by every session: the meshes are never changed.
    private static readonly Lazy<Mesh>[] badges = Enumerable.Range(0, SYMBOL_COUNT)
        .Select(symbol => new Lazy<Mesh>(() => BuildBadge((Symbol)symbol)))
        .ToArray();

    /// <summary>Whether a colour id has a symbol: the palette's ids do, neutral blocks and bombs do not.</summary>
    public static bool HasSymbol(int colorId) => (uint)colorId < SYMBOL_COUNT;

    /// <summary>The symbol of a palette colour id (one of <see cref="HasSymbol"/>).</summary>
    public static Symbol For(int colorId) =>
        HasSymbol(colorId) ? (Symbol)colorId : throw new ArgumentOutOfRangeException(nameof(colorId), colorId, "Only palette colours have a symbol.");

    /// <summary>
    /// The symbol's outline within the unit circle, counter-clockwise, every point seen from the centre, so a fan
    /// from the centre fills it.
    /// </summary>
    public static ReadOnlySpan<Vector2> Outline(Symbol symbol) => outlines[(int)symbol];

    /// <summary>
    /// A flat badge facing -Z (the viewer of the launcher) of radius 1: a disc in the tint with the symbol printed
    /// on its front. One mesh per symbol, named after it.
    /// </summary>
    public static Mesh Badge(Symbol symbol) => badges[(int)symbol].Value;

    /// <summary>
    /// Adds the symbol as flat triangles in the builder: each centre-fan triangle, split until no edge is longer
    /// than <paramref name="maxEdge"/> (so a curved surface can carry it), then placed by <paramref name="place"/>
    /// and wound to face <paramref name="outward"/> of its place.
    /// </summary>
    public static void Print(MeshBuilder builder, Symbol symbol, float maxEdge, Func<Vector2, Vector3> place, Func<Vector3, Vector3> outward, Color ink)
    {
        var outline = outlines[(int)symbol];
        for (var i = 0; i < outline.Length; i++)
            Split(builder, Vector2.Zero, outline[i], outline[(i + 1) % outline.Length], maxEdge, place, outward, ink);
    }

    private static void Split(MeshBuilder builder, Vector2 a, Vector2 b, Vector2 c, float maxEdge, Func<Vector2, Vector3> place, Func<Vector3, Vector3> outward, Color ink)
    {
        var ab = Vector2.Distance(a, b);
        var bc = Vector2.Distance(b, c);
        var ca = Vector2.Distance(c, a);
        var longest = MathF.Max(ab, MathF.Max(bc, ca));
        if (longest > maxEdge)
        {
            // Halving the longest edge keeps the pieces well shaped.
            if (longest == ab)
            {
                var m = (a + b) * 0.5f;
                Split(builder, a, m, c, maxEdge, place, outward, ink);
                Split(builder, m, b, c, maxEdge, place, outward, ink);
            }
            else if (longest == bc)
            {
                var m = (b + c) * 0.5f;
                Split(builder, a, b, m, maxEdge, place, outward, ink);
                Split(builder, a, m, c, maxEdge, place, outward, ink);
            }
            else
            {
                var m = (c + a) * 0.5f;
                Split(builder, a, b, m, maxEdge, place, outward, ink);
                Split(builder, m, b, c, maxEdge, place, outward, ink);
            }
            return;
        }
        var pa = place(a);
        var pb = place(b);
        var pc = place(c);
        var facing = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward((pa + pb + pc) / 3f));
        if (facing >= 0f) builder.AddFlatTriangle(pa, pb, pc, ink);
        else builder.AddFlatTriangle(pa, pc, pb, ink);
    }

    private static Mesh BuildBadge(Symbol symbol)
    {
        var builder = new MeshBuilder();
        var towardsViewer = -Vector3.UnitZ;
        var centre = builder.AddVertex(Vector3.Zero, towardsViewer, Color.White);
        var first = builder.VertexCount;
        for (var k = 0; k < CIRCLE_POINTS * 2; k++)
        {
            var angle = MathF.Tau * k / (CIRCLE_POINTS * 2);
            builder.AddVertex(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f), towardsViewer, Color.White);
        }
        for (var k = 0; k < CIRCLE_POINTS * 2; k++)
        {
            // The ring runs from +X towards +Y, so (centre, next, current) faces -Z.
            builder.AddTriangle(centre, first + (k + 1) % (CIRCLE_POINTS * 2), first + k);
        }
        Print(builder, symbol, float.MaxValue, p => new Vector3(p.X * SYMBOL_ON_BADGE, p.Y * SYMBOL_ON_BADGE, -0.01f), _ => towardsViewer, Ink);
        return builder.Build($"mark {symbol}");
    }

    private static Vector2[][] BuildOutlines()
    {
        var all = new Vector2[SYMBOL_COUNT][];
        all[(int)Symbol.Circle] = Regular(CIRCLE_POINTS, 0.82f, 90f);
        // Lowered a little, so its box sits nearer the middle, as the others' do.
        all[(int)Symbol.Triangle] = Shift(Regular(3, 1.05f, 90f), new Vector2(0f, -0.12f));
        all[(int)Symbol.Square] = Regular(4, 1f, 45f);
        all[(int)Symbol.Cross] = Plus(0.95f, 0.32f);
        all[(int)Symbol.Diamond] = [new(0f, -1f), new(0.7f, 0f), new(0f, 1f), new(-0.7f, 0f)];
        all[(int)Symbol.Star] = Star(5, 1.05f, 0.45f);
        return all;
    }

    private static Vector2[] Regular(int corners, float radius, float startDegrees)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    private static Vector2[] Shift(Vector2[] points, Vector2 by)
    {
        for (var i = 0; i < points.Length; i++) points[i] += by;
        return points;
    }

    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (90f + 180f * i / tips) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }

    /// <summary>A plus sign: arms of half-length <paramref name="arm"/> and half-width <paramref name="half"/>.</summary>
    private static Vector2[] Plus(float arm, float half) =>
    [
        new(arm, -half), new(arm, half), new(half, half), new(half, arm), new(-half, arm), new(-half, half),
        new(-arm, half), new(-arm, -half), new(-half, -half), new(-half, -arm), new(half, -arm), new(half, -half),
    ];
}

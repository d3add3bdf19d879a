/*
 * Registers the plain ball under the default skin name, then the recipes for fruit, sweets and
 * other food, with the heart and the star. Simple models are one fluent chain on the sculpt; those
 * with curves or repeated parts compute their points when the recipe runs. Heart and star hand a
 * function of the angle to Outline, which samples it at even steps of one full turn, and extrude
 * the result.
 */
namespace Pelmora.Game.Skins;

public static partial class SkinModels
{
    // Grapes per row of the bunch, top to bottom.
    private static readonly int[] GrapeRows = [3, 3, 2, 1];

    /// <summary>
    /// Two threads may run the same recipe at once, so a recipe should write only to the sculpt it
    /// is given; GrapeRows is shared between them and must stay unmodified.
    /// </summary>
    private static void AddFood()
    {
        AddDefault();
        Add("cherry", s => s
            .Ball(V(-0.17f, -0.18f), 0.21f, Ball).Ball(V(0.17f, -0.2f), 0.21f, Ball)
            .Chain(0.025f, Leaf, V(-0.15f, 0f), V(-0.05f, 0.25f), V(0.04f, 0.38f))
            .Chain(0.025f, Leaf, V(0.15f, 0f), V(0.08f, 0.25f), V(0.04f, 0.38f))
            .Ball(V(0.16f, 0.36f), 0.12f, Leaf, stretch: V(1.4f, 0.5f, 0.8f), turn: Turn(0f, 0f, 20f)));
        Add("banana", s =>
        {
            var points = new System.Numerics.Vector3[6];
            for (var i = 0; i < points.Length; i++)
            {
                // Six points from 200 to 340 degrees, 28 apart, trace the lower part of a circle
                // centred at y = 0.24, so the ends curl up. The divisor is the length minus one so
                // that the last point lands on 340; a single point would divide zero by zero and
                // give NaN.
                var a = (200f + 140f * i / (points.Length - 1)) * MathF.PI / 180f;
                points[i] = V(MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f + 0.24f);
            }
            s.Chain(0.15f, Ball, points).Ball(points[0], 0.06f, DarkBrown, detail: 0).Ball(points[^1], 0.07f, DarkBrown, detail: 0);
        });
        Add("carrot", s => s
            .Cone(V(0f, -0.08f), 0.2f, 0.7f, Ball, Turn(180f, 0f, 0f), sides: 8)
            .Ring(V(0f, -0.05f), 0.15f, 0.02f, Dark).Ring(V(0f, -0.22f), 0.1f, 0.02f, Dark)
            .Cone(V(0f, 0.38f), 0.06f, 0.28f, Leaf, sides: 5)
            .Cone(V(-0.08f, 0.34f), 0.05f, 0.24f, Leaf, Turn(0f, 0f, 30f), sides: 5)
            .Cone(V(0.08f, 0.34f), 0.05f, 0.24f, Leaf, Turn(0f, 0f, -30f), sides: 5));
        Add("acorn", s => s
            .Ball(V(0f, -0.1f), 0.28f, Ball, stretch: V(1f, 1.15f, 1f))
            .Ball(V(0f, 0.12f), 0.32f, Brown, stretch: V(1f, 0.55f, 1f))
            .Cylinder(V(0f, 0.3f), 0.04f, 0.12f, DarkBrown, sides: 6));
        Add("candy", s => s
            .Ball(V(0f, 0f), 0.25f, Ball, stretch: V(1.15f, 1f, 1f))
            .Cone(V(-0.4f, 0f), 0.16f, 0.2f, Ball, Turn(0f, 0f, -90f), sides: 8)
            .Cone(V(0.4f, 0f), 0.16f, 0.2f, Ball, Turn(0f, 0f, 90f), sides: 8)
            .Ring(V(0f, 0f), 0.25f, 0.035f, White, Turn(0f, 0f, 90f))
            .Ring(V(-0.14f, 0f), 0.2f, 0.03f, Dark, Turn(0f, 0f, 90f))
            .Ring(V(0.14f, 0f), 0.2f, 0.03f, Dark, Turn(0f, 0f, 90f)));
        Add("mushroom", s => s
            .Ball(V(0f, 0.08f), 0.42f, Ball, stretch: V(1f, 0.62f, 1f))
            .Cylinder(V(0f, -0.24f), 0.15f, 0.36f, Cream, sides: 8)
            .Ball(V(0f, 0.3f, -0.08f), 0.07f, White, detail: 0)
            .Ball(V(-0.22f, 0.17f, -0.2f), 0.06f, White, detail: 0)
            .Ball(V(0.22f, 0.17f, -0.2f), 0.06f, White, detail: 0)
            .Ball(V(0.05f, 0.12f, -0.34f), 0.05f, White, detail: 0));
        Add("grape", s =>
        {
            var rows = GrapeRows;
            for (var row = 0; row < rows.Length; row++)
            {
                for (var k = 0; k < rows[row]; k++)
                {
                    // Centres the row on x = 0: three grapes sit at -0.23, 0 and 0.23, two at
                    // -0.115 and 0.115, and a single one at 0.
                    var x = (k - (rows[row] - 1) * 0.5f) * 0.23f;
                    s.Ball(V(x, 0.22f - row * 0.19f, (row % 2) * 0.05f), 0.13f, (row + k) % 2 == 0 ? Ball : Dark);
                }
            }
            s.Stick(V(0f, 0.3f), V(0.04f, 0.46f), 0.025f, DarkBrown).Ball(V(0.15f, 0.42f), 0.11f, Leaf, stretch: V(1.4f, 0.5f, 0.9f));
        });
        Add("cake", s => s
            .Cylinder(V(0f, -0.2f), 0.4f, 0.26f, Ball, sides: 14)
            .Cylinder(V(0f, -0.06f), 0.42f, 0.05f, White, sides: 14)
            .Cylinder(V(0f, 0.08f), 0.27f, 0.22f, Ball, sides: 12)
            .Cylinder(V(0f, 0.2f), 0.29f, 0.04f, White, sides: 12)
            .Cylinder(V(0f, 0.32f), 0.025f, 0.16f, Cream, sides: 6)
            .Cone(V(0f, 0.45f), 0.03f, 0.08f, Orange, sides: 5));
        Add("icecream", s => s
            .Cone(V(0f, -0.22f), 0.21f, 0.5f, Paint.Fixed("E2A862"), Turn(180f, 0f, 0f), sides: 10)
            .Ball(V(0f, 0.08f), 0.24f, Ball)
            .Ball(V(0f, 0.3f), 0.2f, Dark)
            .Ball(V(0f, 0.5f), 0.07f, Red, detail: 0));
        // Lookup is ordinal, so the skin is found only under this exact spelling and capital.
        Add("Hambuger", s => s
            .Ball(V(0f, -0.22f), 0.38f, Ball, stretch: V(1f, 0.32f, 1f))
            .Cylinder(V(0f, -0.11f), 0.39f, 0.1f, DarkBrown, sides: 12)
            .Polygon(4, 0.5f, 0.03f, V(0f, -0.04f), Paint.Fixed("FFD23A"), Turn(90f, 0f, 0f), startDegrees: 45f)
            .Cylinder(V(0f, 0f), 0.41f, 0.04f, Leaf, sides: 9)
            .Ball(V(0f, 0.05f), 0.39f, Ball, stretch: V(1f, 0.62f, 1f))
            .Ball(V(-0.12f, 0.26f, -0.12f), 0.03f, Cream, detail: 0)
            .Ball(V(0.1f, 0.24f, -0.18f), 0.03f, Cream, detail: 0)
            .Ball(V(0.02f, 0.29f, 0.02f), 0.03f, Cream, detail: 0)
            .Ball(V(-0.2f, 0.2f, -0.22f), 0.03f, Cream, detail: 0));
        Add("heart", s =>
        {
            var outline = Outline(40, t =>
            {
                var x = 16f * MathF.Pow(MathF.Sin(t), 3f);
                var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
                // At t = 0 this gives y = 5/32, the notch, and at half a turn -17/32, the tip. The
                // shape is symmetric, so negating x changes only the order: the points run
                // counter-clockwise, as those of the star and the ship's hull do.
                return new System.Numerics.Vector2(-x, y) / 32f;
            });
            s.Extrude(outline, 0.3f, V(0f, 0.04f), Ball).Ball(V(-0.2f, 0.2f, -0.13f), 0.06f, White, detail: 0);
        });
        Add("star", s =>
        {
            var outline = Outline(10, t =>
            {
                // Recovers the sample index from t. Round matters because the float division can
                // land just under a whole number, and the cast alone would then drop to the index
                // below. Even samples are tips at 0.52, odd ones notches at 0.23, and the 10 must
                // match the point count given to Outline.
                var r = (int)MathF.Round(t / (MathF.Tau / 10f)) % 2 == 0 ? 0.52f : 0.23f;
                return new System.Numerics.Vector2(MathF.Cos(t + MathF.PI / 2f), MathF.Sin(t + MathF.PI / 2f)) * r;
            });
            s.Extrude(outline, 0.26f, V(0f, -0.03f), Ball);
            Eyes(s, V(0f, 0.02f, -0.14f), 0.09f, 0.05f);
        });
    }
}

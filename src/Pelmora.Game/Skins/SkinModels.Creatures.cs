/*
 * Registers the sculpting recipes for animals, a skull and a rose. The static constructor calls
 * AddCreatures, which only stores lambdas; a lambda runs when Get finds no built mesh for its
 * name. It then places primitives on the fresh SkinSculpt that Add hands it, and Add builds the
 * mesh from them. Parts painted Ball or Dark follow the loaded ball's colour, while the other
 * paints stay fixed.
 */
namespace Pelmora.Game.Skins;

public static partial class SkinModels
{
    /// <summary>
    /// A name may be registered only once across all the groups: recipes.Add throws on a duplicate,
    /// which would fail the static constructor and with it every use of SkinModels.
    /// </summary>
    private static void AddCreatures()
    {
        Add("fish", s =>
        {
            s.Ball(V(0f, 0f), 0.3f, Ball, stretch: V(1.45f, 1f, 0.62f))
                .Polygon(3, 0.22f, 0.06f, V(0.5f, 0f), Dark, startDegrees: 180f)
                .Cone(V(0.02f, 0.3f), 0.12f, 0.16f, Dark, sides: 4);
            s.Ball(V(-0.26f, 0.08f, -0.14f), 0.07f, White, detail: 0).Ball(V(-0.28f, 0.08f, -0.19f), 0.04f, Black, detail: 0);
        });
        Add("mouse", s =>
        {
            s.Ball(V(0.05f, -0.08f), 0.3f, Ball, stretch: V(1.25f, 0.95f, 1f))
                .Pair(side => s.Ball(V(-0.12f, 0.22f, side * 0.16f), 0.14f, Ball, stretch: V(0.3f, 1f, 1f))
                    .Ball(V(-0.14f, 0.22f, side * 0.16f), 0.1f, Pink, stretch: V(0.3f, 1f, 1f), detail: 0))
                .Ball(V(-0.4f, -0.06f), 0.05f, Pink, detail: 0)
                .Chain(0.025f, Pink, V(0.4f, -0.12f), V(0.52f, 0f), V(0.48f, 0.15f));
            s.Pair(side => s.Ball(V(-0.3f, 0.04f, side * 0.1f), 0.04f, Black, detail: 0));
        });
        Add("butterfly", s =>
        {
            // Mirroring needs side in the x positions and in the Z turns alike; with an unsigned
            // turn both wings would lean the same way.
            s.Pair(side => s.Ball(V(side * 0.24f, 0.14f), 0.24f, Ball, stretch: V(1f, 1.1f, 0.2f), turn: Turn(0f, 0f, side * -20f))
                .Ball(V(side * 0.19f, -0.2f), 0.16f, Dark, stretch: V(1f, 1.1f, 0.2f), turn: Turn(0f, 0f, side * 25f))
                .Ball(V(side * 0.27f, 0.18f, -0.05f), 0.07f, White, stretch: V(1f, 1f, 0.3f), detail: 0)
                .Stick(V(side * 0.02f, 0.26f), V(side * 0.12f, 0.46f), 0.015f, Black)
                .Ball(V(side * 0.12f, 0.46f), 0.03f, Black, detail: 0));
            s.Ball(V(0f, -0.02f), 0.19f, Dark, stretch: V(0.75f, 1.45f, 0.95f));
        });
        Add("octopus", s =>
        {
            s.Ball(V(0f, 0.14f), 0.3f, Ball, stretch: V(1f, 1.12f, 1f));
            for (var k = 0; k < 8; k++)
            {
                // The half step keeps the arms off the axes: k = 5 and k = 6 fall at 247.5 and
                // 292.5 degrees, either side of 270, which is the -Z direction the eyes face.
                var a = MathF.Tau * (k + 0.5f) / 8f;
                var c = MathF.Cos(a);
                var d = MathF.Sin(a);
                s.Chain(0.06f, Dark, V(c * 0.18f, -0.08f, d * 0.18f), V(c * 0.32f, -0.28f, d * 0.32f), V(c * 0.46f, -0.24f, d * 0.46f));
            }
            Eyes(s, V(0f, 0.14f, -0.27f), 0.11f, 0.07f);
        });
        Add("spider", s =>
        {
            s.Ball(V(0.12f, 0.02f), 0.25f, Ball).Ball(V(-0.19f, -0.02f), 0.18f, Dark);
            for (var k = 0; k < 4; k++)
            {
                // x runs -0.12, -0.02, 0.08, 0.18, and the factors 1.3 and 1.7 below spread the
                // legs outwards: the first foot lands at x = -0.204, the last at 0.306.
                var x = -0.12f + k * 0.1f;
                s.Pair(side => s.Chain(0.025f, Dark, V(x, 0f, side * 0.08f), V(x * 1.3f, 0.18f, side * 0.32f), V(x * 1.7f, -0.2f, side * 0.46f)));
            }
            s.Pair(side => s.Ball(V(-0.27f, 0.03f, side * 0.05f), 0.035f, White, detail: 0));
        });
        Add("skull", s =>
        {
            s.Ball(V(0f, 0.08f), 0.33f, Ball, stretch: V(1f, 0.95f, 1f))
                .Box(V(0f, -0.2f, -0.05f), V(0.3f, 0.14f, 0.26f), Ball)
                .Pair(side => s.Ball(V(side * 0.12f, 0.06f, -0.25f), 0.09f, Black, stretch: V(1f, 1.1f, 0.6f), detail: 0))
                .Cone(V(0f, -0.07f, -0.3f), 0.04f, 0.08f, Black, Turn(180f, 0f, 0f), sides: 3);
            for (var k = 0; k < 4; k++) s.Box(V(-0.09f + k * 0.06f, -0.2f, -0.19f), V(0.045f, 0.07f, 0.02f), White);
        });
        Add("elephant", s =>
        {
            // One pass of Pair places two legs, at z 0.13 and -0.13, and the sign of side picks
            // the hind or the front x, so two passes give four legs. Ears, eyes and tusks use side
            // across z instead.
            s.Ball(V(0.1f, -0.04f), 0.3f, Ball, stretch: V(1.3f, 1f, 1f))
                .Ball(V(-0.27f, 0.12f), 0.2f, Ball)
                .Pair(side => s.Ball(V(-0.2f, 0.15f, side * 0.2f), 0.17f, Dark, stretch: V(0.3f, 1f, 1f))
                    .Cylinder(V(side > 0 ? 0.3f : -0.08f, -0.3f, 0.13f), 0.08f, 0.2f, Ball, sides: 8)
                    .Cylinder(V(side > 0 ? 0.3f : -0.08f, -0.3f, -0.13f), 0.08f, 0.2f, Ball, sides: 8)
                    .Ball(V(-0.38f, 0.18f, side * 0.1f), 0.03f, Black, detail: 0)
                    .Cone(V(-0.4f, 0.0f, side * 0.07f), 0.025f, 0.12f, White, Turn(0f, 0f, 120f), sides: 5))
                .Chain(0.06f, Ball, V(-0.43f, 0.08f), V(-0.5f, -0.12f), V(-0.44f, -0.26f));
        });
        Add("ant", s =>
        {
            s.Ball(V(-0.3f, 0.06f), 0.17f, Ball).Ball(V(-0.08f, 0f), 0.1f, Dark).Ball(V(0.25f, 0.06f), 0.23f, Ball, stretch: V(1.15f, 1f, 1f));
            for (var k = 0; k < 3; k++)
            {
                // The third pair has x = 0, which the factors leave unchanged, so those legs go
                // straight out while the first pair reaches forward to x = -0.336.
                var x = -0.14f + k * 0.07f;
                s.Pair(side => s.Chain(0.02f, Dark, V(x, 0f, side * 0.05f), V(x * 1.6f, 0.12f, side * 0.26f), V(x * 2.4f, -0.2f, side * 0.34f)));
            }
            s.Pair(side => s.Chain(0.015f, Black, V(-0.36f, 0.15f, side * 0.04f), V(-0.42f, 0.32f, side * 0.1f), V(-0.5f, 0.36f, side * 0.14f)));
            s.Pair(side => s.Ball(V(-0.44f, 0.12f, side * 0.08f), 0.035f, White, detail: 0));
        });
        Add("rose", s =>
        {
            s.Ball(V(0f, 0.24f), 0.18f, Ball, stretch: V(1f, 0.9f, 1f));
            for (var k = 0; k < 5; k++)
            {
                var a = MathF.Tau * k / 5f;
                // The position uses a in radians and the yaw is the same angle in degrees, negated
                // because a runs from +X towards +Z, against a positive turn about Y.
                s.Ball(V(MathF.Cos(a) * 0.15f, 0.18f, MathF.Sin(a) * 0.15f), 0.13f, Dark, stretch: V(1f, 0.8f, 1f), turn: Turn(0f, -k * 72f, 25f));
            }
            s.Stick(V(0f, 0.08f), V(0f, -0.48f), 0.03f, Leaf)
                .Ball(V(0.1f, -0.2f), 0.09f, Leaf, stretch: V(1.6f, 0.5f, 0.9f), turn: Turn(0f, 0f, 30f))
                .Ball(V(-0.1f, -0.32f), 0.08f, Leaf, stretch: V(1.6f, 0.5f, 0.9f), turn: Turn(0f, 0f, -30f));
        });
    }
}

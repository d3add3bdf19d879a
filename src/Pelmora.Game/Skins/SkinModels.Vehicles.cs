/*
 * Registers the recipes for vehicles, with a planet, a cannon and a single wheel. Car, train, ship
 * and the like point their front along -X, so the viewer on -Z sees them from the side and their
 * wheels need an axle along Z. Wheel supplies the tyre and hub that car, train and scooter share,
 * adding them to the sculpt of the calling recipe. Pair mirrors parts across X or Z, depending on
 * which coordinate side multiplies.
 */
namespace Pelmora.Game.Skins;

public static partial class SkinModels
{
    /// <summary>Cylinders turned so their axis runs along Z: wheels seen from the side.</summary>
    private static readonly System.Numerics.Vector3 AxleZ = new(90f, 0f, 0f);

    /// <summary>
    /// Adds one wheel centred on at, so callers pass the axle's height. The hub has half the tyre's
    /// radius and 1.15 times its width: for a width of 0.08 it is 0.092, standing out 0.006 on each
    /// face, where equal widths would put both end caps in the same plane.
    /// </summary>
    private static void Wheel(SkinSculpt s, System.Numerics.Vector3 at, float radius, float width)
    {
        s.Cylinder(at, radius, width, Tyre, AxleZ, sides: 10).Cylinder(at, radius * 0.5f, width * 1.15f, Silver, AxleZ, sides: 8);
    }

    private static void AddVehicles()
    {
        // Body, nose and flame meet end to end: the body spans y -0.3 to 0.26, the nose starts at
        // 0.38 - 0.12 and the flame at -0.4 + 0.1.
        Add("rocket", s =>
        {
            s.Cylinder(V(0f, -0.02f), 0.17f, 0.56f, Ball, sides: 10)
                .Cone(V(0f, 0.38f), 0.17f, 0.24f, White, sides: 10)
                .Cylinder(V(0f, 0.1f, -0.15f), 0.08f, 0.04f, Glass, AxleZ, sides: 10)
                .Ring(V(0f, 0.1f, -0.17f), 0.08f, 0.02f, Silver, Upright)
                .Cone(V(0f, -0.4f), 0.11f, 0.2f, Orange, Turn(180f, 0f, 0f), sides: 8);
            for (var k = 0; k < 3; k++)
            {
                var a = 120f * k + 90f;
                var r = a * MathF.PI / 180f;
                // Cos and Sin take radians while Turn takes degrees, hence both r and a. The fins
                // stand at 90, 210 and 330 degrees, one straight behind and two towards the
                // viewer, and the negated yaw keeps each one's long side radial.
                s.Box(V(MathF.Cos(r) * 0.2f, -0.22f, MathF.Sin(r) * 0.2f), V(0.16f, 0.22f, 0.03f), Dark, Turn(0f, -a, 0f));
            }
        });
        Add("ufo", s =>
        {
            s.Ball(V(0f, -0.05f), 0.48f, Ball, stretch: V(1f, 0.28f, 1f))
                .Ball(V(0f, 0.07f), 0.22f, Glass)
                .Cylinder(V(0f, -0.17f), 0.16f, 0.06f, Dark, sides: 10);
            for (var k = 0; k < 8; k++)
            {
                var a = MathF.Tau * k / 8f;
                s.Ball(V(MathF.Cos(a) * 0.4f, -0.06f, MathF.Sin(a) * 0.4f), 0.04f, Paint.Fixed("FFE45C"), detail: 0);
            }
        });
        Add("planet", s => s
            .Ball(V(0f, 0f), 0.33f, Ball, detail: 2)
            .Ball(V(-0.1f, 0.15f, -0.24f), 0.08f, Dark, stretch: V(1.4f, 0.6f, 0.6f), detail: 0)
            .Ring(V(0f, 0f), 0.48f, 0.035f, Paint.Fixed("F2D59B"), Turn(18f, 0f, 14f), segments: 24)
            .Ring(V(0f, 0f), 0.41f, 0.02f, Paint.Fixed("D9B56E"), Turn(18f, 0f, 14f), segments: 24));
        Add("airplane", s =>
        {
            s.Ball(V(0f, 0f), 0.19f, Ball, stretch: V(2.5f, 1f, 1f))
                .Box(V(-0.02f, -0.04f), V(0.22f, 0.06f, 0.95f), Dark)
                .Box(V(0.38f, 0.13f), V(0.14f, 0.2f, 0.04f), Ball)
                .Box(V(0.38f, 0.03f), V(0.12f, 0.03f, 0.34f), Dark)
                .Ball(V(-0.16f, 0.13f), 0.08f, Glass, stretch: V(1.6f, 1f, 1f), detail: 0)
                .Cone(V(-0.5f, 0f), 0.05f, 0.06f, Silver, Turn(0f, 0f, 90f), sides: 6)
                .Box(V(-0.53f, 0f), V(0.02f, 0.36f, 0.05f), Dark);
        });
        Add("car", s =>
        {
            // The glass box is a little longer and deeper than the cabin but lower, so it shows as
            // a band of windows round it, with the cabin's colour above and below.
            s.Box(V(0f, -0.08f), V(0.82f, 0.26f, 0.5f), Ball)
                .Box(V(0.05f, 0.12f), V(0.44f, 0.18f, 0.4f), Ball)
                .Box(V(0.05f, 0.13f), V(0.46f, 0.11f, 0.41f), Glass)
                .Box(V(-0.42f, -0.04f), V(0.02f, 0.06f, 0.3f), Silver)
                .Pair(side => s.Ball(V(-0.41f, 0f, side * 0.14f), 0.04f, Paint.Fixed("FFF3A0"), detail: 0));
            foreach (var x in new[] { -0.26f, 0.26f })
            {
                Wheel(s, V(x, -0.18f, -0.25f), 0.11f, 0.08f);
                Wheel(s, V(x, -0.18f, 0.25f), 0.11f, 0.08f);
            }
        });
        Add("tank", s =>
        {
            s.Box(V(0f, -0.08f), V(0.78f, 0.18f, 0.46f), Ball)
                .Ball(V(0.04f, 0.08f), 0.21f, Ball, stretch: V(1.1f, 0.6f, 1f))
                .Stick(V(-0.1f, 0.1f), V(-0.52f, 0.14f), 0.04f, Dark)
                .Cylinder(V(-0.52f, 0.14f), 0.055f, 0.06f, Dark, Turn(0f, 0f, 90f));
            s.Pair(side => s.Box(V(0f, -0.18f, side * 0.27f), V(0.86f, 0.16f, 0.12f), Tyre));
            // The track's outer face lies at 0.27 + 0.06 = 0.33 and the discs, 0.02 thick, are
            // centred at 0.34, so they rest on it.
            for (var k = 0; k < 4; k++)
                s.Pair(side => s.Cylinder(V(-0.3f + k * 0.2f, -0.18f, side * 0.34f), 0.06f, 0.02f, Silver, AxleZ, sides: 8));
        });
        Add("train", s =>
        {
            s.Box(V(0.22f, 0.04f), V(0.32f, 0.4f, 0.42f), Ball)
                .Box(V(0.22f, 0.27f), V(0.38f, 0.05f, 0.46f), Dark)
                .Cylinder(V(-0.12f, -0.02f), 0.16f, 0.5f, Ball, Turn(0f, 0f, 90f), sides: 10)
                .Cylinder(V(-0.27f, 0.2f), 0.05f, 0.18f, Black, sides: 8)
                .Cylinder(V(-0.38f, -0.02f), 0.12f, 0.03f, Red, Turn(0f, 0f, 90f), sides: 10)
                .Box(V(0.22f, 0.1f, -0.22f), V(0.18f, 0.14f, 0.02f), Glass)
                .Box(V(-0.04f, -0.2f), V(0.9f, 0.06f, 0.3f), Tyre);
            foreach (var x in new[] { -0.28f, -0.04f, 0.22f })
            {
                Wheel(s, V(x, -0.25f, -0.18f), 0.1f, 0.05f);
                Wheel(s, V(x, -0.25f, 0.18f), 0.1f, 0.05f);
            }
        });
        Add("ship", s =>
        {
            // Corners run counter-clockwise from the keel. The keel spans x -0.3 to 0.34 and the
            // top edge -0.48 to 0.42, so the bow at -X overhangs more than the stern.
            System.Numerics.Vector2[] hull = [new(-0.3f, -0.2f), new(0.34f, -0.2f), new(0.42f, 0.06f), new(-0.48f, 0.06f)];
            s.Extrude(hull, 0.5f, V(0f, -0.15f), Ball)
                .Box(V(0.05f, -0.06f), V(0.82f, 0.03f, 0.35f), White)
                .Box(V(0.08f, 0.04f), V(0.36f, 0.16f, 0.26f), White)
                .Cylinder(V(0.12f, 0.2f), 0.06f, 0.18f, Red, sides: 8)
                .Cylinder(V(0.12f, 0.3f), 0.062f, 0.04f, Black, sides: 8)
                .Stick(V(-0.2f, -0.05f), V(-0.2f, 0.36f), 0.015f, Brown)
                .Polygon(3, 0.13f, 0.02f, V(-0.15f, 0.2f), Ball, startDegrees: 0f);
            for (var k = 0; k < 3; k++) s.Ball(V(-0.02f + k * 0.1f, 0.05f, -0.13f), 0.025f, Glass, detail: 0);
        });
        Add("bicycle", s =>
        {
            s.Pair(side => s.Ring(V(side * 0.27f, -0.12f), 0.19f, 0.028f, Tyre, Upright).Ball(V(side * 0.27f, -0.12f), 0.03f, Silver, detail: 0));
            // The first chain returns to its starting point at the rear hub to close the triangle,
            // and the second reuses its corners (0, -0.12) and (0.06, 0.14); a corner moved in one
            // must move in the other.
            s.Chain(0.028f, Ball, V(0.27f, -0.12f), V(0f, -0.12f), V(0.06f, 0.14f), V(0.27f, -0.12f))
                .Chain(0.028f, Ball, V(0f, -0.12f), V(-0.2f, 0.14f), V(0.06f, 0.14f))
                .Stick(V(-0.27f, -0.12f), V(-0.2f, 0.2f), 0.025f, Ball)
                .Stick(V(-0.2f, 0.24f, -0.12f), V(-0.2f, 0.24f, 0.12f), 0.02f, Black)
                .Box(V(0.07f, 0.2f), V(0.14f, 0.04f, 0.07f), Black)
                .Ball(V(0.07f, 0.41f), 0.19f, Ball, detail: 2)
                .Cylinder(V(0f, -0.12f), 0.06f, 0.03f, Silver, AxleZ);
        });
        Add("scooter", s =>
        {
            s.Box(V(0.05f, -0.3f), V(0.56f, 0.05f, 0.15f), Ball)
                .Ball(V(0.1f, -0.07f), 0.2f, Ball, detail: 2)
                .Stick(V(-0.24f, -0.3f), V(-0.3f, 0.34f), 0.045f, Ball)
                .Stick(V(-0.3f, 0.34f, -0.17f), V(-0.3f, 0.34f, 0.17f), 0.03f, Dark)
                .Pair(side => s.Cylinder(V(-0.3f, 0.34f, side * 0.19f), 0.04f, 0.08f, Black, AxleZ, sides: 8));
            Wheel(s, V(-0.27f, -0.38f), 0.09f, 0.06f);
            Wheel(s, V(0.3f, -0.38f), 0.09f, 0.06f);
        });
        Add("canon", s =>
        {
            // The ring and the ball depend on the barrel's tilt: half its length, 0.28, at 62
            // degrees puts its ends about 0.25 across and 0.13 up or down from the centre, at
            // (-0.29, 0.19) and (0.21, -0.07). If length or angle changes, both must move.
            s.Cylinder(V(-0.04f, 0.06f), 0.13f, 0.56f, Ball, Turn(0f, 0f, 62f), sides: 12)
                .Ring(V(-0.28f, 0.19f), 0.13f, 0.03f, Dark, Turn(0f, 0f, 62f))
                .Ball(V(0.2f, -0.07f), 0.14f, Ball)
                .Box(V(0.05f, -0.2f), V(0.46f, 0.14f, 0.3f), Brown);
            s.Pair(side => s.Cylinder(V(0.05f, -0.22f, side * 0.19f), 0.17f, 0.05f, DarkBrown, AxleZ, sides: 10)
                .Cylinder(V(0.05f, -0.22f, side * 0.22f), 0.05f, 0.04f, Silver, AxleZ, sides: 8));
            s.Ball(V(-0.38f, -0.32f, -0.1f), 0.08f, Black, detail: 0).Ball(V(-0.26f, -0.34f, -0.14f), 0.08f, Black, detail: 0);
        });
        Add("wheel", s =>
        {
            s.Ring(V(0f, 0f), 0.33f, 0.12f, Dark, Upright, segments: 20)
                .Polygon(12, 0.25f, 0.14f, V(0f, 0f), Ball)
                .Cylinder(V(0f, 0f), 0.08f, 0.2f, Silver, AxleZ, sides: 8);
            // Each box crosses the disc through its centre, so five of them 36 degrees apart show
            // ten spokes. They sit at z = -0.075, just in front of the disc's face at -0.07, and
            // only on the viewer's side.
            for (var k = 0; k < 5; k++) s.Box(V(0f, 0f, -0.075f), V(0.04f, 0.4f, 0.02f), Silver, Turn(0f, 0f, 36f * k));
        });
    }
}

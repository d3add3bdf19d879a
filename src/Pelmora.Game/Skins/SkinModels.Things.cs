/*
 * Registers the recipes for household objects, toys and instruments. They assemble simple solids
 * at hand-set coordinates, so neighbouring parts fit only because their numbers agree, and
 * changing a size can mean moving what touches it. Flat details such as the house's door stand
 * slightly in front of the face behind them, towards -Z, so that they stay visible. AxleZ and
 * Upright, shared with the other groups, turn round parts to face the viewer.
 */
namespace Pelmora.Game.Skins;

public static partial class SkinModels
{
    private static void AddThings()
    {
        Add("balloon", s => s
            .Ball(V(0f, 0.1f), 0.34f, Ball, stretch: V(1f, 1.15f, 1f), detail: 2)
            .Cone(V(0f, -0.3f), 0.06f, 0.08f, Ball, sides: 6)
            .Ball(V(-0.12f, 0.25f, -0.26f), 0.06f, White, detail: 0)
            .Chain(0.012f, White, V(0f, -0.33f), V(0.05f, -0.42f), V(-0.02f, -0.5f)));
        Add("bone", s => s
            .Stick(V(-0.3f, 0f), V(0.3f, 0f), 0.11f, Ball)
            .Pair(side => s.Ball(V(side * 0.33f, 0.1f), 0.13f, Ball).Ball(V(side * 0.33f, -0.1f), 0.13f, Ball)));
        // The half ring is centred 0.08 left of the stick, which is its own radius, so one end
        // meets the stick's foot at (0, -0.34) and the hook curls away to the left.
        Add("umbrella", s => s
            .Cone(V(0f, 0.2f), 0.5f, 0.28f, Ball, sides: 8)
            .Ball(V(0f, 0.35f), 0.035f, Dark, detail: 0)
            .Stick(V(0f, 0.2f), V(0f, -0.34f), 0.025f, DarkBrown)
            .Ring(V(-0.08f, -0.34f), 0.08f, 0.025f, DarkBrown, Upright, arc: 180f));
        // The ribbons measure 0.64 across against the lid's 0.62, so they stand out 0.01 on each
        // side; at equal size their faces would coincide with the lid's.
        Add("giftbox", s => s
            .Box(V(0f, -0.08f), V(0.56f, 0.5f, 0.56f), Ball)
            .Box(V(0f, 0.2f), V(0.62f, 0.1f, 0.62f), Ball)
            .Box(V(0f, 0f), V(0.12f, 0.62f, 0.64f), Gold)
            .Box(V(0f, 0f), V(0.64f, 0.62f, 0.12f), Gold)
            .Pair(side => s.Ring(V(side * 0.1f, 0.3f), 0.1f, 0.03f, Gold, Turn(90f, 0f, side * 35f))));
        // Turning by side * 90 points both cones' tips at the knot and leaves the wide ends
        // outside.
        Add("bow", s => s
            .Pair(side => s.Cone(V(side * 0.22f, 0.04f), 0.25f, 0.4f, Ball, Turn(0f, 0f, side * 90f), sides: 6)
                .Box(V(side * 0.11f, -0.22f), V(0.09f, 0.3f, 0.04f), Dark, Turn(0f, 0f, side * -25f)))
            .Ball(V(0f, 0.04f), 0.14f, Dark));
        Add("guitar", s => s
            .Ball(V(0f, -0.24f), 0.24f, Ball, stretch: V(1f, 1f, 0.62f))
            .Ball(V(0f, 0.02f), 0.18f, Ball, stretch: V(1f, 1f, 0.62f))
            .Cylinder(V(0f, -0.16f, -0.14f), 0.07f, 0.02f, Black, AxleZ, sides: 10)
            .Box(V(0f, 0.34f), V(0.07f, 0.44f, 0.04f), DarkBrown)
            .Box(V(0f, 0.55f), V(0.11f, 0.1f, 0.05f), DarkBrown)
            .Box(V(0f, -0.32f, -0.14f), V(0.14f, 0.03f, 0.02f), DarkBrown)
            .Box(V(0f, 0.1f, -0.06f), V(0.04f, 0.84f, 0.005f), Silver));
        Add("trophy", s => s
            .Cone(V(0f, 0.12f), 0.28f, 0.4f, Ball, Turn(180f, 0f, 0f), sides: 12)
            .Cylinder(V(0f, 0.31f), 0.29f, 0.05f, Ball, sides: 12)
            .Pair(side => s.Ring(V(side * 0.27f, 0.16f), 0.1f, 0.03f, Ball, Upright))
            .Cylinder(V(0f, -0.17f), 0.045f, 0.22f, Gold, sides: 8)
            .Box(V(0f, -0.32f), V(0.36f, 0.1f, 0.26f), Gold)
            .Polygon(5, 0.07f, 0.02f, V(0f, 0.16f, -0.2f), Gold));
        // The cones share radius 0.42 and eight sides and meet at y = 0.14: the lower one spans
        // -0.34 to 0.14, the upper 0.14 to 0.34. These numbers must change together or the seam
        // shows.
        Add("jewel", s => s
            .Cone(V(0f, -0.1f), 0.42f, 0.48f, Ball, Turn(180f, 0f, 0f), sides: 8)
            .Cone(V(0f, 0.24f), 0.42f, 0.2f, Ball, sides: 8)
            .Ball(V(-0.14f, 0.2f, -0.28f), 0.04f, White, detail: 0));
        // The arms start at 0.12 - 0.34 / 2 = -0.05, the height of the half ring's ends, and stand
        // at its radius, 0.25. The silver tips are 0.001 wider in radius than the arms.
        Add("magnet", s => s
            .Ring(V(0f, -0.05f), 0.25f, 0.12f, Ball, Upright, arc: 180f)
            .Pair(side => s.Cylinder(V(side * 0.25f, 0.12f), 0.12f, 0.34f, Ball, sides: 10)
                .Cylinder(V(side * 0.25f, 0.35f), 0.121f, 0.12f, Silver, sides: 10)));
        Add("key", s => s
            .Ball(V(-0.25f, 0.02f), 0.2f, Ball, detail: 2)
            .Stick(V(-0.1f, 0.02f), V(0.46f, 0.02f), 0.05f, Ball)
            .Box(V(0.38f, -0.08f), V(0.06f, 0.14f, 0.06f), Ball)
            .Box(V(0.26f, -0.06f), V(0.06f, 0.1f, 0.06f), Ball)
            .Ring(V(-0.25f, 0.02f, -0.19f), 0.07f, 0.02f, Dark, Upright));
        // In the last box the -0.02 lies outside the mirrored term, so on both shoes the white
        // strip shifts towards the viewer rather than apart.
        Add("shoes", s => s.Pair(side => s
            .Box(V(0f, -0.26f, side * 0.17f), V(0.56f, 0.07f, 0.24f), White)
            .Ball(V(0.04f, -0.14f, side * 0.17f), 0.18f, Ball, stretch: V(1.5f, 0.85f, 0.7f))
            .Cylinder(V(0.14f, -0.02f, side * 0.17f), 0.1f, 0.18f, Ball, sides: 8)
            .Box(V(-0.06f, -0.03f, side * 0.17f - 0.02f), V(0.12f, 0.02f, 0.12f), White, Turn(0f, 0f, 25f))));
        // The blades cross: the turn of side * 12 tips each one's top over the centre line, to
        // about x = -0.02 when side is 1, while its foot swings out to about 0.10, towards its
        // ring at 0.13.
        Add("scissors", s => s
            .Pair(side => s.Box(V(side * 0.04f, 0.16f), V(0.05f, 0.56f, 0.025f), Silver, Turn(0f, 0f, side * 12f))
                .Ring(V(side * 0.13f, -0.24f), 0.11f, 0.06f, Ball, Upright)
                .Stick(V(side * 0.02f, -0.05f), V(side * 0.1f, -0.14f), 0.035f, Ball))
            .Ball(V(0f, -0.08f), 0.22f, Ball, detail: 2)
            .Ball(V(0f, -0.08f, -0.22f), 0.04f, Black, detail: 0));
        Add("broom", s => s
            .Stick(V(0.08f, 0.5f), V(0f, -0.06f), 0.035f, Brown)
            .Cone(V(0f, -0.26f), 0.26f, 0.38f, Ball, sides: 9)
            .Cylinder(V(0f, -0.46f), 0.26f, 0.02f, Dark, sides: 9)
            .Ring(V(0f, -0.1f), 0.1f, 0.025f, Dark));
        // The handle's -90 is the opposite of Upright's turn, so this half ring arches up over the
        // lid, where those of the umbrella and the magnet hang down.
        Add("kettle", s => s
            .Ball(V(0f, -0.06f), 0.3f, Ball, stretch: V(1.05f, 0.85f, 1.05f))
            .Cylinder(V(0f, 0.19f), 0.15f, 0.05f, Dark, sides: 10)
            .Ball(V(0f, 0.24f), 0.045f, Black, detail: 0)
            .Chain(0.05f, Ball, V(-0.22f, -0.08f), V(-0.36f, 0.02f), V(-0.46f, 0.14f))
            .Ring(V(0f, 0.2f), 0.2f, 0.03f, Black, Turn(-90f, 0f, 0f), arc: 180f));
        Add("kleenex", s => s
            .Box(V(0f, -0.12f), V(0.6f, 0.34f, 0.4f), Ball)
            .Box(V(0f, 0.05f), V(0.32f, 0.02f, 0.08f), Dark)
            .Cone(V(0f, 0.18f), 0.16f, 0.26f, White, sides: 5)
            .Ball(V(0.04f, 0.26f), 0.08f, White, stretch: V(1.4f, 0.7f, 0.5f), detail: 0)
            .Box(V(0f, -0.12f, -0.205f), V(0.4f, 0.04f, 0.01f), Dark));
        Add("chair", s =>
        {
            s.Box(V(0f, -0.04f), V(0.46f, 0.14f, 0.46f), Ball).Box(V(0f, 0.22f, 0.17f), V(0.46f, 0.46f, 0.12f), Ball)
                .Box(V(0f, 0.26f, 0.105f), V(0.3f, 0.08f, 0.02f), Dark);
            s.Pair(side => s.Box(V(side * 0.19f, -0.26f, 0.19f), V(0.06f, 0.38f, 0.06f), DarkBrown)
                .Box(V(side * 0.19f, -0.26f, -0.19f), V(0.06f, 0.38f, 0.06f), DarkBrown));
        });
        Add("fan", s =>
        {
            s.Cylinder(V(0f, -0.42f), 0.2f, 0.06f, Dark, sides: 12).Stick(V(0f, -0.4f), V(0f, 0.08f), 0.03f, Silver)
                .Ball(V(0f, 0.1f, 0.12f), 0.2f, Ball, detail: 2)
                .Ring(V(0f, 0.1f, -0.03f), 0.36f, 0.02f, Silver, Upright, segments: 20);
            for (var k = 0; k < 3; k++)
            {
                var a = (90f + 120f * k) * MathF.PI / 180f;
                // The turn repeats the angle of a in degrees, so each blade's long axis points
                // away from the hub at (0, 0.1); k = 0 gives a centre at (0, 0.28) and a turn of
                // 90.
                s.Ball(V(MathF.Cos(a) * 0.18f, 0.1f + MathF.Sin(a) * 0.18f, -0.03f), 0.16f, Ball,
                    stretch: V(1f, 0.5f, 0.15f), turn: Turn(0f, 0f, 120f * k + 90f));
            }
        });
        Add("trumpet", s =>
        {
            s.Stick(V(-0.44f, 0.02f), V(0.16f, 0.02f), 0.06f, Ball)
                .Cone(V(0.26f, 0.02f), 0.34f, 0.4f, Ball, Turn(0f, 0f, 90f), sides: 12)
                .Ring(V(-0.06f, -0.1f), 0.11f, 0.035f, Ball, Upright)
                .Cone(V(-0.47f, 0.02f), 0.04f, 0.06f, Silver, Turn(0f, 0f, -90f), sides: 8);
            for (var k = 0; k < 3; k++) s.Cylinder(V(-0.12f + k * 0.08f, 0.1f), 0.025f, 0.1f, Dark, sides: 6);
        });
        Add("piano", s =>
        {
            s.Box(V(0f, 0.04f), V(0.72f, 0.5f, 0.3f), Ball)
                .Box(V(0f, 0.31f), V(0.76f, 0.04f, 0.32f), Dark)
                .Box(V(0f, -0.05f, -0.22f), V(0.68f, 0.06f, 0.16f), White)
                .Box(V(0f, -0.25f, -0.22f), V(0.66f, 0.03f, 0.02f), Dark)
                .Pair(side => s.Box(V(side * 0.3f, -0.24f, -0.24f), V(0.06f, 0.34f, 0.06f), Dark));
            // Skipping k = 2 leaves out x = -0.06, so the black keys fall into a group of two and
            // a group of three.
            for (var k = 0; k < 6; k++)
                if (k != 2) s.Box(V(-0.26f + k * 0.1f, -0.01f, -0.25f), V(0.04f, 0.03f, 0.09f), Black);
        });
        Add("house", s =>
        {
            // The four-sided cone needs its 45 degree turn to bring the base edges parallel to the
            // walls; they then lie 0.48 * cos 45, about 0.34, from the centre and overhang the
            // walls at 0.28 and 0.25.
            s.Box(V(0f, -0.16f), V(0.56f, 0.42f, 0.5f), Ball)
                .Cone(V(0f, 0.2f), 0.48f, 0.32f, Dark, Turn(0f, 45f, 0f), sides: 4)
                .Box(V(0.16f, 0.28f, 0.08f), V(0.08f, 0.18f, 0.08f), Paint.Fixed("9C3A30"))
                .Box(V(0f, -0.26f, -0.255f), V(0.13f, 0.22f, 0.02f), Brown)
                .Pair(side => s.Box(V(side * 0.17f, -0.1f, -0.255f), V(0.1f, 0.1f, 0.02f), Glass));
        });
    }
}

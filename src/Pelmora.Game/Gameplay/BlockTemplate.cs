using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The block the pool copies: a body on the block layer, a flat-shaded cylinder model of unit size (the block
/// scales it to its radius and height) and its three bursts. Every block shares one mesh and has its own material;
/// in colour-blind mode a block wears the mesh of its colour id instead, the same cylinder with the colour's symbol
/// printed on its outer side and on its top, so the blocks still go into a handful of batches.
/// </summary>
internal static class BlockTemplate
{
    public const string MODEL = "Model";
    public const string EXPLOSION = "Explosion";
    public const string ACTIVATION = "Activation";
    public const string REPAINT = "Repaint";

    public const int EXPLOSION_PARTICLES = 16;
    public const int ACTIVATION_PARTICLES = 6;
    public const int REPAINT_PARTICLES = 10;

    public const int SIDES = 16;

    // The sides shade from full colour at the top to a little darker at the bottom, and the underside darker
    // still, so each floor reads as its own band under a soft light.
    private const float SIDE_TOP_SHADE = 1f;
    private const float SIDE_BOTTOM_SHADE = 0.74f;
    private const float UNDERSIDE_SHADE = 0.6f;

    // The printed symbol: its half-width as an angle round the side, its half-height, its radius on the top, and how
    // far it stands off the surface so it never sinks into the flat sides between the cylinder's corners.
    private const float SIDE_MARK_HALF_ANGLE = 0.58f;
    private const float SIDE_MARK_HALF_HEIGHT = 0.25f;
    private const float TOP_MARK_RADIUS = 0.3f;
    private const float MARK_RADIUS = 0.51f;
    private const float MARK_LIFT = 0.004f;

    /// <summary>
    /// Longest edge of a printed piece, in symbol units: under 0.4 radian round the side, so no chord dips below the
    /// corners of the cylinder's flat sides; longer would sink, shorter only costs vertices.
    /// </summary>
    private const float MARK_PIECE = 0.65f;

    // Built on first use and shared by every session: the meshes are never changed, and building them is costly.
    private static readonly Lazy<Mesh> mesh = new(() => BuildMesh(null));
    private static readonly Lazy<Mesh>[] markedMeshes = Enumerable.Range(0, ColorMarks.SYMBOL_COUNT)
        .Select(symbol => new Lazy<Mesh>(() => BuildMesh((ColorMarks.Symbol)symbol)))
        .ToArray();

    /// <summary>The one block mesh: radius 0.5, height 1, standing on the Y axis.</summary>
    public static Mesh Mesh => mesh.Value;

    /// <summary>The mesh a block of colour id <paramref name="colorId"/> wears: marked with its symbol when asked and it has one.</summary>
    public static Mesh MeshFor(int colorId, bool marked)
    {
        if (!marked || !ColorMarks.HasSymbol(colorId)) return Mesh;
        var symbol = ColorMarks.For(colorId);
        return markedMeshes[(int)symbol].Value;
    }

    /// <summary>
    /// The yaw that turns a block's marked side (+Z) away from the tower's axis, for a block standing at
    /// <paramref name="position"/>.
    /// </summary>
    public static Quaternion FacingOut(Vector3 position) =>
        position.X * position.X + position.Z * position.Z < 1e-8f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(position.X, position.Z));

    public static GameObject Build()
    {
        var root = new GameObject(nameof(Block)) { Layer = Layers.BLOCK };
        var body = root.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Kinematic;
        body.Shape = PhysicsShape.Cylinder(Parameters.TOWER_RADIUS / 6f, Parameters.FLOOR_HEIGHT.Sample());

        var model = new GameObject(MODEL, root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material = new Material(Color.White, "block");

        var explosion = Effect(root, EXPLOSION);
        explosion.Speed = 1.4f;
        explosion.SpeedJitter = 0.6f;
        explosion.SpreadDegrees = 80f;
        explosion.Gravity = 3f;
        explosion.Drag = 1.5f;
        explosion.Lifetime = 0.5f;
        explosion.StartSize = 0.05f;
        explosion.EndSizeFactor = 0.1f;

        var activation = Effect(root, ACTIVATION);
        activation.Speed = 0.5f;
        activation.SpeedJitter = 0.2f;
        activation.SpreadDegrees = 180f;
        activation.Gravity = 0f;
        activation.Drag = 2f;
        activation.Lifetime = 0.4f;
        activation.StartSize = 0.035f;
        activation.EndSizeFactor = 0f;

        var repaint = Effect(root, REPAINT);
        repaint.Speed = 0.8f;
        repaint.SpeedJitter = 0.3f;
        repaint.SpreadDegrees = 100f;
        repaint.Gravity = 1.5f;
        repaint.Lifetime = 0.4f;
        repaint.StartSize = 0.03f;
        repaint.EndSizeFactor = 0.2f;

        root.AddComponent<Block>();
        return root;
    }

    private static ParticleEmitter Effect(GameObject root, string name) => new GameObject(name, root.Transform).AddComponent<ParticleEmitter>();

    private static Mesh BuildMesh(ColorMarks.Symbol? symbol)
    {
        var builder = new MeshBuilder();
        var top = new Color(SIDE_TOP_SHADE, SIDE_TOP_SHADE, SIDE_TOP_SHADE);
        var bottom = new Color(SIDE_BOTTOM_SHADE, SIDE_BOTTOM_SHADE, SIDE_BOTTOM_SHADE);
        var underside = new Color(UNDERSIDE_SHADE, UNDERSIDE_SHADE, UNDERSIDE_SHADE);
        for (var k = 0; k < SIDES; k++)
        {
            var a0 = MathF.Tau * k / SIDES;
            var a1 = MathF.Tau * (k + 1) / SIDES;
            var normal = Ring(0.5f * (a0 + a1), 1f, 0f);
            var b0 = builder.AddVertex(Ring(a0, 0.5f, -0.5f), normal, bottom);
            var t0 = builder.AddVertex(Ring(a0, 0.5f, 0.5f), normal, top);
            var t1 = builder.AddVertex(Ring(a1, 0.5f, 0.5f), normal, top);
            var b1 = builder.AddVertex(Ring(a1, 0.5f, -0.5f), normal, bottom);
            builder.AddTriangle(b0, t0, t1);
            builder.AddTriangle(b0, t1, b1);
        }
        AddDisc(builder, 0.5f, Vector3.UnitY, top);
        AddDisc(builder, -0.5f, -Vector3.UnitY, underside);
        if (symbol is not { } printed) return builder.Build("block");

        // Seen from outside, +Z towards the viewer, the viewer's right is -X: the angle grows to the right.
        ColorMarks.Print(builder, printed, MARK_PIECE,
            p => Ring(MathF.PI * 0.5f + p.X * SIDE_MARK_HALF_ANGLE, MARK_RADIUS, p.Y * SIDE_MARK_HALF_HEIGHT),
            at => new Vector3(at.X, 0f, at.Z), ColorMarks.Ink);
        // On the top, read from outside and above: the far side (-Z) is up.
        ColorMarks.Print(builder, printed, float.MaxValue,
            p => new Vector3(-p.X * TOP_MARK_RADIUS, 0.5f + MARK_LIFT, -p.Y * TOP_MARK_RADIUS),
            _ => Vector3.UnitY, ColorMarks.Ink);
        return builder.Build($"block {printed}");
    }

    private static void AddDisc(MeshBuilder builder, float y, Vector3 normal, Color shade)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, shade);
        var first = builder.VertexCount;
        for (var k = 0; k < SIDES; k++) builder.AddVertex(Ring(MathF.Tau * k / SIDES, 0.5f, y), normal, shade);
        for (var k = 0; k < SIDES; k++)
        {
            var a = first + k;
            var b = first + (k + 1) % SIDES;
            // The ring turns from +X towards +Z, so (centre, next, current) faces up.
            if (normal.Y > 0f) builder.AddTriangle(centre, b, a);
            else builder.AddTriangle(centre, a, b);
        }
    }

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
}

using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Bodies;
using Pelmora.Engine.Graphics;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The block the pool copies: a body on the block layer, a flat-shaded cylinder model of unit size (the block
/// scales it to its radius and height) and its three bursts. Every block shares one mesh and has its own material.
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

    private static Mesh? mesh;

    /// <summary>The one block mesh: radius 0.5, height 1, standing on the Y axis.</summary>
    public static Mesh Mesh => mesh ??= BuildMesh();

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

    private static Mesh BuildMesh()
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
        return builder.Build("block");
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

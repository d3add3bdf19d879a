using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Skins;

/// <summary>How a piece of a skin model is coloured: by the loaded ball (shaded lighter or darker) or in a fixed colour.</summary>
public readonly record struct Paint(Color Color, bool Tinted)
{
    public static readonly Paint Ball = new(Color.White, true);
    public static readonly Paint BallDark = new(new Color(0.62f, 0.62f, 0.62f), true);
    public static readonly Paint BallLight = new(new Color(1f, 1f, 1f), true);

    public static Paint Fixed(string hex) => new(Utility.HexToColor(hex), false);
}

/// <summary>
/// The small shape vocabulary every skin model is composed from: balls, boxes, cylinders, cones, rings and
/// extruded outlines, each placed, turned (degrees) and painted. Sizes are in the plain ball's units: the ball
/// is 1 across, centred on the origin, and a skin fills about the same space.
/// </summary>
public sealed class SkinSculpt
{
    private const int BALL_DETAIL = 1;

    /// <summary>The lowest a model seated on the launcher reaches, in the ball's units: above the plain ball's foot, which sinks into the cannon's mouth.</summary>
    public const float SEAT = -0.15f;

    private readonly List<MeshPart> body = new();
    private readonly List<MeshPart> accents = new();

    public SkinSculpt Ball(Vector3 at, float radius, Paint paint, Vector3? stretch = null, Vector3? turn = null, int detail = BALL_DETAIL) =>
        Add(MeshFactory.Sphere(radius, detail, flatFaces: true), at, turn, stretch, paint);

    public SkinSculpt Box(Vector3 at, Vector3 size, Paint paint, Vector3? turn = null) =>
        Add(MeshFactory.Box(size), at, turn, null, paint);

    /// <summary>An upright cylinder (along Y before turning).</summary>
    public SkinSculpt Cylinder(Vector3 at, float radius, float height, Paint paint, Vector3? turn = null, int sides = 10, Vector3? stretch = null) =>
        Add(MeshFactory.Cylinder(radius, height, sides), at, turn, stretch, paint);

    /// <summary>A cone with its apex up (along +Y before turning).</summary>
    public SkinSculpt Cone(Vector3 at, float radius, float height, Paint paint, Vector3? turn = null, int sides = 10) =>
        Add(MeshFactory.Cone(radius, height, sides), at, turn, null, paint);

    /// <summary>A ring lying flat (around Y before turning); an arc below 360 degrees makes a bend.</summary>
    public SkinSculpt Ring(Vector3 at, float radius, float thickness, Paint paint, Vector3? turn = null, float arc = 360f, int segments = 16) =>
        Add(MeshFactory.Torus(radius, thickness, segments, 6, arc), at, turn, null, paint);

    /// <summary>
    /// A flat outline in the XY plane pushed <paramref name="depth"/> along Z, centred on its depth. The outline
    /// runs counter-clockwise and every point must be visible from (0, 0), which holds for hearts, stars and blobs.
    /// </summary>
    public SkinSculpt Extrude(ReadOnlySpan<Vector2> outline, float depth, Vector3 at, Paint paint, Vector3? turn = null, float scale = 1f) =>
        Add(Extrusion(outline, depth), at, turn, new Vector3(scale, scale, 1f), paint);

    /// <summary>A slab of a regular polygon in the XY plane, pushed along Z (a gem facet, a wheel, a badge).</summary>
    public SkinSculpt Polygon(int corners, float radius, float depth, Vector3 at, Paint paint, Vector3? turn = null, float startDegrees = 90f)
    {
        Span<Vector2> outline = stackalloc Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Extrude(outline, depth, at, paint, turn);
    }

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public SkinSculpt Stick(Vector3 from, Vector3 to, float radius, Paint paint, int sides = 8)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-5f) return this;
        var turn = FromUp(along / length);
        var transform = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return Place(MeshFactory.Cylinder(radius, length, sides), transform, paint);
    }

    /// <summary>Rods through the points with a ball at each joint, so bends stay closed (legs, stems, tentacles).</summary>
    public SkinSculpt Chain(float radius, Paint paint, params Vector3[] points)
    {
        for (var i = 0; i + 1 < points.Length; i++) Stick(points[i], points[i + 1], radius, paint);
        for (var i = 1; i + 1 < points.Length; i++) Ball(points[i], radius, paint, detail: 0);
        return this;
    }

    /// <summary>Two copies of what <paramref name="part"/> adds, the second mirrored across X = 0.</summary>
    public SkinSculpt Pair(Func<float, SkinSculpt> part)
    {
        part(1f);
        return part(-1f);
    }

    public SkinMesh Build(string name)
    {
        if (body.Count == 0) throw new InvalidOperationException($"The model \"{name}\" has nothing in the ball's colour.");
        // The launcher turns each model by its yaw from the rotation table; turning it back here first means the
        // side sculpted towards the viewer (-Z) is the side the launcher shows.
        var yaw = Shooter.SKIN_ROTATIONS.TryGetValue(name, out var degrees) ? degrees : 0f;
        var turnBack = Matrix4x4.CreateRotationY(-yaw * MathF.PI / 180f);
        var bodyMesh = Merge(body, turnBack, name);
        var accentsMesh = accents.Count > 0 ? Merge(accents, turnBack, name) : null;
        // The cannon's mouth hides whatever sits low in it: on the launcher a model is raised until its foot is at
        // the seat, so what it shows of the loaded colour stands above the rim.
        var foot = MathF.Min(bodyMesh.Bounds.Min.Y, accentsMesh?.Bounds.Min.Y ?? float.MaxValue);
        if (foot >= SEAT) return new SkinMesh(name, bodyMesh, accentsMesh);
        var raise = Matrix4x4.CreateTranslation(0f, SEAT - foot, 0f);
        return new SkinMesh(name, bodyMesh, accentsMesh,
            MeshFactory.Transformed(bodyMesh, raise), accentsMesh != null ? MeshFactory.Transformed(accentsMesh, raise) : null);
    }

    private static Mesh Merge(List<MeshPart> parts, Matrix4x4 turnBack, string name)
    {
        for (var i = 0; i < parts.Count; i++) parts[i] = parts[i] with { Transform = parts[i].Transform * turnBack };
        return MeshFactory.Merge(parts, name);
    }

    private SkinSculpt Add(Mesh mesh, Vector3 at, Vector3? turn, Vector3? stretch, Paint paint)
    {
        var transform = Matrix4x4.CreateScale(stretch ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(turn ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at);
        return Place(mesh, transform, paint);
    }

    private SkinSculpt Place(Mesh mesh, Matrix4x4 transform, Paint paint)
    {
        (paint.Tinted ? body : accents).Add(new MeshPart(mesh, transform, paint.Color));
        return this;
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Mesh Extrusion(ReadOnlySpan<Vector2> outline, float depth)
    {
        var builder = new MeshBuilder();
        var half = depth * 0.5f;
        var n = outline.Length;
        var front = new Vector3(0f, 0f, -half);
        var back = new Vector3(0f, 0f, half);
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            // The front cap faces -Z (towards the launcher's viewer), the back cap +Z.
            builder.AddFlatTriangle(front, new Vector3(b, -half), new Vector3(a, -half));
            builder.AddFlatTriangle(back, new Vector3(a, half), new Vector3(b, half));
            builder.AddFlatQuad(new Vector3(a, -half), new Vector3(b, -half), new Vector3(b, half), new Vector3(a, half));
        }
        return builder.Build("extrusion");
    }
}

/*
 * Builds primitive shapes and compound models as new meshes, each through its own MeshBuilder that
 * ends in Build. A shape method checks its sizes, places corners (round shapes use Angle and
 * Ring), and adds triangles whose cross(b - a, c - a) points outwards. Flat faces take their
 * normal from that winding, so a changed corner order turns the shading round too; smooth faces
 * are given their normals separately, and the two must agree. Merge, Transformed and Tinted append
 * existing meshes through AddMesh instead. The class keeps no state between calls.
 */
using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// Procedural primitives, centred on the origin with +Y up, and helpers to build compound models
/// from them. Sizes are full sizes (a box of size 1 spans -0.5..0.5).
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// Each level multiplies the triangles by four: level 5 has 20 * 4^5 = 20480, which flat faces
    /// turn into 61440 vertices.
    /// </summary>
    public const int MaxSphereSubdivisions = 5;

    /// <summary>An upright closed cylinder. Flat sides give every side face its own normal.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16, bool flatSides = true)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(sides, 3, nameof(sides));
        var builder = new MeshBuilder();
        // The shape is centred on the origin, so height 2 runs from -1 to 1.
        var half = height * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = Angle(i, sides);
            var a1 = Angle(i + 1, sides);
            var b0 = Ring(a0, radius, -half);
            var b1 = Ring(a1, radius, -half);
            var t0 = Ring(a0, radius, half);
            var t1 = Ring(a1, radius, half);
            if (flatSides)
            {
                // Going up first and then round to the next angle makes the cross product point
                // away from the axis.
                builder.AddFlatQuad(b0, t0, t1, b1);
                continue;
            }
            // Each side adds its own four vertices, but neighbours give the same radial normal at
            // their common edge, so the shading runs on smoothly without shared indices.
            var n0 = Ring(a0, 1f, 0f);
            var n1 = Ring(a1, 1f, 0f);
            var ib0 = builder.AddVertex(b0, n0);
            var it0 = builder.AddVertex(t0, n0);
            var it1 = builder.AddVertex(t1, n1);
            var ib1 = builder.AddVertex(b1, n1);
            builder.AddTriangle(ib0, it0, it1);
            builder.AddTriangle(ib0, it1, ib1);
        }
        // The discs add their own rim vertices with vertical normals, which keeps the edge between
        // side and cap sharp. With 16 sides the mesh has 64 side vertices and 2 * 17 for the
        // discs.
        AddDisc(builder, radius, half, sides, Vector3.UnitY);
        AddDisc(builder, radius, -half, sides, -Vector3.UnitY);
        return builder.Build("cylinder");
    }

    /// <summary>A cone standing on its base, apex up.</summary>
    public static Mesh Cone(float radius, float height, int sides = 16, bool flatSides = true)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(sides, 3, nameof(sides));
        var builder = new MeshBuilder();
        var half = height * 0.5f;
        var apex = new Vector3(0f, half, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = Angle(i, sides);
            var a1 = Angle(i + 1, sides);
            var b0 = Ring(a0, radius, -half);
            var b1 = Ring(a1, radius, -half);
            if (flatSides)
            {
                // The order base, apex, next base gives a normal that points outwards and up.
                builder.AddFlatTriangle(b0, apex, b1);
                continue;
            }
            var ib0 = builder.AddVertex(b0, ConeNormal(a0, radius, height));
            var iApex = builder.AddVertex(apex, ConeNormal((a0 + a1) * 0.5f, radius, height));
            var ib1 = builder.AddVertex(b1, ConeNormal(a1, radius, height));
            builder.AddTriangle(ib0, iApex, ib1);
        }
        // Only the base needs a disc, as the sides meet at the apex.
        AddDisc(builder, radius, -half, sides, -Vector3.UnitY);
        return builder.Build("cone");
    }

    /// <summary>
    /// Each face gets its own four vertices, 24 in all, so the edges stay sharp. The argument error
    /// names the whole size, whichever component was refused.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        // Each face is spanned by u and v with u × v along its normal, which fixes the winding.
        AddBoxFace(builder, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        AddBoxFace(builder, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        AddBoxFace(builder, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        AddBoxFace(builder, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        AddBoxFace(builder, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        AddBoxFace(builder, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        return builder.Build("box");
    }

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    /// <summary>An icosahedron subdivided <paramref name="subdivisions"/> times (0..5) and pushed onto the sphere.</summary>
    public static Mesh Sphere(float radius, int subdivisions = 2, bool flatFaces = false)
    {
        RequirePositive(radius, nameof(radius));
        if (subdivisions < 0 || subdivisions > MaxSphereSubdivisions)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, $"Use 0 to {MaxSphereSubdivisions}.");
        var (points, triangles) = Icosphere.Build(subdivisions);
        var builder = new MeshBuilder();
        if (flatFaces)
        {
            // The points are on the unit sphere, so the radius scales them; each triangle gets
            // three vertices of its own and one normal.
            for (var i = 0; i < triangles.Count; i += 3)
                builder.AddFlatTriangle(points[triangles[i]] * radius, points[triangles[i + 1]] * radius, points[triangles[i + 2]] * radius);
        }
        else
        {
            // A point on the unit sphere is also its own outward normal. Adding the points in
            // order to an empty builder keeps their indices, so the triangle list can be used
            // unchanged.
            foreach (var p in points) builder.AddVertex(p * radius, p);
            for (var i = 0; i < triangles.Count; i += 3) builder.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
        return builder.Build("sphere");
    }

    /// <summary>
    /// A ring lying in the XZ plane around the Y axis. An arc below 360 degrees starts on +X, turns towards +Z
    /// and is closed by flat ends.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12, float arcDegrees = 360f)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        RequireAtLeast(majorSegments, 3, nameof(majorSegments));
        RequireAtLeast(minorSegments, 3, nameof(minorSegments));
        // The negated test also refuses NaN, for which both comparisons are false.
        if (!(arcDegrees > 0f && arcDegrees <= 360f))
            throw new ArgumentOutOfRangeException(nameof(arcDegrees), arcDegrees, "Use more than 0 and at most 360 degrees.");
        var arc = arcDegrees * MathF.PI / 180f;
        var builder = new MeshBuilder();
        // The first point of each cross-section is stored again at its end, so 12 segments take 13
        // columns and the quads below need no wrap-around.
        var columns = minorSegments + 1;
        for (var i = 0; i <= majorSegments; i++)
        {
            // The angle is worked out from the arc, not by Angle, because the last ring must stand
            // at the arc's end and not wrap to zero. A full ring therefore has its first and last
            // cross-sections in the same place.
            var u = arc * i / majorSegments;
            var radial = Ring(u, 1f, 0f);
            for (var j = 0; j <= minorSegments; j++)
            {
                var v = Angle(j, minorSegments);
                // The cross-section lies in the plane of the radial and +Y, so this is a unit
                // vector pointing away from the tube's centre line.
                var normal = radial * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                builder.AddVertex(radial * majorRadius + normal * minorRadius, normal);
            }
        }
        for (var i = 0; i < majorSegments; i++)
        {
            for (var j = 0; j < minorSegments; j++)
            {
                var a = i * columns + j;
                var b = i * columns + j + 1;
                var c = (i + 1) * columns + j + 1;
                var d = (i + 1) * columns + j;
                // Steps round the tube first and then along the arc, which winds the face
                // outwards.
                builder.AddTriangle(a, b, c);
                builder.AddTriangle(a, c, d);
            }
        }
        // A full ring joins up with itself and has no open ends to close.
        if (arcDegrees < 360f)
        {
            // The start looks back against the arc and the end looks forward along it, so both
            // face out of the tube.
            AddTubeEnd(builder, 0f, majorRadius, minorRadius, minorSegments, facesForward: false);
            AddTubeEnd(builder, arc, majorRadius, minorRadius, minorSegments, facesForward: true);
        }
        return builder.Build("torus");
    }

    /// <summary>
    /// A flat grid in the XZ plane facing +Y. With flat faces every triangle owns its vertices, so moving
    /// them and recalculating normals gives a faceted, low-poly surface.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, bool flatFaces = false)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        RequireAtLeast(cellsX, 1, nameof(cellsX));
        RequireAtLeast(cellsZ, 1, nameof(cellsZ));
        var builder = new MeshBuilder();
        // Multiplying before dividing puts the last corner on the far edge: width 4 with 2 cells
        // gives x = -2, 0, 2.
        Vector3 Corner(int x, int z) => new(-width * 0.5f + width * x / cellsX, 0f, -depth * 0.5f + depth * z / cellsZ);
        if (flatFaces)
        {
            for (var z = 0; z < cellsZ; z++)
            {
                for (var x = 0; x < cellsX; x++)
                {
                    // Going along +Z before +X makes both triangles of the cell face +Y. Each cell
                    // owns six vertices, so 28 by 28 cells make 4704.
                    builder.AddFlatTriangle(Corner(x, z), Corner(x, z + 1), Corner(x + 1, z + 1));
                    builder.AddFlatTriangle(Corner(x, z), Corner(x + 1, z + 1), Corner(x + 1, z));
                }
            }
            return builder.Build("plane");
        }
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++) builder.AddVertex(Corner(x, z), Vector3.UnitY);
        }
        // A row has one more vertex than cells. With cellsX = 2 a row is 3, so cell (1, 1) starts
        // at vertex 4 and gives triangles 4, 7, 8 and 4, 8, 5.
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var a = z * row + x;
                builder.AddTriangle(a, a + row, a + row + 1);
                builder.AddTriangle(a, a + row + 1, a + 1);
            }
        }
        return builder.Build("plane");
    }

    /// <summary>One mesh from several placed and tinted pieces; the result carries vertex colours when any piece is tinted.</summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "model")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new MeshBuilder();
        // A piece with vertex colours of its own also turns them on for the whole mesh, and
        // vertices without a colour then become white. An empty list gives a mesh without
        // vertices.
        foreach (var part in parts) builder.AddMesh(part.Mesh, part.Transform, part.Tint);
        return builder.Build(name);
    }

    /// <summary>
    /// Bakes the matrix into a new mesh and leaves the source as it is. Without a tint, the result
    /// has vertex colours only if the source has them.
    /// </summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 transform)
    {
        var builder = new MeshBuilder();
        builder.AddMesh(mesh, transform);
        return builder.Build(mesh.Name);
    }

    /// <summary>A copy whose vertex colours are multiplied by <paramref name="tint"/>.</summary>
    public static Mesh Tinted(Mesh mesh, Color tint)
    {
        // A source without vertex colours counts as white, so the tint itself becomes its colour.
        var builder = new MeshBuilder();
        builder.AddMesh(mesh, Matrix4x4.Identity, tint);
        return builder.Build(mesh.Name);
    }

    /// <summary>
    /// Closes a circle at height y with a fan of triangles round a centre vertex. Only the sign of
    /// the normal's Y picks the winding, so the normal must be vertical.
    /// </summary>
    private static void AddDisc(MeshBuilder builder, float radius, float y, int sides, Vector3 normal)
    {
        var center = builder.AddVertex(new Vector3(0f, y, 0f), normal);
        // Read after the centre is added and before the rim, so it is the index of the first rim
        // vertex.
        var first = builder.VertexCount;
        for (var i = 0; i < sides; i++) builder.AddVertex(Ring(Angle(i, sides), radius, y), normal);
        for (var i = 0; i < sides; i++)
        {
            var a = first + i;
            // The remainder joins the last triangle to the first rim vertex: with 16 sides, i = 15
            // gives first + 0.
            var b = first + (i + 1) % sides;
            // Ring angles turn from +X towards +Z, so (centre, next, current) faces +Y.
            if (normal.Y > 0f) builder.AddTriangle(center, b, a);
            else builder.AddTriangle(center, a, b);
        }
    }

    /// <summary>
    /// Here u and v are half edges, so the corners lie one u and one v from the centre. The first
    /// two edges give 4 * (u × v), the outward normal.
    /// </summary>
    private static void AddBoxFace(MeshBuilder builder, Vector3 center, Vector3 u, Vector3 v) =>
        builder.AddFlatQuad(center - u - v, center + u - v, center + u + v, center - u + v);

    /// <summary>
    /// Closes the tube at arc angle u with a fan. The rim repeats the tube's cross-section formula,
    /// so it meets the tube when segments equals its minorSegments, but has its own vertices for a
    /// flat normal.
    /// </summary>
    private static void AddTubeEnd(MeshBuilder builder, float u, float majorRadius, float minorRadius, int segments, bool facesForward)
    {
        var radial = Ring(u, 1f, 0f);
        var middle = radial * majorRadius;
        var normal = facesForward ? Tangent(u) : -Tangent(u);
        var center = builder.AddVertex(middle, normal);
        var first = builder.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var v = Angle(j, segments);
            builder.AddVertex(middle + (radial * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v)) * minorRadius, normal);
        }
        for (var j = 0; j < segments; j++)
        {
            var a = first + j;
            var b = first + (j + 1) % segments;
            // The tube's cross-section turns from the radial towards +Y, which winds (centre, a, b) along the arc.
            if (facesForward) builder.AddTriangle(center, a, b);
            else builder.AddTriangle(center, b, a);
        }
    }

    /// <summary>
    /// The remainder brings i = count back to exactly 0, so a closing corner matches the first one
    /// without rounding error. Count must not be zero, which the callers' minimum of 3 ensures.
    /// </summary>
    private static float Angle(int i, int count) => MathF.Tau * (i % count) / count;

    /// <summary>
    /// Angle 0 lies on +X and a quarter turn on +Z; the windings above depend on this direction.
    /// </summary>
    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>
    /// The unit direction in which Ring moves as the angle grows, +Z at angle 0.
    /// </summary>
    private static Vector3 Tangent(float angle) => new(-MathF.Sin(angle), 0f, MathF.Cos(angle));

    /// <summary>
    /// Stands at right angles to the slope: radius 3 and height 4 at angle 0 give (0.8, 0.6, 0),
    /// and its product with the slope (-3, 4, 0) is zero.
    /// </summary>
    private static Vector3 ConeNormal(float angle, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle) * height, radius, MathF.Sin(angle) * height));

    private static void RequirePositive(float value, string name)
    {
        // Written as a negated comparison so that NaN fails along with zero and negative values.
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Must be a positive size.");
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum) throw new ArgumentOutOfRangeException(name, value, $"Must be at least {minimum}.");
    }
}

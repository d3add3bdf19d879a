/*
 * Checks the meshes made by MeshFactory: their counts, winding, volume, bounds, normals and tints,
 * and the sizes and arrays that are refused. The tests by name get their mesh from Build, so a
 * name in the test data needs a matching case there. Corners and SignedVolume read the triangles
 * through the index array, so they test the winding that is drawn and not the stored normals.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// A side of the cylinder has four vertices of its own, and each cap has a centre and 16 rim
    /// vertices, 17 in all. The sphere starts from 20 triangles, and each subdivision makes four of
    /// one: 20 * 4 * 4 = 320, with three vertices each when flat. A torus repeats its seam, hence
    /// 25 * 13 for 24 by 12 steps, and the half torus adds two caps of 13. A flat plane has six
    /// vertices per cell.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "cylinder", 4 * 16 + 2 * 17, 4 * 16 },
        { "smooth cylinder", 4 * 16 + 2 * 17, 4 * 16 },
        { "cone", 3 * 16 + 17, 2 * 16 },
        { "box", 24, 12 },
        { "sphere", 162, 320 },
        { "flat sphere", 960, 320 },
        { "torus", 25 * 13, 2 * 24 * 12 },
        { "half torus", 13 * 13 + 2 * 13, 2 * 12 * 12 + 2 * 12 },
        { "plane", 5 * 4, 2 * 4 * 3 },
        { "flat plane", 6 * 4 * 3, 2 * 4 * 3 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Primitives_have_the_expected_vertex_and_triangle_counts(string name, int vertices, int triangles)
    {
        var mesh = Build(name);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Theory]
    [InlineData("cylinder")]
    [InlineData("smooth cylinder")]
    [InlineData("cone")]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("flat sphere")]
    public void Faces_of_convex_primitives_point_away_from_the_centre(string name)
    {
        var mesh = Build(name);

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            // The cross product gives the side the winding faces, and the second vector runs from
            // the centre to the middle of the triangle. Only the sign matters. This holds for
            // convex shapes only: the inner faces of a torus rightly point towards its centre, so
            // it is checked by volume instead.
            var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - mesh.Bounds.Center);
            Assert.True(facing > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// The sixteen-gon has the area 8 * r² * sin 22.5°, hence 0.38268343. The tolerance is a share
    /// of the volume. The half torus loses about 4.5% to its twelve-sided section and 1% to its 15
    /// degree steps, which stays within 8%.
    /// </summary>
    [Theory]
    [InlineData("cylinder", 8f * 0.0775f * 0.0775f * 0.38268343f * 0.18f, 1e-4f)]
    [InlineData("box", 0.5f * 1f * 2f, 1e-4f)]
    [InlineData("half torus", MathF.PI * MathF.PI * 0.5f * 0.1f * 0.1f, 0.08f)]
    public void Closed_primitives_enclose_their_volume_with_outward_faces(string name, float volume, float tolerance)
    {
        // A closed mesh wound outwards has a positive signed volume (sixteen-gon, box, and a torus arc
        // whose polygons fall a little short of Pappus' value).
        Assert.Equal(volume, SignedVolume(Build(name)), volume * tolerance);
    }

    [Fact]
    public void A_closed_cylinder_spans_its_radius_and_height_around_the_origin()
    {
        var mesh = MeshFactory.Cylinder(0.0775f, 0.18f, 16);

        // The comparison is exact. Sixteen sides put corners right on the X and Z axes, so the
        // bounds reach the full radius; a number of sides not divisible by four would fall short
        // somewhere.
        Assert.Equal(new Vector3(-0.0775f, -0.09f, -0.0775f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(0.0775f, 0.09f, 0.0775f), mesh.Bounds.Max);
    }

    [Fact]
    public void Flat_sides_give_each_side_one_normal_and_smooth_sides_turn_with_the_angle()
    {
        var flat = MeshFactory.Cylinder(1f, 1f, 8);
        var smooth = MeshFactory.Cylinder(1f, 1f, 8, flatSides: false);

        // The first side spans angles 0..45 degrees: flat faces point at 22.5, smooth corners at 0 and 45.
        var middle = new Vector3(MathF.Cos(MathF.PI / 8f), 0f, MathF.Sin(MathF.PI / 8f));
        Assert.All(flat.Normals[..4], n => Assert.True(Vector3.Distance(middle, n) < 1e-5f));
        Assert.True(Vector3.Distance(Vector3.UnitX, smooth.Normals[0]) < 1e-5f);
    }

    [Fact]
    public void Merged_parts_keep_their_places_and_tints()
    {
        var cube = MeshFactory.Box(1f, 1f, 1f);
        var red = new Color(1f, 0f, 0f);
        var merged = MeshFactory.Merge(new[]
        {
            new MeshPart(cube, Matrix4x4.CreateTranslation(-2f, 0f, 0f), red),
            new MeshPart(cube, Matrix4x4.CreateTranslation(2f, 0f, 0f)),
        });

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.NotNull(merged.Colors);
        // Vertices follow in the order of the parts, 24 for each box. The second part has no tint
        // and comes out white.
        Assert.All(merged.Colors![..24], c => Assert.Equal(red, c));
        Assert.All(merged.Colors![24..], c => Assert.Equal(Color.White, c));
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward()
    {
        var cone = MeshFactory.Cone(1f, 2f, 12);

        // The scale's determinant is -2: the volume doubles, and the mirroring would turn every
        // triangle inside out. Unless the winding is turned back, the signed volume comes out
        // negative.
        var mirrored = MeshFactory.Transformed(cone, Matrix4x4.CreateScale(-1f, 1f, 2f));

        Assert.Equal(SignedVolume(cone) * 2f, SignedVolume(mirrored), 1e-3f);
        // Uneven scaling changes the length of normals, so they have to be made unit length again.
        Assert.All(mirrored.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Recalculated_normals_follow_moved_vertices()
    {
        var plane = MeshFactory.Plane(2f, 2f, 1, 1);
        // The positions are changed in place, which the mesh does not notice by itself. The plane
        // becomes the slope y = x, whose upward normal is (-1, 1, 0) / √2.
        for (var i = 0; i < plane.VertexCount; i++) plane.Positions[i].Y = plane.Positions[i].X;
        var version = plane.Version;

        plane.RecalculateNormals();
        plane.MarkChanged();

        var tilted = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        Assert.All(plane.Normals, n => Assert.True(Vector3.Distance(tilted, n) < 1e-5f));
        // The two calls together raise the version by exactly one. The bounds follow too: x runs
        // from -1 to 1, and so does y now.
        Assert.Equal(version + 1, plane.Version);
        Assert.Equal(-1f, plane.Bounds.Min.Y, 5);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("sides")]
    [InlineData("subdivisions")]
    [InlineData("arc")]
    [InlineData("cells")]
    public void Unusable_sizes_are_refused(string what)
    {
        Action build = what switch
        {
            "radius" => () => MeshFactory.Cylinder(0f, 1f),
            "sides" => () => MeshFactory.Cone(1f, 1f, 2),
            "subdivisions" => () => MeshFactory.Sphere(1f, MeshFactory.MaxSphereSubdivisions + 1),
            "arc" => () => MeshFactory.Torus(1f, 0.2f, arcDegrees: 0f),
            _ => () => MeshFactory.Plane(1f, 1f, 0, 4),
        };

        // Assert.Throws wants this exact exception type, so a plain ArgumentException would fail.
        Assert.Throws<ArgumentOutOfRangeException>(build);
    }

    /// <summary>
    /// In turn: index 3 with only three positions, two indices that make no whole triangle, and two
    /// normals for three positions.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, 3)]
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    public void A_mesh_refuses_indices_or_normals_that_do_not_fit(int[] indices, int normalCount)
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };

        Assert.Throws<ArgumentException>(() => new Mesh(positions, new Vector3[normalCount], indices));
    }

    private static Mesh Build(string name) => name switch
    {
        "cylinder" => MeshFactory.Cylinder(0.0775f, 0.18f, 16),
        "smooth cylinder" => MeshFactory.Cylinder(0.5f, 1f, 16, flatSides: false),
        "cone" => MeshFactory.Cone(0.5f, 1f, 16),
        "box" => MeshFactory.Box(0.5f, 1f, 2f),
        "sphere" => MeshFactory.Sphere(1f, 2),
        "flat sphere" => MeshFactory.Sphere(1f, 2, flatFaces: true),
        "torus" => MeshFactory.Torus(0.5f, 0.1f),
        "half torus" => MeshFactory.Torus(0.5f, 0.1f, 12, 12, arcDegrees: 180f),
        "plane" => MeshFactory.Plane(4f, 3f, 4, 3),
        "flat plane" => MeshFactory.Plane(4f, 3f, 4, 3, flatFaces: true),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The number given is a place in the index array, not a triangle number, so callers go up in
    /// steps of three.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int first) =>
        (mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]]);

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. What lies
    /// outside the mesh cancels out, so the result is the enclosed volume wherever the origin is,
    /// but only for a closed mesh. It is negative when the faces are wound inwards.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return volume;
    }
}

using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. Triangles are given front face first in the
/// mesh winding: cross(b - a, c - a) along the outward normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => positions.Count;

    /// <summary>Colour given to vertices added without one, once any vertex has a colour.</summary>
    public Color DefaultColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Color? color = null)
    {
        if (color.HasValue && !hasColors)
        {
            hasColors = true;
            for (var i = 0; i < positions.Count; i++) colors.Add(DefaultColor);
        }
        positions.Add(position);
        normals.Add(normal);
        if (hasColors) colors.Add(color ?? DefaultColor);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle with its own three vertices, shaded flat.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var normal = SafeNormalize(Vector3.Cross(b - a, c - a));
        AddTriangle(AddVertex(a, normal, color), AddVertex(b, normal, color), AddVertex(c, normal, color));
    }

    /// <summary>A planar quad a-b-c-d (in winding order) with its own four vertices, shaded flat.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var normal = SafeNormalize(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a));
        var ia = AddVertex(a, normal, color);
        var ib = AddVertex(b, normal, color);
        var ic = AddVertex(c, normal, color);
        var id = AddVertex(d, normal, color);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>
    /// Appends a mesh moved by <paramref name="transform"/>. A tint multiplies the mesh's vertex colours
    /// (white when it has none). A mirroring transform keeps the faces pointing outwards.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var first = VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var position = Vector3.Transform(mesh.Positions[i], transform);
            var normal = SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            Color? color = null;
            if (mesh.Colors != null || tint.HasValue)
            {
                var baseColor = mesh.Colors?[i] ?? Color.White;
                var t = tint ?? Color.White;
                color = new Color(baseColor.R * t.R, baseColor.G * t.G, baseColor.B * t.B, baseColor.A * t.A);
            }
            AddVertex(position, normal, color);
        }
        var source = mesh.Indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + source[i], first + source[i + 2], first + source[i + 1]);
            else AddTriangle(first + source[i], first + source[i + 1], first + source[i + 2]);
        }
    }

    public Mesh Build(string name = "mesh") =>
        new(positions.ToArray(), normals.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null, name);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}

using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// Triangles with per-vertex normals and optional vertex colours. Front faces are wound so that
/// cross(b - a, c - a) points along the outward normal. Code that edits the arrays in place calls
/// <see cref="MarkChanged"/> so that the bounds follow and the renderer uploads the new data.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "mesh")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"{normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"{colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
                throw new ArgumentException($"Index {index} is outside the {positions.Length} vertices.", nameof(indices));
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Name = name;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    public Bounds Bounds { get; private set; }

    /// <summary>Grows by one each time the mesh is changed in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>
    /// Area-weighted face normals summed at each vertex: vertices shared between faces come out smooth,
    /// vertices owned by one face come out flat. Call <see cref="MarkChanged"/> afterwards.
    /// </summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += face;
            Normals[b] += face;
            Normals[c] += face;
        }
        for (var i = 0; i < Normals.Length; i++)
        {
            var length = Normals[i].Length();
            Normals[i] = length > 1e-12f ? Normals[i] / length : Vector3.UnitY;
        }
    }
}

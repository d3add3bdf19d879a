/*
 * Starts from the twelve corners of an icosahedron, splits each triangle into four per level with
 * the new points pushed onto the unit sphere, and finally turns round any triangle that faces
 * inward. Neighbouring triangles share points by index, which Midpoint's cache keeps true while
 * edges are split.
 */
using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>Unit icosphere points and triangles, every triangle wound to face away from the centre.</summary>
internal static class Icosphere
{
    /// <summary>
    /// Indexes the corners in the order Build lists them, so the two lists must change together.
    /// </summary>
    private static readonly int[] BaseTriangles =
    {
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    };

    public static (List<Vector3> Points, List<int> Triangles) Build(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var triangles = new List<int>(BaseTriangles);

        for (var level = 0; level < subdivisions; level++)
        {
            var midpoints = new Dictionary<long, int>();
            var next = new List<int>(triangles.Count * 4);
            for (var i = 0; i < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                var ab = Midpoint(points, midpoints, a, b);
                var bc = Midpoint(points, midpoints, b, c);
                var ca = Midpoint(points, midpoints, c, a);
                // Three corner triangles and the middle one keep the parent's winding; 20
                // triangles become 80, then 320.
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            triangles = next;
        }

        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = points[triangles[i]];
            // The sum of the corners points away from the centre, so a negative dot product means
            // the face looks inward.
            var normal = Vector3.Cross(points[triangles[i + 1]] - a, points[triangles[i + 2]] - a);
            if (Vector3.Dot(normal, a + points[triangles[i + 1]] + points[triangles[i + 2]]) < 0f)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        return (points, triangles);
    }

    private static int Midpoint(List<Vector3> points, Dictionary<long, int> cache, int a, int b)
    {
        // The smaller index takes the high half, so edges 3-9 and 9-3 share one key and one
        // midpoint.
        var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        if (cache.TryGetValue(key, out var index)) return index;
        points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
        cache[key] = points.Count - 1;
        return points.Count - 1;
    }
}

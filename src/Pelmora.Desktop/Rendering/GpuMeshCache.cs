using System.Numerics;
using Raylib_cs;
using EngineMesh = Pelmora.Engine.RenderData.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Pelmora.Desktop;

/// <summary>
/// Engine meshes uploaded once and kept on the GPU; a mesh whose version moved is re-sent (in place
/// when its size is unchanged), and meshes unused for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int SweepInterval = 300;
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>Called once a frame: counts frames and releases meshes nobody drew lately.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepInterval != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list of what to remove.
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed <= UnusedFramesBeforeRelease) continue;
            Raylib.UnloadMesh(entry.Gpu);
            entries.Remove(mesh);
        }
    }

    /// <summary>The GPU copy of a mesh, or false when the mesh has no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        // Returns before the stamp, so a mesh that has become empty lets its old entry age out.
        if (mesh.TriangleCount == 0)
        {
            gpu = default;
            return false;
        }
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version) entry = Refresh(mesh, entry);
            entry.LastUsed = frame;
            // Entry is a struct, so the changed copy must be stored back or the new stamp and
            // version are lost.
            entries[mesh] = entry;
            gpu = entry.Gpu;
            return true;
        }
        entry = new Entry(Upload(mesh), mesh.Version, frame);
        entries[mesh] = entry;
        gpu = entry.Gpu;
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    private static Entry Refresh(EngineMesh mesh, Entry entry)
    {
        var gpu = entry.Gpu;
        // Buffers have a fixed size, so a changed count needs a new upload. Otherwise Fill
        // overwrites the existing arrays through the pointers that this struct copy shares with
        // the entry.
        if (gpu.VertexCount != GpuVertexCount(mesh) || gpu.TriangleCount != mesh.TriangleCount)
        {
            Raylib.UnloadMesh(gpu);
            return entry with { Gpu = Upload(mesh), Version = mesh.Version };
        }
        Fill(mesh, gpu);
        var vertices = gpu.VertexCount;
        Raylib.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, vertices * 4, 0);
        return entry with { Version = mesh.Version };
    }

    /// <summary>
    /// raylib indexes with 16 bits; a larger mesh is sent as separate triangles without an index.
    /// </summary>
    private static bool Indexed(EngineMesh mesh) => mesh.VertexCount <= ushort.MaxValue;

    /// <summary>
    /// Without an index each triangle corner is its own vertex: 70,000 vertices with 300,000
    /// indices become 300,000 GPU vertices.
    /// </summary>
    private static int GpuVertexCount(EngineMesh mesh) => Indexed(mesh) ? mesh.VertexCount : mesh.Indices.Length;

    private static RlMesh Upload(EngineMesh mesh)
    {
        // The arrays come from raylib's allocator because UnloadMesh frees them with the matching
        // call.
        var vertices = GpuVertexCount(mesh);
        var gpu = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
        };
        if (Indexed(mesh))
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        }
        Fill(mesh, gpu);
        // Passed by reference because raylib writes the buffer ids into the struct; they are
        // needed for later updates and unloading.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Fill(EngineMesh mesh, RlMesh gpu)
    {
        var indexed = Indexed(mesh);
        for (var v = 0; v < gpu.VertexCount; v++)
        {
            // Must follow the same choice as GpuVertexCount: vertex v is either the mesh's own
            // vertex or the one its index v points to.
            var source = indexed ? v : mesh.Indices[v];
            Write(gpu.Vertices, v, mesh.Positions[source]);
            Write(gpu.Normals, v, mesh.Normals[source]);
            // A mesh without colours is drawn white.
            var color = mesh.Colors?[source] ?? Pelmora.Engine.Color.White;
            var rgba = color.ToRaylib();
            gpu.Colors[v * 4] = rgba.R;
            gpu.Colors[v * 4 + 1] = rgba.G;
            gpu.Colors[v * 4 + 2] = rgba.B;
            gpu.Colors[v * 4 + 3] = rgba.A;
        }
    }

    private static void Write(float* target, int vertex, Vector3 value)
    {
        target[vertex * 3] = value.X;
        target[vertex * 3 + 1] = value.Y;
        target[vertex * 3 + 2] = value.Z;
    }

    private record struct Entry(RlMesh Gpu, int Version, int LastUsed);
}

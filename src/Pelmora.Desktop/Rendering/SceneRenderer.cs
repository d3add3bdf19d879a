using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Draws one camera's items: opaque items grouped by mesh into instanced calls, then transparent
/// items from far to near, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache meshes = new();
    private readonly LitShader? shader;
    private readonly Raylib_cs.Material fallbackMaterial;
    private readonly Dictionary<BatchKey, InstanceBatch> batches = new();
    private readonly List<InstanceBatch> activeBatches = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly ParticlePainter particles = new();
    private TransparentItem[] transparent = new TransparentItem[32];
    private int frame;

    public SceneRenderer()
    {
        shader = LitShader.TryLoad();
        fallbackMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>False when the lighting shader failed to build and items are drawn flat and unlit.</summary>
    public bool HasLighting => shader != null;

    public void BeginFrame()
    {
        frame++;
        meshes.BeginFrame();
        // The sweep runs at frames 600, 1200 and so on, so a batch last used in frame 599 goes at
        // 1200, but one used in frame 600 stays until 1800.
        if (frame % 600 == 0) DropStaleBatches();
    }

    public void Draw(RenderFrame renderFrame, in CameraView camera)
    {
        var environment = renderFrame.Environment;
        shader?.SetEnvironment(environment, camera.Position);
        var transparentCount = Collect(renderFrame, camera);

        foreach (var batch in activeBatches) DrawBatch(batch);
        activeBatches.Clear();

        if (transparentCount > 0)
        {
            // Sorts the filled part alone, since slots past the count may hold entries from an
            // earlier camera.
            transparent.AsSpan(0, transparentCount).Sort(FarthestFirst);
            // With depth writes off, transparent items are still hidden by opaque ones but do not
            // hide each other. Writes must come back on afterwards, or later depth clears and
            // opaque draws would leave the depth buffer unchanged.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparentCount; i++) DrawSingle(renderFrame.Items[transparent[i].Index]);
            Rlgl.EnableDepthMask();
        }

        // The last item drawn may have been mirrored, so the culling is reset before the
        // particles.
        SetCulling(mirrored: false);
        particles.Draw(renderFrame.Particles, camera);
    }

    public void Dispose()
    {
        particles.Dispose();
        meshes.Dispose();
        shader?.Dispose();
        Raylib.UnloadMaterial(fallbackMaterial);
    }

    private int Collect(RenderFrame renderFrame, in CameraView camera)
    {
        var items = renderFrame.Items;
        var transparentCount = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!camera.Draws(item.Layer)) continue;
            var material = item.Material;
            if (material.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                // Measured from the world position of the mesh's bounds centre. The square orders
                // items as the distance would, without a root: 3 and 4 units away compare as 9 and
                // 16.
                var distance = Vector3.DistanceSquared(Vector3.Transform(item.Mesh.Bounds.Center, item.World), camera.Position);
                transparent[transparentCount++] = new TransparentItem(i, distance);
                continue;
            }
            // The key holds what is set per draw call: mesh, lighting switch and culling side.
            // Colour travels with each instance, so differently coloured items can share a batch.
            var key = new BatchKey(item.Mesh, material.Unlit, InstanceBatch.Mirrors(item.World));
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(key);
                batches.Add(key, batch);
            }
            // A count of zero marks the batch's first item for this camera, so it is listed once.
            // This test has to come before the Add below.
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.LastUsedFrame = frame;
            // Opaque means opaque: a stray alpha below one must not blend unsorted.
            batch.Add(item.World, material.Color.WithAlpha(1f));
        }
        return transparentCount;
    }

    private unsafe void DrawBatch(InstanceBatch batch)
    {
        if (meshes.TryGet(batch.Mesh, out var gpu))
        {
            SetCulling(batch.Key.Mirrored);
            if (shader != null)
            {
                shader.SetUnlit(batch.Key.Unlit);
                Raylib.DrawMeshInstanced(gpu, shader.Material, batch.Instances, batch.Count);
            }
            else
            {
                for (var i = 0; i < batch.Count; i++) DrawFallback(gpu, batch.Instances[i]);
            }
        }
        // Cleared even when the mesh could not be fetched; a leftover count would keep Collect
        // from listing the batch again.
        batch.Clear();
    }

    private void DrawSingle(in DrawItem item)
    {
        if (!meshes.TryGet(item.Mesh, out var gpu)) return;
        SetCulling(InstanceBatch.Mirrors(item.World));
        // Draws go one by one here because grouping by mesh would break the far-to-near order.
        single[0] = InstanceBatch.WithColor(item.World, item.Material.Color);
        if (shader == null)
        {
            DrawFallback(gpu, single[0]);
            return;
        }
        shader.SetUnlit(item.Material.Unlit);
        Raylib.DrawMeshInstanced(gpu, shader.Material, single, 1);
    }

    /// <summary>Without the shader: raylib's own, unlit, one call per item, colour from the spare column.</summary>
    private unsafe void DrawFallback(Raylib_cs.Mesh gpu, Matrix4x4 instance)
    {
        var color = new Pelmora.Engine.Color(instance.M14, instance.M24, instance.M34, instance.M44);
        // An affine row-vector matrix has 0, 0, 0, 1 in its fourth column, which is why colour can
        // ride there. It must be restored before drawing, and as the matrix is a by-value copy,
        // the batch's own is untouched.
        instance.M14 = instance.M24 = instance.M34 = 0f;
        instance.M44 = 1f;
        fallbackMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color.ToRaylib();
        Raylib.DrawMesh(gpu, fallbackMaterial, Matrix4x4.Transpose(instance));
    }

    /// <summary>
    /// The camera frame mirrors handedness, so outward faces arrive clockwise on screen and the
    /// counter-clockwise (GL front) ones are the hidden backs; a mirrored item turns that around.
    /// </summary>
    private static void SetCulling(bool mirrored) => Rlgl.SetCullFace(mirrored ? CullBack : CullFront);

    private void DropStaleBatches()
    {
        // Removing while enumerating is allowed for a dictionary, and needs no list of what to remove.
        foreach (var (key, batch) in batches)
            if (frame - batch.LastUsedFrame > 600) batches.Remove(key);
    }

    private readonly record struct TransparentItem(int Index, float DistanceSquared);

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<TransparentItem> FarthestFirst = (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
}

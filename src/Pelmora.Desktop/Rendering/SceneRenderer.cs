using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Pelmora.Engine.Rendering.Mesh;

namespace Pelmora.Desktop;

/// <summary>
/// Draws one camera's items: opaque items grouped by mesh into instanced calls, then transparent
/// items from far to near, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader? shader;
    private readonly Raylib_cs.Material fallbackMaterial;
    private readonly Dictionary<EngineMesh, InstanceBatch> litBatches = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, InstanceBatch> unlitBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceBatch> activeBatches = new();
    private readonly List<EngineMesh> staleBatches = new();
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
        if (frame % 600 == 0)
        {
            DropStale(litBatches);
            DropStale(unlitBatches);
        }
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
            Array.Sort(transparent, 0, transparentCount, FarthestFirst.Instance);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparentCount; i++) DrawSingle(renderFrame.Items[transparent[i].Index]);
            Rlgl.EnableDepthMask();
        }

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
                var distance = Vector3.DistanceSquared(Vector3.Transform(item.Mesh.Bounds.Center, item.World), camera.Position);
                transparent[transparentCount++] = new TransparentItem(i, distance);
                continue;
            }
            var batches = material.Unlit ? unlitBatches : litBatches;
            if (!batches.TryGetValue(item.Mesh, out var batch))
            {
                batch = new InstanceBatch(item.Mesh, material.Unlit);
                batches.Add(item.Mesh, batch);
            }
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.LastUsedFrame = frame;
            batch.Add(item.World, material.Color);
        }
        return transparentCount;
    }

    private unsafe void DrawBatch(InstanceBatch batch)
    {
        if (meshes.TryGet(batch.Mesh, out var gpu))
        {
            if (shader != null)
            {
                shader.SetUnlit(batch.Unlit);
                Raylib.DrawMeshInstanced(gpu, shader.Material, batch.Instances, batch.Count);
            }
            else
            {
                for (var i = 0; i < batch.Count; i++) DrawFallback(gpu, batch.Instances[i]);
            }
        }
        batch.Clear();
    }

    private void DrawSingle(in DrawItem item)
    {
        if (!meshes.TryGet(item.Mesh, out var gpu)) return;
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
        instance.M14 = instance.M24 = instance.M34 = 0f;
        instance.M44 = 1f;
        fallbackMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color.ToRaylib();
        Raylib.DrawMesh(gpu, fallbackMaterial, Matrix4x4.Transpose(instance));
    }

    private void DropStale(Dictionary<EngineMesh, InstanceBatch> batches)
    {
        foreach (var (mesh, batch) in batches)
        {
            if (frame - batch.LastUsedFrame > 600) staleBatches.Add(mesh);
        }
        foreach (var mesh in staleBatches) batches.Remove(mesh);
        staleBatches.Clear();
    }

    private readonly record struct TransparentItem(int Index, float DistanceSquared);

    private sealed class FarthestFirst : IComparer<TransparentItem>
    {
        public static readonly FarthestFirst Instance = new();

        public int Compare(TransparentItem x, TransparentItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}

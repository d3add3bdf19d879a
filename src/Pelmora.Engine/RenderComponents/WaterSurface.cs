using System.Numerics;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>
/// A low-poly sea: a flat-shaded grid whose vertices rise and fall with a few crossing waves, so the
/// facets catch the light as they move. The colour is the material's, which the game sets.
/// </summary>
public sealed class WaterSurface : Component
{
    private Vector3[] rest = Array.Empty<Vector3>();
    private Mesh? mesh;
    private MeshRenderer? meshRenderer;

    public float Size { get; set; } = 40f;
    public int Cells { get; set; } = 28;
    public float WaveHeight { get; set; } = 0.05f;
    public float WaveSpeed { get; set; } = 0.8f;
    public Material Material { get; } = new(new Color(0.24f, 0.56f, 0.78f), "water");

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>The surface height at a world point, for things that float.</summary>
    public float HeightAt(Vector3 world) => Transform.Position.Y + Wave(world.X - Transform.Position.X, world.Z - Transform.Position.Z, Clock.Time);

    protected internal override void Start()
    {
        mesh = MeshFactory.Plane(Size, Size, Cells, Cells, flatFaces: true);
        rest = (Vector3[])mesh.Positions.Clone();
        meshRenderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        meshRenderer.Material = Material;
    }

    protected internal override void Update()
    {
        // Without a window nobody sees the facets move; what floats asks HeightAt, which needs no mesh.
        if (mesh == null || !Device.HasDisplay) return;
        var time = Clock.Time;
        var positions = mesh.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = rest[i];
            positions[i] = new Vector3(p.X, Wave(p.X, p.Z, time), p.Z);
        }
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }

    private float Wave(float x, float z, float time)
    {
        var t = time * WaveSpeed;
        return WaveHeight * (MathF.Sin(x * 0.9f + t * 1.3f) * 0.6f + MathF.Sin(z * 1.3f - t * 1.1f) * 0.4f + MathF.Sin((x + z) * 2.1f + t * 2.0f) * 0.2f);
    }
}

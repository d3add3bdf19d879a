using System.Numerics;
using Pelmora.Engine;
using EngineMesh = Pelmora.Engine.Rendering.Mesh;

namespace Pelmora.Desktop;

/// <summary>
/// The instances of one mesh drawn in one call. Each instance is its world matrix with the colour in
/// the spare fourth column (M14, M24, M34, M44), which the shader reads back and replaces by (0, 0, 0, 1).
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] instances = new Matrix4x4[16];

    public InstanceBatch(EngineMesh mesh, bool unlit)
    {
        Mesh = mesh;
        Unlit = unlit;
    }

    public EngineMesh Mesh { get; }
    public bool Unlit { get; }
    public int Count { get; private set; }
    public Matrix4x4[] Instances => instances;
    public int LastUsedFrame { get; set; }

    public void Add(in Matrix4x4 world, Color color)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = WithColor(world, color);
    }

    public void Clear() => Count = 0;

    public static Matrix4x4 WithColor(Matrix4x4 world, Color color)
    {
        world.M14 = color.R;
        world.M24 = color.G;
        world.M34 = color.B;
        world.M44 = color.A;
        return world;
    }
}

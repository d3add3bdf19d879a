using System.Numerics;
using Pelmora.Engine;
using EngineMesh = Pelmora.Engine.RenderData.Mesh;

namespace Pelmora.Desktop;

/// <summary>
/// The instances of one mesh drawn in one call. Each instance is its world matrix with the colour in
/// the spare fourth column (M14, M24, M34, M44), which the shader reads back and replaces by (0, 0, 0, 1).
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] instances = new Matrix4x4[16];

    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public EngineMesh Mesh => Key.Mesh;
    public int Count { get; private set; }
    public Matrix4x4[] Instances => instances;
    public int LastUsedFrame { get; set; }

    public void Add(in Matrix4x4 world, Color color)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = WithColor(world, color);
    }

    public void Clear() => Count = 0;

    /// <summary>A mirroring matrix turns the winding around, so such items are drawn with the other cull face.</summary>
    public static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    public static Matrix4x4 WithColor(Matrix4x4 world, Color color)
    {
        world.M14 = color.R;
        world.M24 = color.G;
        world.M34 = color.B;
        world.M44 = color.A;
        return world;
    }
}

/// <summary>What items must share to go into one instanced call.</summary>
internal readonly record struct BatchKey(EngineMesh Mesh, bool Unlit, bool Mirrored)
{
    public bool Equals(BatchKey other) => ReferenceEquals(Mesh, other.Mesh) && Unlit == other.Unlit && Mirrored == other.Mirrored;

    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Unlit, Mirrored);
}

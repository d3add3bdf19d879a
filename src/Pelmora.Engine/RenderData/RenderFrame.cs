using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// Everything drawn in one frame. The engine clears and refills the same instance every frame, so the
/// lists keep their capacity and steady play allocates nothing here.
/// </summary>
public sealed class RenderFrame
{
    public List<CameraView> Cameras { get; } = new();
    public List<DrawItem> Items { get; } = new();
    // Made with room: particles come and go on a steady screen (a sparkle on the menu), and the first few
    // would otherwise grow the list there.
    public List<Particle> Particles { get; } = new(256);

    /// <summary>Interface commands in drawing order, over all cameras.</summary>
    public List<UiCommand> Interface { get; } = new();

    public RenderEnvironment Environment { get; set; } = new();

    /// <summary>Empties the lists for the next frame; the environment stays as set.</summary>
    public void Clear()
    {
        Cameras.Clear();
        Items.Clear();
        Particles.Clear();
        Interface.Clear();
    }

    public void Draw(Mesh mesh, Material material, Matrix4x4 world, int layer = 0) => Items.Add(new DrawItem(mesh, material, world, layer));
}

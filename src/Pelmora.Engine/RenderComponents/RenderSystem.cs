using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>
/// Fills a <see cref="RenderFrame"/> from the scene: the enabled cameras by depth, every visible mesh
/// renderer, the live particles, the environment, and the interface commands from the registered writers.
/// </summary>
public static class RenderSystem
{
    private static readonly Comparison<CameraView> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    // This run's interface writers, owned by the session.
    private sealed class State
    {
        public readonly List<Action<RenderFrame>> interfaceWriters = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Adds a writer of interface commands (the interface tree, the ad overlay), drawn in order.</summary>
    public static void AddInterfaceWriter(Action<RenderFrame> writer)
    {
        var interfaceWriters = Run.interfaceWriters;
        if (!interfaceWriters.Contains(writer)) interfaceWriters.Add(writer);
    }

    public static void BuildFrame(RenderFrame frame)
    {
        var interfaceWriters = Run.interfaceWriters;
        frame.Clear();
        frame.Environment = RenderSettings.ToEnvironment();
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++) frame.Cameras.Add(cameras[i].ToView());
        frame.Cameras.Sort(byDepth);

        var renderers = MeshRenderer.Visible;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null) continue;
            frame.Draw(r.Mesh, r.Material, r.Transform.WorldMatrix, r.GameObject.Layer);
        }

        var emitters = ParticleEmitter.Active;
        for (var i = 0; i < emitters.Count; i++) emitters[i].Collect(frame.Particles, emitters[i].GameObject.Layer);

        for (var i = 0; i < interfaceWriters.Count; i++) interfaceWriters[i](frame);
    }
}

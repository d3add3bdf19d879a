using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>Draws a mesh with a material at the object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    // This run's shown renderers, owned by the session.
    private sealed class State
    {
        public readonly List<MeshRenderer> visible = new();
    }

    private static State Run => Session.Current.Get<State>();
    private int visibleIndex = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    internal static IReadOnlyList<MeshRenderer> Visible => Run.visible;

    protected internal override void OnEnable()
    {
        var visible = Run.visible;
        visibleIndex = visible.Count;
        visible.Add(this);
    }

    // Swap-remove keeps hiding a renderer O(1): hundreds of blocks are hidden and shown during play.
    protected internal override void OnDisable()
    {
        if (visibleIndex < 0) return;
        var visible = Run.visible;
        var last = visible[^1];
        visible[visibleIndex] = last;
        last.visibleIndex = visibleIndex;
        visible.RemoveAt(visible.Count - 1);
        visibleIndex = -1;
    }
}

/*
 * Walks the hierarchy for graphics on the first Show or Hide, then reuses that list to set their
 * Enabled flags.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Skins;

/// <summary>Shows or hides every graphic below it at once, without switching objects on and off.</summary>
public sealed class GraphicGroup : Component
{
    private List<Graphic>? graphics;

    /// <summary>
    /// Holds the last request; starts true without touching a graphic.
    /// </summary>
    public bool IsShown { get; private set; } = true;

    public void Show() => Set(true);

    public void Hide() => Set(false);

    private void Set(bool shown)
    {
        // Built once, so a graphic added below later is not switched.
        if (graphics == null)
        {
            graphics = new List<Graphic>();
            Collect(Transform, graphics);
        }
        IsShown = shown;
        for (var i = 0; i < graphics.Count; i++) graphics[i].Enabled = shown;
    }

    private static void Collect(Transform node, List<Graphic> into)
    {
        node.GameObject.GetComponents(into);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }
}

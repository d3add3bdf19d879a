using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Ui;

/// <summary>
/// Anything that stands in front of play and waits for the player: a popup, a page, a kit overlay, the pause
/// panel. Esc (the phone's back button) and the autoplay bot talk to the front one through this, so neither
/// has to know any popup by name.
/// </summary>
public interface IFrontLayer
{
    /// <summary>True while the layer is on screen and takes the player's answer.</summary>
    bool IsOpen { get; }

    /// <summary>Among open layers the one with the highest order is in front (kit overlays above game popups).</summary>
    int FrontOrder { get; }

    /// <summary>What the back key does here: close, decline or skip. False when back does nothing on this layer.</summary>
    bool Back();

    /// <summary>Adds the buttons a player could press now; the bot presses one of them through the pointer.</summary>
    void CollectChoices(List<Button> choices);
}

/// <summary>The one place that knows which layer is in front.</summary>
public static class FrontLayers
{
    private static readonly List<IFrontLayer> layers = new();

    static FrontLayers() => EngineLoop.AddResetListener(layers.Clear);

    public static void Register(IFrontLayer layer)
    {
        if (!layers.Contains(layer)) layers.Add(layer);
    }

    public static void Unregister(IFrontLayer layer) => layers.Remove(layer);

    /// <summary>Every registered layer, open or not, in the order they were registered.</summary>
    public static IReadOnlyList<IFrontLayer> All => layers;

    /// <summary>The open layer in front, or null when play is in front.</summary>
    public static IFrontLayer? Front
    {
        get
        {
            IFrontLayer? front = null;
            for (var i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                if (layer.IsOpen && (front == null || layer.FrontOrder >= front.FrontOrder)) front = layer;
            }
            return front;
        }
    }

    public static bool AnyOpen => Front != null;
}

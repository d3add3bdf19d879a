using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Ui;

/// <summary>
/// What a screen tells the autoplay bot, which plays through the pointer like a person: the buttons it offers
/// now, whether it would like to be opened from the menu, and whether it is about to come up by itself.
/// </summary>
public interface IBotChoices
{
    /// <summary>Adds the buttons a player could press now; the bot presses one of them through the pointer.</summary>
    void CollectChoices(List<Button> choices);

    /// <summary>
    /// Whether a player would open this screen now, and the menu button that opens it. Asked on the menu before
    /// the start; a screen says yes at most once per level, so the bot does not come back to it.
    /// </summary>
    bool WantsToOpen(out Button? opener)
    {
        opener = null;
        return false;
    }

    /// <summary>True while the screen is about to come up by itself, so a person would wait for it before starting.</summary>
    bool WillPopUp => false;
}

/// <summary>
/// Anything that stands in front of play and waits for the player: a popup, a page, a kit overlay, the pause
/// panel. Esc (the phone's back button) and the autoplay bot talk to the front one through this, so neither
/// has to know any popup by name.
/// </summary>
public interface IFrontLayer : IBotChoices
{
    /// <summary>True while the layer is on screen and takes the player's answer.</summary>
    bool IsOpen { get; }

    /// <summary>Among open layers the one with the highest order is in front (kit overlays above game popups).</summary>
    int FrontOrder { get; }

    /// <summary>What the back key does here: close, decline or skip. False when back does nothing on this layer.</summary>
    bool Back();
}

/// <summary>The one place that knows which layer is in front.</summary>
public static class FrontLayers
{
    // This run's layers, owned by the session.
    private sealed class State
    {
        public readonly List<IFrontLayer> layers = new();
    }

    private static State Run => Session.Current.Get<State>();

    public static void Register(IFrontLayer layer)
    {
        var layers = Run.layers;
        if (!layers.Contains(layer)) layers.Add(layer);
    }

    public static void Unregister(IFrontLayer layer) => Run.layers.Remove(layer);

    /// <summary>Every registered layer, open or not, in the order they were registered.</summary>
    public static IReadOnlyList<IFrontLayer> All => Run.layers;

    /// <summary>The open layer in front, or null when play is in front.</summary>
    public static IFrontLayer? Front
    {
        get
        {
            var layers = Run.layers;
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

    /// <summary>True while some screen is about to come up by itself.</summary>
    public static bool AnyAboutToPopUp
    {
        get
        {
            var layers = Run.layers;
            for (var i = 0; i < layers.Count; i++)
                if (layers[i].WillPopUp) return true;
            return false;
        }
    }

    /// <summary>The first screen, from the front order down, that would like to be opened now, and the button that opens it.</summary>
    public static bool AnyWantsToOpen(out Button? opener)
    {
        var layers = Run.layers;
        var below = int.MaxValue;
        while (true)
        {
            IFrontLayer? next = null;
            for (var i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                if (layer.FrontOrder < below && (next == null || layer.FrontOrder > next.FrontOrder)) next = layer;
            }
            if (next == null)
            {
                opener = null;
                return false;
            }
            if (next.WantsToOpen(out opener) && opener != null) return true;
            below = next.FrontOrder;
        }
    }
}

namespace Pelmora.Game.Ui;

/// <summary>What stands in front of what: every canvas and every front layer of the game, lowest first.</summary>
public enum Layer
{
    /// <summary>The play canvas: the HUD and the menu.</summary>
    Play,
    SlotMachine,
    EndlessMissions,

    /// <summary>The level-end canvas: its progress bar, the finish page, and over everything on it the counters.</summary>
    LevelEnd,
    ContinuePage,
    GemShop,

    /// <summary>The splash scene's canvas; it never shares the screen with the others.</summary>
    Splash,
    MissionsPanel,
    PaintModeInstructions,
    Skins,
    OnlyToday,

    /// <summary>The rewards canvas: the chest room, then the word reward.</summary>
    ChestRoom,
    WordsClaim,
    FlyingKey,
    ConnectionPopup,
    Banner,
    Pause,

    /// <summary>The options, opened from the pause panel among other places.</summary>
    Options,

    /// <summary>The kit's prompts: the privacy notice, then the rating prompt.</summary>
    Privacy,
    Rating,
    Ad,
}

/// <summary>A layer's place: the sort order of the canvas it is drawn on, and its order among open front layers.</summary>
public readonly record struct LayerPlace(Layer Layer, int CanvasOrder, int FrontOrder);

/// <summary>
/// The one table of what stands in front. Walking it from the lowest layer, the canvas order never goes down
/// and the front order always goes up, so a layer in front of another is also drawn above it. Layers that
/// share a canvas (the popups of one room) are drawn in the table's order there, because their builders make
/// them in that order.
/// </summary>
public static class LayerTable
{
    private static readonly LayerPlace[] Places =
    [
        new(Layer.Play, 0, 0),
        new(Layer.SlotMachine, 0, 10),
        new(Layer.EndlessMissions, 0, 20),
        new(Layer.LevelEnd, 50, 90),
        new(Layer.ContinuePage, 50, 95),
        new(Layer.GemShop, 50, 100),
        new(Layer.Splash, 100, 105),
        new(Layer.MissionsPanel, 400, 120),
        new(Layer.PaintModeInstructions, 400, 125),
        new(Layer.Skins, 500, 150),
        new(Layer.OnlyToday, 500, 155),
        new(Layer.ChestRoom, 600, 160),
        new(Layer.WordsClaim, 600, 165),
        new(Layer.FlyingKey, 650, 170),
        new(Layer.ConnectionPopup, 700, 600),
        new(Layer.Banner, 29000, 700),
        new(Layer.Pause, 30000, 800),
        new(Layer.Options, 30010, 850),
        new(Layer.Privacy, 31000, 900),
        new(Layer.Rating, 31000, 905),
        new(Layer.Ad, 32000, 1000),
    ];

    /// <summary>Every layer's place, lowest first.</summary>
    public static ReadOnlySpan<LayerPlace> All => Places;

    public static int CanvasOrder(Layer layer) => Places[(int)layer].CanvasOrder;

    public static int FrontOrder(Layer layer) => Places[(int)layer].FrontOrder;
}

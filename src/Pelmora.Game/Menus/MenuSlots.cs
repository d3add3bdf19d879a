using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>The places on the menu screen that the menu's other buttons and counters are built into.</summary>
public enum MenuSlot
{
    Skins,
    Missions,
    Challenges,
    MagicBall,
    EndlessMissions,
    SlotMachine,
    Keys,
    Gems,
}

/// <summary>
/// The menu's layout of named places. A screen that adds a menu button asks for its slot and builds its
/// button inside it (or hands a built rectangle to <see cref="Place"/>), so the menu's arrangement is
/// decided here once: counters along the top right, round buttons down the right edge below the level
/// title, the module buttons at the lower left below the dropped settings bar, and the magic-ball offer
/// at the foot of the right column, all clear of the settings bar,
/// the start button, the middle of the screen (where taps start the level) and the banner at the bottom.
/// </summary>
public static class MenuSlots
{
    public const string ROOT_NAME = "MenuSlots";

    /// <summary>Size of the round menu buttons the side slots are made for.</summary>
    public const float BUTTON_SIZE = 170f;

    private readonly record struct Layout(Vector2 Anchor, Vector2 Position, Vector2 Size);

    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    private static readonly Layout[] layouts = BuildLayouts();

    // This run's slot rectangles, owned by the session.
    private sealed class State
    {
        public readonly RectTransform?[] slots = new RectTransform?[layouts.Length];
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// The slot's rectangle on the menu canvas. Built with the menu; asked for before that, the slots are made
    /// on the main canvas at once.
    /// </summary>
    public static RectTransform Get(MenuSlot slot)
    {
        var index = (int)slot;
        var slots = Run.slots;
        if ((uint)index >= (uint)slots.Length) throw new ArgumentOutOfRangeException(nameof(slot), slot, "no such menu slot");
        if (slots[index] is not { IsDestroyed: false })
        {
            var canvas = GameObject.Find(Finger.CANVAS_NAME)
                ?? throw new InvalidOperationException("The menu slots need the main canvas \"" + Finger.CANVAS_NAME + "\" to exist.");
            Build(canvas.Transform);
        }
        return slots[index]!;
    }

    /// <summary>Moves a built widget into the slot, centred on it at its own size.</summary>
    public static RectTransform Place(MenuSlot slot, RectTransform widget)
    {
        var parent = Get(slot);
        widget.Transform.SetParent(parent.Transform, worldPositionStays: false);
        widget.Place(new Vector2(0.5f), Vector2.Zero, widget.SizeDelta);
        return widget;
    }

    /// <summary>The slot's size in reference pixels, for building a widget that fills it.</summary>
    public static Vector2 SizeOf(MenuSlot slot) => layouts[(int)slot].Size;

    /// <summary>Makes the slot rectangles under a holder on the canvas; a second call keeps the ones that exist.</summary>
    internal static void Build(Transform canvas)
    {
        var root = canvas.Find(ROOT_NAME) is { } existing ? RectTransform.Of(existing.GameObject) : NewRoot(canvas);
        var slots = Run.slots;
        foreach (var slot in Enum.GetValues<MenuSlot>())
        {
            var index = (int)slot;
            if (slots[index] is { IsDestroyed: false }) continue;
            var layout = layouts[index];
            slots[index] = Widgets.Rect(slot.ToString(), root.Transform, layout.Anchor, layout.Position, layout.Size);
        }
    }

    // The slots keep clear of a banner at the bottom of the window.
    private static RectTransform NewRoot(Transform canvas)
    {
        var root = Widgets.Stretch(ROOT_NAME, canvas);
        root.GameObject.AddComponent<SafeAreaFitter>();
        return root;
    }

    private static Layout[] BuildLayouts()
    {
        var table = new Layout[Enum.GetValues<MenuSlot>().Length];
        var button = new Vector2(BUTTON_SIZE);
        // The side buttons carry a caption or counter under them, so each column steps by a button and a caption.
        table[(int)MenuSlot.Gems] = new(TopRight, new(-36f, -44f), new(340f, 120f));
        table[(int)MenuSlot.Keys] = new(TopRight, new(-388f, -44f), new(300f, 120f));
        table[(int)MenuSlot.Skins] = new(TopRight, new(-60f, -400f), button);
        table[(int)MenuSlot.Missions] = new(TopRight, new(-60f, -660f), button);
        table[(int)MenuSlot.Challenges] = new(TopRight, new(-60f, -920f), button);
        table[(int)MenuSlot.EndlessMissions] = new(BottomLeft, new(60f, 845f), button);
        table[(int)MenuSlot.SlotMachine] = new(BottomLeft, new(60f, 585f), button);
        table[(int)MenuSlot.MagicBall] = new(BottomRight, new(-60f, 390f), button);
        return table;
    }
}

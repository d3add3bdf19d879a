using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Menus;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The slot machine's screen, its menu button and its gather-tickets note.</summary>
internal static class SlotMachineObjects
{
    private const float ReelWidth = 240f;
    private const float CellHeight = 170f;
    private const float ReelGap = 22f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color MachineFace = new(0.93f, 0.24f, 0.40f);
    private static readonly Color MachineRim = new(0.62f, 0.10f, 0.26f);
    private static readonly Color ReelFace = new(1f, 0.99f, 0.96f);
    private static readonly Color WinLine = new(1f, 0.80f, 0.20f, 0.55f);

    public static SlotMachineScreen Build(Transform canvas, SlotMachineManager machine)
    {
        var menuButton = BuildMenuButton(canvas);
        var gather = BuildGatherPanel(canvas);

        var screen = UiKit.Popup<SlotMachineScreen>("SlotMachineScreen", canvas, new Vector2(960f, 1320f), "LUCKY SPIN", withClose: false);
        var panel = screen.panel.Transform;
        screen.menuButton = menuButton;
        screen.gatherPanel = gather;

        // The machine's cabinet around the reels, with a window the reels scroll behind.
        var cabinet = UiKit.Panel("Cabinet", panel, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 620f), MachineFace, MachineRim);
        var windowSize = new Vector2(3 * ReelWidth + 2 * ReelGap + 40f, CellHeight * 3 + 24f);
        UiKit.Inset("Window", cabinet.Transform, Middle, new Vector2(0f, 8f), windowSize + new Vector2(24f), MachineRim);
        screen.reels = new SlotMachineReel[3];
        for (var r = 0; r < 3; r++)
        {
            var x = (r - 1) * (ReelWidth + ReelGap);
            var back = UiKit.Inset("ReelBack" + r, cabinet.Transform, Middle, new Vector2(x, 8f), new Vector2(ReelWidth, CellHeight * 3), ReelFace);
            // Symbols scrolling in and out are cut at the reel's window.
            back.GameObject.AddComponent<RectMask>();
            screen.reels[r] = BuildReel(back.Transform, r);
        }
        var line = Widgets.Image("WinLine", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(windowSize.X, 10f), WinLine);
        line.RaycastTarget = false;

        screen.jackpot = Widgets.Rect("Jackpot", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(600f, 500f)).GameObject;
        var glow = Widgets.Image("Glow", screen.jackpot.Transform, Middle, Vector2.Zero, new Vector2(520f), new Color(1f, 0.9f, 0.4f, 0.85f), ImageShape.Ellipse);
        glow.RaycastTarget = false;
        screen.jackpotSymbol = UiKit.Icon("Symbol", screen.jackpot.Transform, Middle, new Vector2(0f, 20f), new Vector2(300f), "slot-seven");
        UiKit.Label("Text", screen.jackpot.Transform, Middle, new Vector2(0f, -190f), new Vector2(600f, 120f), "JACKPOT!", UiTheme.TitleFont);
        screen.jackpot.SetActive(false);

        screen.winLabel = UiKit.Label("Win", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(600f, 160f), "+0", UiTheme.TitleFont * 1.3f);
        screen.winLabel.GameObject.SetActive(false);

        // Spins and stash.
        screen.spinsBar = Widgets.Bar("SpinsBar", panel, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(640f, 60f), UiTheme.PanelInset, UiTheme.Green.Face);
        screen.spinsLabel = UiKit.Label("Spins", panel, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 60f), "3 SPINS LEFT", UiTheme.SmallFont);
        var stash = UiKit.CounterPill("Stash", panel, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(420f, 110f), "gem", "0");
        screen.stashLabel = stash.Value;

        screen.spinButton = UiKit.BigButton("Spin", panel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), "SPIN!", UiTheme.Green);
        screen.refillButton = UiKit.BigButton("Refill", panel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), "SPINS", UiTheme.Orange, "video");
        screen.refillVideo = LevelEndObjects.Rewarded(screen.refillButton);
        screen.refillButton.GameObject.SetActive(false);
        screen.closeButton = UiKit.IconButton("Close", panel, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);

        BuildOffer(screen, panel);
        screen.Connect(machine);
        return screen;
    }

    private static SlotMachineReel BuildReel(Transform back, int index)
    {
        var holder = Widgets.Rect("Reel", back, Middle, Vector2.Zero, new Vector2(ReelWidth, CellHeight));
        var reel = holder.GameObject.AddComponent<SlotMachineReel>();
        reel.cellHeight = CellHeight;
        reel.cells = new Image[SlotMachineReel.VISIBLE + 1];
        for (var k = 0; k < reel.cells.Length; k++)
            reel.cells[k] = UiKit.Icon("Symbol" + k, holder.Transform, Middle, Vector2.Zero, new Vector2(CellHeight * 0.8f), SlotMachineContent.IconOf(SlotMachineContent.SymbolIds[(index + k) % 7]));
        return reel;
    }

    private static void BuildOffer(SlotMachineScreen screen, Transform panel)
    {
        var offer = UiKit.Panel("Offer", panel, Middle, new Vector2(0f, -60f), new Vector2(820f, 760f), UiTheme.PanelFace, UiTheme.PanelRim);
        screen.offer = offer;
        screen.offerTitle = UiKit.Label("Title", offer.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 120f), "OUT OF SPINS!", UiTheme.TitleFont * 0.8f);
        UiKit.Icon("Icon", offer.Transform, Middle, new Vector2(-190f, 60f), new Vector2(200f), "slot-machine");
        screen.offerValue = UiKit.Label("Value", offer.Transform, Middle, new Vector2(120f, 60f), new Vector2(420f, 240f), "x1\nSPIN", UiTheme.TitleFont);
        screen.offerAccept = UiKit.BigButton("Accept", offer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(520f, 160f), "GET", UiTheme.Green, "video");
        screen.offerVideo = LevelEndObjects.Rewarded(screen.offerAccept);
        var decline = Widgets.Rect("Decline", offer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 100f));
        UiKit.BodyText("Text", decline.Transform, Middle, Vector2.Zero, new Vector2(420f, 90f), "NO THANKS", UiTheme.SmallFont);
        var hit = Widgets.Image("Hit", decline.Transform, Middle, Vector2.Zero, new Vector2(420f, 100f), Color.Clear);
        screen.offerDecline = decline.GameObject.AddComponent<Button>();
        screen.offerDecline.TargetGraphic = hit;
        offer.GameObject.SetActive(false);
    }

    private static SlotMachineMenuButton BuildMenuButton(Transform canvas)
    {
        var root = Widgets.Rect("SlotMachineButton", MenuSlots.Get(MenuSlot.SlotMachine).Transform, Middle, Vector2.Zero, new Vector2(200f, 240f));
        var menuButton = root.GameObject.AddComponent<SlotMachineMenuButton>();
        menuButton.button = UiKit.IconButton("Button", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 160f, "slot-machine", UiTheme.Purple);
        menuButton.counter = UiKit.Label("Tickets", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 70f), "0/3", UiTheme.SmallFont);
        menuButton.flyingTicket = UiKit.Icon("FlyingTicket", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f), "ticket");
        menuButton.flyingTicket.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return menuButton;
    }

    private static GatherTicketsPanel BuildGatherPanel(Transform canvas)
    {
        var root = UiKit.Panel("GatherTickets", canvas, Middle, new Vector2(0f, 260f), new Vector2(760f, 300f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var panel = root.GameObject.AddComponent<GatherTicketsPanel>();
        panel.group = group;
        // The ticket at the left end and the message in the room right of it, a gap apart.
        UiKit.Icon("Ticket", root.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(170f), "ticket");
        panel.message = UiKit.BodyText("Message", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(500f, 220f), "", UiTheme.BodyFont);
        root.GameObject.SetActive(false);
        return panel;
    }
}

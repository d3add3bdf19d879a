/*
 * Builds the slot machine's interface as inactive or waiting widgets and connects them to their
 * components. Build first makes the menu button and the ticket note, because the screen takes both
 * as parts, then the popup with cabinet, reels, buttons and offer. The machine manager goes only
 * to the screen, which receives everything else in the same Attach call. Pieces that belong to a
 * later moment, such as the jackpot, the win amount, the refill button and the offer, are created
 * up front and switched off.
 */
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
    /// <summary>
    /// The reel backs, the window and the cells all derive from these three sizes. The cabinet does
    /// not: it is fixed at 860 by 620, so larger reels need a larger cabinet.
    /// </summary>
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
        var panel = screen.Panel.Transform;

        // The machine's cabinet around the reels, with a window the reels scroll behind.
        var cabinet = UiKit.Panel("Cabinet", panel, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 620f), MachineFace, MachineRim);
        // Three reels, two gaps and a margin of 40 make 804, and three cells with a margin of 24
        // make 534. The rim around it adds 24 more, 828 by 558, which still fits the cabinet.
        var windowSize = new Vector2(3 * ReelWidth + 2 * ReelGap + 40f, CellHeight * 3 + 24f);
        UiKit.Inset("Window", cabinet.Transform, Middle, new Vector2(0f, 8f), windowSize + new Vector2(24f), MachineRim);
        var reels = new SlotMachineReel[3];
        for (var r = 0; r < 3; r++)
        {
            // The middle reel stands at zero and the others one reel and one gap away, at -262 and
            // 262. The 8 upwards matches the window, the win line and the jackpot, so change it in
            // all of them together.
            var x = (r - 1) * (ReelWidth + ReelGap);
            var back = UiKit.Inset("ReelBack" + r, cabinet.Transform, Middle, new Vector2(x, 8f), new Vector2(ReelWidth, CellHeight * 3), ReelFace);
            // Symbols scrolling in and out are cut at the reel's window.
            back.GameObject.AddComponent<RectMask>();
            reels[r] = BuildReel(back.Transform, r);
        }
        // Made after the reels so that it lies over the symbols. It is at the same height as the
        // centre of the reel backs and so crosses the middle one of the three cells.
        var line = Widgets.Image("WinLine", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(windowSize.X, 10f), WinLine);
        line.RaycastTarget = false;

        var jackpot = Widgets.Rect("Jackpot", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(600f, 500f)).GameObject;
        var glow = Widgets.Image("Glow", jackpot.Transform, Middle, Vector2.Zero, new Vector2(520f), new Color(1f, 0.9f, 0.4f, 0.85f), ImageShape.Ellipse);
        glow.RaycastTarget = false;
        var jackpotSymbol = UiKit.Icon("Symbol", jackpot.Transform, Middle, new Vector2(0f, 20f), new Vector2(300f), "slot-seven");
        UiKit.Label("Text", jackpot.Transform, Middle, new Vector2(0f, -190f), new Vector2(600f, 120f), "JACKPOT!", UiTheme.TitleFont);
        // Hiding the holder hides the glow, symbol and text in one step, and the symbol is still
        // handed over on its own for the screen to use.
        jackpot.SetActive(false);

        var winLabel = UiKit.Label("Win", cabinet.Transform, Middle, new Vector2(0f, 8f), new Vector2(600f, 160f), "+0", UiTheme.TitleFont * 1.3f);
        winLabel.GameObject.SetActive(false);

        // Spins and stash.
        var spinsBar = Widgets.Bar("SpinsBar", panel, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(640f, 60f), UiTheme.PanelInset, UiTheme.Green.Face);
        // Same anchor, offset and height as the bar, and made after it, so the text lies centred
        // on top of the bar.
        var spinsLabel = UiKit.Label("Spins", panel, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 60f), "3 SPINS LEFT", UiTheme.SmallFont);
        var stash = UiKit.CounterPill("Stash", panel, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(420f, 110f), "gem", "0");

        var spinButton = UiKit.BigButton("Spin", panel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), "SPIN!", UiTheme.Green);
        // Shares its place and size with the spin button and would cover it, being made later. It
        // starts inactive so that the spin button is the one seen first.
        var refillButton = UiKit.BigButton("Refill", panel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), "SPINS", UiTheme.Orange, "video");
        var refillVideo = LevelEndObjects.Rewarded(refillButton);
        refillButton.GameObject.SetActive(false);
        var closeButton = UiKit.IconButton("Close", panel, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);

        // Built last inside the panel, so that once it is shown it stands above the cabinet and
        // the buttons.
        var offer = BuildOffer(panel);
        screen.Attach(new SlotMachineScreen.Parts(machine, menuButton, gather, reels, spinButton, refillButton, refillVideo, closeButton,
            spinsLabel, spinsBar, stash.Value, jackpot, jackpotSymbol, winLabel, offer));
        return screen;
    }

    private static SlotMachineReel BuildReel(Transform back, int index)
    {
        var holder = Widgets.Rect("Reel", back, Middle, Vector2.Zero, new Vector2(ReelWidth, CellHeight));
        // One cell more than is visible, so that while the strip moves one symbol can leave the
        // window as another enters. The cells all start at the holder's middle, and spreading them
        // out is left to the reel.
        var cells = new Image[SlotMachineReel.VISIBLE + 1];
        // The starting symbols are shifted by the reel's index, so neighbouring reels do not begin
        // alike: reel 0 starts at symbol 0 and reel 2 at symbol 2. The remainder wraps the index
        // back to 0 after 6, so SymbolIds needs at least seven entries.
        for (var k = 0; k < cells.Length; k++)
            cells[k] = UiKit.Icon("Symbol" + k, holder.Transform, Middle, Vector2.Zero, new Vector2(CellHeight * 0.8f), SlotMachineContent.IconOf(SlotMachineContent.SymbolIds[(index + k) % 7]));
        var reel = holder.GameObject.AddComponent<SlotMachineReel>();
        reel.Attach(new SlotMachineReel.Parts(cells));
        // The reel gets the same cell height that sizes its back, which is exactly three cells
        // high. A different value would put the symbols out of line with the window.
        reel.cellHeight = CellHeight;
        return reel;
    }

    private static SlotMachineScreen.OfferParts BuildOffer(Transform panel)
    {
        var offer = UiKit.Panel("Offer", panel, Middle, new Vector2(0f, -60f), new Vector2(820f, 760f), UiTheme.PanelFace, UiTheme.PanelRim);
        var title = UiKit.Label("Title", offer.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 120f), "OUT OF SPINS!", UiTheme.TitleFont * 0.8f);
        UiKit.Icon("Icon", offer.Transform, Middle, new Vector2(-190f, 60f), new Vector2(200f), "slot-machine");
        var value = UiKit.Label("Value", offer.Transform, Middle, new Vector2(120f, 60f), new Vector2(420f, 240f), "x1\nSPIN", UiTheme.TitleFont);
        var accept = UiKit.BigButton("Accept", offer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(520f, 160f), "GET", UiTheme.Green, "video");
        var video = LevelEndObjects.Rewarded(accept);
        var decline = Widgets.Rect("Decline", offer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 100f));
        UiKit.BodyText("Text", decline.Transform, Middle, Vector2.Zero, new Vector2(420f, 90f), "NO THANKS", UiTheme.SmallFont);
        // A transparent image over the whole rect serves as the touch surface, so the player can
        // press beside the words as well as on them.
        var hit = Widgets.Image("Hit", decline.Transform, Middle, Vector2.Zero, new Vector2(420f, 100f), Color.Clear);
        var declineButton = decline.GameObject.AddComponent<Button>();
        declineButton.TargetGraphic = hit;
        // Hidden only after its children are complete. The title, value and buttons are returned
        // as parts, so the screen can fill them in before showing the panel.
        offer.GameObject.SetActive(false);
        return new SlotMachineScreen.OfferParts(offer, title, value, accept, video, declineButton);
    }

    private static SlotMachineMenuButton BuildMenuButton(Transform canvas)
    {
        var root = Widgets.Rect("SlotMachineButton", MenuSlots.Get(MenuSlot.SlotMachine).Transform, Middle, Vector2.Zero, new Vector2(200f, 240f));
        var button = UiKit.IconButton("Button", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 160f, "slot-machine", UiTheme.Purple);
        var counter = UiKit.Label("Tickets", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 70f), "0/3", UiTheme.SmallFont);
        // The ticket hangs 20 below the top and is 120 high, which puts its centre at 80, the same
        // as that of the 160 high button it lies over.
        var flyingTicket = UiKit.Icon("FlyingTicket", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f), "ticket");
        flyingTicket.GameObject.SetActive(false);
        var menuButton = root.GameObject.AddComponent<SlotMachineMenuButton>();
        menuButton.Attach(new SlotMachineMenuButton.Parts(button, counter, flyingTicket));
        // The whole root starts inactive, after Attach has passed on the parts. Whoever holds the
        // returned component has to activate its object before the button appears.
        root.GameObject.SetActive(false);
        return menuButton;
    }

    private static GatherTicketsPanel BuildGatherPanel(Transform canvas)
    {
        var root = UiKit.Panel("GatherTickets", canvas, Middle, new Vector2(0f, 260f), new Vector2(760f, 300f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The ticket at the left end and the message in the room right of it, a gap apart.
        UiKit.Icon("Ticket", root.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(170f), "ticket");
        // The message is anchored to the right edge: with 30 of margin and 500 of width it starts
        // at 230 of the panel's 760. The ticket ends at 210, which leaves the gap of 20.
        var message = UiKit.BodyText("Message", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(500f, 220f), "", UiTheme.BodyFont);
        var panel = root.GameObject.AddComponent<GatherTicketsPanel>();
        panel.Attach(new GatherTicketsPanel.Parts(message, group));
        // The note starts hidden with an empty message. The panel component holds the text to fill
        // in and the CanvasGroup that covers the whole note, ticket included.
        root.GameObject.SetActive(false);
        return panel;
    }
}

/*
 * Builds the endless-missions panel with its menu button, and the connection popup, out of UiKit
 * and Widgets pieces. Each public method makes the widgets first and then hands them, with the
 * module's logic object, to the panel through Attach, so a widget must exist before that call.
 * BuildRow and BuildChest make the inner pieces and return them bundled for the same Attach. The
 * menu button, its badge, the rows, the chest and the checking view start inactive. Siblings made
 * later are drawn over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Menus;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The endless-missions panel with its menu button, and the connection popup.</summary>
internal static class ModulePanelObjects
{
    /// <summary>
    /// The rows have to end above the renewal button. With four, the last one ends 1168 below the
    /// panel's top, 252 above the bottom of the 1420 panel, and the button reaches up to 210. A
    /// fifth row would end at 1384 and cover the button.
    /// </summary>
    private const int RowCount = 4;
    private const float RowHeight = 200f;
    private const float RowGap = 16f;

    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards: (0, 0) is the bottom left
    /// corner and (1, 1) the top right.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static EndlessMissionsPanel BuildEndlessMissions(Transform canvas, InfiniteMissions_Manager manager)
    {
        // The button hangs in the menu's own slot and not under the canvas, so MenuSlots must be
        // able to give that slot when this runs.
        var buttonRoot = Widgets.Rect("EndlessMissionsButton", MenuSlots.Get(MenuSlot.EndlessMissions).Transform, Middle, Vector2.Zero, new Vector2(200f, 240f));
        var menuButton = UiKit.IconButton("Button", buttonRoot.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 160f, "medal", UiTheme.Orange);
        UiKit.Label("Name", buttonRoot.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220f, 70f), "ENDLESS", UiTheme.SmallFont * 0.8f);
        var badge = UiKit.Pin("Badge", menuButton.Body);
        badge.SetActive(false);
        // Hides the button and its badge together. The badge has a switch of its own as well, so
        // showing the root again does not bring the badge up.
        buttonRoot.GameObject.SetActive(false);

        var panel = UiKit.Popup<EndlessMissionsPanel>("EndlessMissionsPanel", canvas, new Vector2(980f, 1420f), "MISSIONS", withClose: false,
            panelPosition: new Vector2(0f, -80f));
        var face = panel.Panel.Transform;
        // Replaces the kit's close button, turned off above, and sits 36 units out past the
        // panel's top right corner.
        var closeButton = UiKit.IconButton("Close", face, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);

        // The tier track: the league, a bar to the big chest, the small chest on it.
        var tierLabel = UiKit.Label("Tier", face, Top, new Vector2(0f, -110f), new Vector2(800f, 80f), "BRONZE LEAGUE", UiTheme.BodyFont);
        var trackFill = Widgets.Bar("Track", face, Top, new Vector2(-50f, -230f), new Vector2(700f, 60f), UiTheme.PanelInset, UiTheme.Orange.Face);
        // Bar returns the moving fill, and its parent is the full-length plate. The chests hang on
        // the plate, so their anchors refer to the whole track and not to the part that is filled.
        var plate = trackFill.Transform.Parent!;
        var trackBar = plate.GameObject.GetComponent<Image>()!;
        var midChestMark = UiKit.Icon("MidChest", plate, Middle, Vector2.Zero, new Vector2(110f), "chest").RectTransform;
        UiKit.Icon("BigChest", plate, new Vector2(1f, 0.5f), new Vector2(110f, 0f), new Vector2(170f), "chest");

        var rows = new EndlessMissionsPanel.RowParts[RowCount];
        for (var i = 0; i < RowCount; i++) rows[i] = BuildRow(face, i);

        var renewButton = UiKit.BigButton("Renew", face, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(620f, 150f), "NEW MISSIONS", UiTheme.Orange, "video",
            UiTheme.ButtonFont * 0.7f);
        var renewVideo = LevelEndObjects.Rewarded(renewButton);
        // Made last on the face, so the chest is drawn over the track, the rows and the buttons.
        var chest = BuildChest(face);
        panel.Attach(new EndlessMissionsPanel.Parts(manager, menuButton, buttonRoot.GameObject, badge, closeButton, tierLabel, trackBar, trackFill, midChestMark,
            rows, renewButton, renewVideo, chest));
        return panel;
    }

    public static ForceInternetPanel BuildConnectionPopup(Transform canvas, UIForceInternetPopup logic)
    {
        var popup = UiKit.Popup<ForceInternetPanel>("ForceInternetPanel", canvas, new Vector2(900f, 1000f), "NO CONNECTION", withClose: false);
        var face = popup.Panel.Transform;
        // Two views share the face, and the popup gets both as separate objects to switch between.
        // This one starts visible and the checking view hidden, so they do not begin on top of
        // each other.
        var noConnection = Widgets.Stretch("NoConnection", face).GameObject;
        UiKit.Icon("Icon", noConnection.Transform, Middle, new Vector2(0f, 170f), new Vector2(300f), "no-network");
        UiKit.BodyText("Message", noConnection.Transform, Middle, new Vector2(0f, -70f), new Vector2(760f, 160f),
            "Please check your internet\nconnection and try again.", UiTheme.BodyFont * 0.9f);
        var checkingConnection = Widgets.Stretch("Checking", face).GameObject;
        var checkingIcon = UiKit.Icon("Spinner", checkingConnection.Transform, Middle, new Vector2(0f, 170f), new Vector2(240f), "arrow");
        UiKit.BodyText("Message", checkingConnection.Transform, Middle, new Vector2(0f, -70f), new Vector2(760f, 160f),
            "Checking your connection...", UiTheme.BodyFont * 0.9f);
        checkingConnection.SetActive(false);
        // Both buttons are children of the face and not of a view, so switching the views leaves
        // them in place.
        var tryAgain = UiKit.BigButton("TryAgain", face, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 170f), "TRY AGAIN", UiTheme.Green);
        var closeButton = UiKit.IconButton("Close", face, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);
        popup.Attach(new ForceInternetPanel.Parts(logic, noConnection, checkingConnection, checkingIcon, tryAgain, closeButton));
        return popup;
    }

    private static EndlessMissionsPanel.RowParts BuildRow(Transform face, int index)
    {
        // Four rows fit between the track and the renewal button.
        var y = -320f - index * (RowHeight + RowGap);
        var root = Widgets.Rect("Row" + index, face, Top, new Vector2(0f, y - RowHeight * 0.5f), new Vector2(880f, RowHeight));
        // A card turns over about its middle line.
        root.Pivot = Middle;
        UiKit.Inset("Back", root.Transform, Middle, Vector2.Zero, new Vector2(880f, RowHeight));
        var icon = UiKit.Icon("Icon", root.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f), "flag");
        var description = UiKit.BodyText("Description", root.Transform, new Vector2(0f, 0.5f), new Vector2(225f, 40f), new Vector2(410f, 110f), "",
            EndlessMissionsPanel.DESCRIPTION_FONT);
        var bar = Widgets.Bar("Bar", root.Transform, new Vector2(0f, 0.5f), new Vector2(230f, -45f), new Vector2(340f, 50f), UiTheme.PanelRim, UiTheme.Green.Face);
        // Placed on the bar's plate, after the fill: the text stays centred on the whole bar and
        // is drawn over the fill, however short that is.
        var progress = UiKit.Label("Progress", bar.Transform.Parent!, Middle, Vector2.Zero, new Vector2(320f, 46f), "0/1", UiTheme.SmallFont * 0.8f);
        var reward = UiKit.CounterPill("Reward", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 50f), new Vector2(200f, 80f), "gem", "+0");
        var claim = UiKit.BigButton("Claim", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, -45f), new Vector2(230f, 96f), "CLAIM", UiTheme.Green,
            fontSize: UiTheme.SmallFont);
        // Takes exactly the same place and size as Claim. With both active, Skip would cover
        // Claim, so no more than one of them should be shown at a time.
        var skip = UiKit.BigButton("Skip", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, -45f), new Vector2(230f, 96f), "SKIP", UiTheme.Orange, "video",
            UiTheme.SmallFont);
        var skipVideo = LevelEndObjects.Rewarded(skip);
        // An unfilled row holds placeholder texts such as "0/1" and "+0", so it stays hidden until
        // it is switched on.
        root.GameObject.SetActive(false);
        return new EndlessMissionsPanel.RowParts(root, icon, description, bar, progress, reward.Value, claim, skip, skipVideo);
    }

    private static EndlessMissionsPanel.ChestParts BuildChest(Transform face)
    {
        var chest = UiKit.Panel("Chest", face, Middle, new Vector2(0f, -40f), new Vector2(780f, 820f), UiTheme.PanelFace, UiTheme.PanelRim);
        var title = UiKit.Label("Title", chest.Transform, Top, new Vector2(0f, -100f), new Vector2(700f, 120f), "CHEST!", UiTheme.TitleFont);
        UiKit.Icon("Chest", chest.Transform, Middle, new Vector2(-150f, 60f), new Vector2(280f), "chest");
        var reward = UiKit.Icon("Reward", chest.Transform, Middle, new Vector2(170f, 90f), new Vector2(200f), "gem");
        var label = UiKit.Label("Label", chest.Transform, Middle, new Vector2(170f, -60f), new Vector2(340f, 100f), "+0", UiTheme.BodyFont);
        var open = UiKit.BigButton("Open", chest.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(480f, 160f), "OPEN", UiTheme.Green);
        // Switching this one object on or off shows or hides the whole chest view, as all its
        // pieces are children of it.
        chest.GameObject.SetActive(false);
        return new EndlessMissionsPanel.ChestParts(chest, title, reward, label, open);
    }
}

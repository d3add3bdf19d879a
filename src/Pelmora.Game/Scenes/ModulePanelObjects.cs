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
    private const int RowCount = 4;
    private const float RowHeight = 200f;
    private const float RowGap = 16f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static EndlessMissionsPanel BuildEndlessMissions(Transform canvas, InfiniteMissions_Manager manager)
    {
        var buttonRoot = Widgets.Rect("EndlessMissionsButton", MenuSlots.Get(MenuSlot.EndlessMissions).Transform, Middle, Vector2.Zero, new Vector2(200f, 240f));
        var menuButton = UiKit.IconButton("Button", buttonRoot.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 160f, "medal", UiTheme.Orange);
        UiKit.Label("Name", buttonRoot.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220f, 70f), "ENDLESS", UiTheme.SmallFont * 0.8f);
        var badge = UiKit.Pin("Badge", menuButton.Body);
        badge.SetActive(false);
        buttonRoot.GameObject.SetActive(false);

        var panel = UiKit.Popup<EndlessMissionsPanel>("EndlessMissionsPanel", canvas, new Vector2(980f, 1420f), "MISSIONS", withClose: false,
            panelPosition: new Vector2(0f, -80f));
        var face = panel.panel.Transform;
        panel.menuButton = menuButton;
        panel.menuRoot = buttonRoot.GameObject;
        panel.menuBadge = badge;
        panel.closeButton = UiKit.IconButton("Close", face, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);

        // The tier track: the league, a bar to the big chest, the small chest on it.
        panel.tierLabel = UiKit.Label("Tier", face, Top, new Vector2(0f, -110f), new Vector2(800f, 80f), "BRONZE LEAGUE", UiTheme.BodyFont);
        panel.trackBar = Widgets.Bar("Track", face, Top, new Vector2(-50f, -230f), new Vector2(700f, 60f), UiTheme.PanelInset, UiTheme.Orange.Face);
        panel.trackFill = panel.trackBar;
        var plate = panel.trackBar.Transform.Parent!;
        panel.trackBar = plate.GameObject.GetComponent<Image>()!;
        panel.midChestMark = UiKit.Icon("MidChest", plate, Middle, Vector2.Zero, new Vector2(110f), "chest").RectTransform;
        UiKit.Icon("BigChest", plate, new Vector2(1f, 0.5f), new Vector2(110f, 0f), new Vector2(170f), "chest");

        panel.rows = new EndlessMissionsPanel.Row[RowCount];
        for (var i = 0; i < RowCount; i++) panel.rows[i] = BuildRow(face, i);

        panel.renewButton = UiKit.BigButton("Renew", face, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(620f, 150f), "NEW MISSIONS", UiTheme.Orange, "video",
            UiTheme.ButtonFont * 0.7f);
        panel.renewVideo = LevelEndObjects.Rewarded(panel.renewButton);
        BuildChest(panel, face);
        panel.Connect(manager);
        return panel;
    }

    public static ForceInternetPanel BuildConnectionPopup(Transform canvas, UIForceInternetPopup logic)
    {
        var popup = UiKit.Popup<ForceInternetPanel>("ForceInternetPanel", canvas, new Vector2(900f, 1000f), "NO CONNECTION", withClose: false);
        var face = popup.panel.Transform;
        popup.noConnection = Widgets.Stretch("NoConnection", face).GameObject;
        UiKit.Icon("Icon", popup.noConnection.Transform, Middle, new Vector2(0f, 170f), new Vector2(300f), "no-network");
        UiKit.BodyText("Message", popup.noConnection.Transform, Middle, new Vector2(0f, -70f), new Vector2(760f, 160f),
            "Please check your internet\nconnection and try again.", UiTheme.BodyFont * 0.9f);
        popup.checkingConnection = Widgets.Stretch("Checking", face).GameObject;
        popup.checkingIcon = UiKit.Icon("Spinner", popup.checkingConnection.Transform, Middle, new Vector2(0f, 170f), new Vector2(240f), "arrow");
        UiKit.BodyText("Message", popup.checkingConnection.Transform, Middle, new Vector2(0f, -70f), new Vector2(760f, 160f),
            "Checking your connection...", UiTheme.BodyFont * 0.9f);
        popup.checkingConnection.SetActive(false);
        popup.tryAgain = UiKit.BigButton("TryAgain", face, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 170f), "TRY AGAIN", UiTheme.Green);
        popup.closeButton = UiKit.IconButton("Close", face, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);
        popup.Connect(logic);
        return popup;
    }

    private static EndlessMissionsPanel.Row BuildRow(Transform face, int index)
    {
        var row = new EndlessMissionsPanel.Row();
        // Four rows fit between the track and the renewal button.
        var y = -320f - index * (RowHeight + RowGap);
        row.root = Widgets.Rect("Row" + index, face, Top, new Vector2(0f, y - RowHeight * 0.5f), new Vector2(880f, RowHeight));
        // A card turns over about its middle line.
        row.root.Pivot = Middle;
        UiKit.Inset("Back", row.root.Transform, Middle, Vector2.Zero, new Vector2(880f, RowHeight));
        row.icon = UiKit.Icon("Icon", row.root.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f), "flag");
        row.description = UiKit.BodyText("Description", row.root.Transform, new Vector2(0f, 0.5f), new Vector2(225f, 40f), new Vector2(410f, 110f), "",
            EndlessMissionsPanel.DESCRIPTION_FONT);
        row.bar = Widgets.Bar("Bar", row.root.Transform, new Vector2(0f, 0.5f), new Vector2(230f, -45f), new Vector2(340f, 50f), UiTheme.PanelRim, UiTheme.Green.Face);
        row.progress = UiKit.Label("Progress", row.bar.Transform.Parent!, Middle, Vector2.Zero, new Vector2(320f, 46f), "0/1", UiTheme.SmallFont * 0.8f);
        var reward = UiKit.CounterPill("Reward", row.root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 50f), new Vector2(200f, 80f), "gem", "+0");
        row.reward = reward.Value;
        row.claim = UiKit.BigButton("Claim", row.root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, -45f), new Vector2(230f, 96f), "CLAIM", UiTheme.Green,
            fontSize: UiTheme.SmallFont);
        row.skip = UiKit.BigButton("Skip", row.root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, -45f), new Vector2(230f, 96f), "SKIP", UiTheme.Orange, "video",
            UiTheme.SmallFont);
        row.skipVideo = LevelEndObjects.Rewarded(row.skip);
        row.root.GameObject.SetActive(false);
        return row;
    }

    private static void BuildChest(EndlessMissionsPanel panel, Transform face)
    {
        var chest = UiKit.Panel("Chest", face, Middle, new Vector2(0f, -40f), new Vector2(780f, 820f), UiTheme.PanelFace, UiTheme.PanelRim);
        panel.chest = chest;
        panel.chestTitle = UiKit.Label("Title", chest.Transform, Top, new Vector2(0f, -100f), new Vector2(700f, 120f), "CHEST!", UiTheme.TitleFont);
        UiKit.Icon("Chest", chest.Transform, Middle, new Vector2(-150f, 60f), new Vector2(280f), "chest");
        panel.chestReward = UiKit.Icon("Reward", chest.Transform, Middle, new Vector2(170f, 90f), new Vector2(200f), "gem");
        panel.chestLabel = UiKit.Label("Label", chest.Transform, Middle, new Vector2(170f, -60f), new Vector2(340f, 100f), "+0", UiTheme.BodyFont);
        panel.chestOpen = UiKit.BigButton("Open", chest.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(480f, 160f), "OPEN", UiTheme.Green);
        chest.GameObject.SetActive(false);
    }
}

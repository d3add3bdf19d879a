/*
 * Builds the mission widgets and hands them to the components that run them; apart from copying
 * the pin's opacity, no behaviour lives here. BuildMenuButtons hangs two round buttons in the
 * menu's slots, so the slots must exist by then, while BuildPopups makes its own canvas and needs
 * nothing built before it. Each builder creates its widgets first and then passes them in a Parts
 * record to Attach, which is how the running code reaches them. PinGroupFollow is the one
 * component defined here, and it works every frame.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The missions panel with its three rows, the menu's missions and challenges buttons, and the paint-mode instructions.</summary>
internal static class MissionsObjects
{
    private const float PANEL_WIDTH = 960f;
    private const float PANEL_HEIGHT = 1320f;
    private const float ROW_WIDTH = 860f;
    private const float ROW_HEIGHT = 250f;
    /// <summary>
    /// Two of these and the gap must fit the footer, which is PANEL_WIDTH - 80 = 880 wide: 2 * 420
    /// + 24 = 864, which leaves a margin of 8 on each side.
    /// </summary>
    private const float FOOTER_BUTTON_WIDTH = 420f;
    private const float FOOTER_GAP = 24f;
    private const float MENU_BUTTON = 170f;

    private static readonly Vector2 Middle = new(0.5f);

    public static void BuildMenuButtons()
    {
        BuildMissionsButton();
        BuildChallengesButton();
    }

    public const string POPUP_CANVAS_NAME = "MissionsCanvas";

    /// <summary>The missions panel and the paint-mode instructions, on a canvas of their own in front of the menu.</summary>
    public static void BuildPopups()
    {
        var canvas = Widgets.Canvas(POPUP_CANVAS_NAME, Layer.MissionsPanel).Transform;
        BuildPanel(canvas);
        BuildPaintPopup(canvas);
    }

    private static void BuildMissionsButton()
    {
        // MenuSlots.Get relies on MenuSlots.Build, which MenuObjects.Build calls, so the menu has
        // to be built before this runs.
        var root = Widgets.Rect("MenuMissionsButton", MenuSlots.Get(MenuSlot.Missions).Transform, Middle, Vector2.Zero, new Vector2(MENU_BUTTON));
        var (button, fill, counter) = RoundMenuButton(root.Transform, "missions");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Made after the round button so that it is drawn over it. What comes back is the pin's
        // face, and MenuMissionsButton lights or dims the whole pin through that image alone.
        var newPin = PinImage(root.Transform);
        root.GameObject.AddComponent<MenuMissionsButton>().Attach(new MenuMissionsButton.Parts(button.Button, group, newPin, fill, counter));
    }

    private static void BuildChallengesButton()
    {
        var root = Widgets.Rect("ChallengesButton", MenuSlots.Get(MenuSlot.Challenges).Transform, Middle, Vector2.Zero, new Vector2(MENU_BUTTON));
        var (button, fill, counter) = RoundMenuButton(root.Transform, "trophy");
        // Shares the button's body with the trophy icon. Both start out visible here and go to
        // ChallengesButton as separate parts, so choosing between them is left to that component.
        var endless = UiKit.Icon("EndlessIcon", button.Body, Middle, new Vector2(0f, UiTheme.RimDepth * 0.5f), new Vector2(MENU_BUTTON * UiTheme.IconShare), "back");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        root.GameObject.AddComponent<ChallengesButton>().Attach(new ChallengesButton.Parts(button.Button, group, button.Icon!, endless, fill, counter));
    }

    /// <summary>A round menu button: the completion ring behind it, its icon, and the counter under it.</summary>
    private static (KitButton Button, Image Fill, Text Counter) RoundMenuButton(Transform root, string icon)
    {
        // Both ring layers are 170 + 28 = 198 across, so 14 units show all round the button, which
        // is created later and covers their middle. Change the two sizes together, or the fill no
        // longer lies exactly on its track.
        var ringBack = Widgets.Image("RingBack", root, Middle, Vector2.Zero, new Vector2(MENU_BUTTON + 28f), UiTheme.PillFace, ImageShape.Ellipse);
        ringBack.RaycastTarget = false;
        var fill = Widgets.Image("Fill", root, Middle, Vector2.Zero, new Vector2(MENU_BUTTON + 28f), Color.White, ImageShape.Ellipse);
        // The fill sweeps round from the top of the circle. Its amount is not set here; the image
        // is returned so that the button's component can set it.
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.RaycastTarget = false;
        var button = UiKit.IconButton("Button", root, Middle, Vector2.Zero, MENU_BUTTON, icon, UiTheme.Blue);
        var counter = UiKit.Label("Counter", root, new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(MENU_BUTTON, 64f), "0/3", UiTheme.SmallFont);
        return (button, fill, counter);
    }

    private static Image PinImage(Transform parent)
    {
        var pin = UiKit.Pin("NewPin", parent, 64f);
        // The pin's opacity is its lit state; the face stands for the whole pin.
        var face = pin.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
        // The group sits on the pin's root and so covers the rim and whatever else the pin holds,
        // while callers only ever get the face. PinGroupFollow carries the face's alpha over to
        // the group.
        var group = pin.AddComponent<CanvasGroup>();
        pin.AddComponent<PinGroupFollow>().Attach(new PinGroupFollow.Parts(face, group));
        return face;
    }

    private static void BuildPanel(Transform canvas)
    {
        // MissionsPanel goes on this holder and the visuals go under Content, which it receives as
        // a part. Content can then be switched off without also switching off the component that
        // has to bring it back.
        var holder = Widgets.Stretch("MissionsPanel", canvas);
        var content = Widgets.Stretch("Content", holder.Transform);
        var contentGroup = content.GameObject.AddComponent<CanvasGroup>();
        var backgroundRect = Widgets.Stretch("Background", content.Transform);
        // The dimming reaches the window's edges, past the portrait safe area, as every popup's backdrop does.
        backgroundRect.CoversWindow = true;
        var backgroundImage = backgroundRect.GameObject.AddComponent<Image>();
        backgroundImage.Color = Color.Black.WithAlpha(UiTheme.BackdropOpacity);
        var background = backgroundRect.GameObject.AddComponent<CanvasGroup>();
        var tap = backgroundRect.GameObject.AddComponent<PopupBackground>();

        var panelRoot = Widgets.Rect("Panel", content.Transform, Middle, new Vector2(0f, -30f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        var face = UiKit.Panel("Face", panelRoot.Transform, Middle, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        var ribbon = UiKit.Panel("Title", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(PANEL_WIDTH * 0.78f, 150f),
            UiTheme.PanelHeader, UiTheme.PanelHeaderRim, UiTheme.ButtonRadius);
        Translated(UiKit.Label("Text", ribbon.Transform, Middle, new Vector2(0f, UiTheme.PanelRimDepth * 0.5f), new Vector2(PANEL_WIDTH * 0.7f, 120f),
            "DAILY MISSIONS", UiTheme.TitleFont * 0.85f), "DAILY MISSIONS");
        var close = UiKit.IconButton("Close", face.Transform, Vector2.One, new Vector2(20f, 20f), 124f, "close", UiTheme.Pink);
        var countdown = UiKit.BodyText("NextMissionsIn", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(PANEL_WIDTH - 120f, 70f),
            "NEXT MISSIONS IN 00:00:00", UiTheme.SmallFont);

        var rows = new MissionUI[3];
        // Row centres lie 250 + 40 = 290 apart, at 330, 40 and -250 from the panel's middle. The
        // last row ends at -250 - 125 = -375, and the footer's top is at -660 + 60 + 220 = -380,
        // so only 5 units are spare: a taller row or a fourth one would run into the footer.
        for (var k = 0; k < rows.Length; k++) rows[k] = BuildRow(face.Transform, k, new Vector2(0f, 330f - k * (ROW_HEIGHT + 40f)));

        // Footer: collect (plain, or multiplied for a video), or new missions for a video.
        var collectRect = Widgets.Rect("Collect", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(PANEL_WIDTH - 80f, 220f));
        var collectGroup = collectRect.GameObject.AddComponent<CanvasGroup>();
        // Two buttons side by side; the pivot sits on the anchor, so each is placed from its outer edge.
        var footerMargin = (PANEL_WIDTH - 80f - 2f * FOOTER_BUTTON_WIDTH - FOOTER_GAP) * 0.5f;
        var footerButton = new Vector2(FOOTER_BUTTON_WIDTH, 190f);
        var collect = UiKit.BigButton("CollectButton", collectRect.Transform, new Vector2(0f, 0.5f), new Vector2(footerMargin, 0f), footerButton,
            "", UiTheme.Green, "gem");
        var collectMore = UiKit.BigButton("CollectRVButton", collectRect.Transform, new Vector2(1f, 0.5f), new Vector2(-footerMargin, 0f), footerButton,
            "", UiTheme.Orange, "video");
        // In the button's label area, right of the video icon: "CLAIM X8" above the multiplied gems.
        var labelArea = collectMore.Label!.RectTransform;
        // Keeps the label's sideways shift past the icon but drops its vertical one, because the
        // two texts below are anchored to the top and bottom edges instead. The button's own label
        // stays empty, since they take its place.
        var besideIcon = new Vector2(labelArea.AnchoredPosition.X, 0f);
        var textWidth = labelArea.SizeDelta.X;
        var collectRVText = UiKit.Label("Claim", collectMore.Body, new Vector2(0.5f, 1f), besideIcon + new Vector2(0f, -24f), new Vector2(textWidth, 56f),
            "CLAIM X8", UiTheme.SmallFont);
        var collectRVCount = UiKit.Label("Count", collectMore.Body, new Vector2(0.5f, 0f), besideIcon + new Vector2(0f, 34f), new Vector2(textWidth, 72f),
            "0", UiTheme.BodyFont);
        // Has the same position and size as the collect footer, so the two overlap. Each has its
        // own CanvasGroup, which lets MissionsPanel show one and hide the other.
        var newRect = Widgets.Rect("NewMissions", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(PANEL_WIDTH - 80f, 220f));
        var newGroup = newRect.GameObject.AddComponent<CanvasGroup>();
        var fresh = UiKit.BigButton("NewMissionsRVButton", newRect.Transform, Middle, Vector2.Zero, new Vector2(640f, 190f), "NEW MISSIONS", UiTheme.Orange, "video",
            UiTheme.ButtonFont * 0.7f);
        Translated(fresh.Label!, "NEW MISSIONS");

        var missionsPanel = holder.GameObject.AddComponent<MissionsPanel>();
        var freshVideo = LevelEndObjects.Rewarded(fresh);
        var collectVideo = LevelEndObjects.Rewarded(collectMore);
        // The parts are matched by position, and neighbours often share a type: contentGroup and
        // background are both CanvasGroup, collectRVText and collectRVCount both Text. Swapping
        // such a pair still compiles but drives the wrong widget.
        missionsPanel.Attach(new MissionsPanel.Parts(content.GameObject, backgroundImage, panelRoot, contentGroup,
            background, tap, close.Button, countdown, rows, newGroup, freshVideo, collectGroup, collect.Button, collect.Label!,
            collectVideo, collectRVText, collectRVCount));
    }

    private static MissionUI BuildRow(Transform panel, int index, Vector2 position)
    {
        var size = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        var background = Widgets.Image("Mission" + index, panel, Middle, position, size, MissionUI.GREY_COLOR, ImageShape.RoundedRect);
        background.CornerRadius = UiTheme.InsetRadius;
        background.RaycastTarget = false;
        var row = background.Transform;
        var band = Widgets.Image("Shine", row, Middle, Vector2.Zero, new Vector2(110f, ROW_HEIGHT - 16f), Color.White.WithAlpha(0f), ImageShape.RoundedRect);
        band.CornerRadius = 40f;
        band.RaycastTarget = false;
        // The band starts disabled and fully transparent, so a row shows no shine until RowShine
        // turns it on.
        band.Enabled = false;
        var shine = background.GameObject.AddComponent<RowShine>();
        shine.Attach(new RowShine.Parts(band));
        // 860 - 130 = 730, which is the row less the band's own width of 110 and 20 more. Revisit
        // it when either width changes.
        shine.width = ROW_WIDTH - 130f;
        var title = Widgets.Text("Title", row, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(600f, 76f), "", UiTheme.BodyFont * 0.9f, MissionUI.TITLE_BLACK_COLOR);
        title.HorizontalAlignment = HorizontalAlignment.Left;
        title.BestFit = true;
        title.MinFontSize = 24f;
        var fill = Widgets.Bar("Bar", row, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(560f, 72f), UiTheme.PanelRim, UiTheme.Green.Face);
        // Hung on the filling's parent, so the text centres on the whole bar and not on the part
        // that is filled.
        var completion = UiKit.Label("Completion", fill.Transform.Parent!, Middle, Vector2.Zero, new Vector2(520f, 60f), "", UiTheme.SmallFont);
        var gemWhite = Widgets.Image("GemWhite", row, new Vector2(1f, 0.5f), new Vector2(-50f, 22f), new Vector2(150f), Color.White, ImageShape.Ellipse);
        gemWhite.RaycastTarget = false;
        var gem = UiKit.Icon("Gem", row, new Vector2(1f, 0.5f), new Vector2(-77f, 26f), new Vector2(96f), "gem");
        var gemCount = UiKit.BodyText("GemCount", row, new Vector2(1f, 0f), new Vector2(-40f, 14f), new Vector2(170f, 60f), "0", UiTheme.SmallFont);
        var check = UiKit.Icon("Check", row, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(130f), "check");
        var ui = background.GameObject.AddComponent<MissionUI>();
        ui.Attach(new MissionUI.Parts(background, shine, title, fill, completion, gemCount, gemWhite, gem, check));
        // Matches the row's place in the array given to MissionsPanel, counted from 0 at the top.
        ui.index = index;
        return ui;
    }

    private static void BuildPaintPopup(Transform canvas)
    {
        var popup = UiKit.Popup<PaintModeInstructionsPopup>("PaintModeInstructionsPopup", canvas, new Vector2(880f, 980f), "PAINT MODE",
            withClose: false);
        var panel = popup.Panel.Transform;
        var lines = PaintModeInstructionsPopup.INSTRUCTIONS;
        for (var k = 0; k < lines.Length; k++)
        {
            // Lines are 80 high and 90 apart, from 300 downwards. The fifth would end at 300 - 360
            // - 40 = -100, still above the button's top at -490 + 170 + 170 = -150; a sixth would
            // end at -190 and overlap it.
            var line = UiKit.BodyText("Instructions" + k, panel, Middle, new Vector2(0f, 300f - k * 90f), new Vector2(780f, 80f), lines[k], UiTheme.BodyFont);
            Translated(line, lines[k]);
        }
        var ok = UiKit.BigButton("Ok", panel, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(440f, 170f), "GOT IT", UiTheme.Green);
        Translated(ok.Label!, "GOT IT");
        // The popup was made without a close button of its own, so this one takes that role.
        popup.CloseButton = ok.Button;
    }

    private static Text Translated(Text text, string key)
    {
        // The key is also the English text the label was created with, so callers pass the same
        // string twice.
        text.GameObject.AddComponent<TranslatedText>().Value = key;
        return text;
    }
}

/// <summary>Shows the pin with its face: the face's opacity is the pin's lit state.</summary>
internal sealed class PinGroupFollow : Component
{
    /// <summary>What the builder made: the pin's face and the group the whole pin fades with.</summary>
    public sealed record Parts(Image Source, CanvasGroup Group);

    /// <summary>
    /// Null until Attach runs, and LateUpdate reads it unchecked, so the builder must attach in the
    /// same step that adds the component.
    /// </summary>
    private Parts parts = null!;

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    /// <summary>
    /// Runs after the frame's Update calls, so a colour changed there reaches the group in the same
    /// frame.
    /// </summary>
    protected override void LateUpdate() => parts.Group.Alpha = parts.Source.Color.A;
}

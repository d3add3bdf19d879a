/*
 * Builds the skin catalogue's interface and connects it to the components that run it. Build makes
 * the screen from the top down, turns each catalogue page into a SkinSet through Page, which in
 * turn fills its card through Tile, and then hands the sets to the tab and the tab to the screen.
 * One SkinGroup is passed down to the tiles of every page, so they share it across pages.
 * Components get their widgets through Attach once those exist, and public fields such as tier and
 * openPriority are set before that call. Dress stands apart: it prepares a ball's renderer for
 * wearing a skin.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Menus;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The skin catalogue as scene content: the group, one page of tiles per catalogue page inside the skins
/// screen, the screen itself with its large preview and pagination, and the menu's skins button.
/// </summary>
internal static class SkinsScreenObjects
{
    public const string CANVAS_NAME = "Skins Canvas";
    public const string MENU_BUTTON_NAME = "Skins Button";

    /// <summary>
    /// The viewport and every page use this same size, and the card is derived from it, so a change
    /// here moves the whole grid. The card comes out at 1000 by 920.
    /// </summary>
    public const float PAGE_WIDTH = 1080f;
    public const float PAGE_HEIGHT = 960f;
    public const float TILE_SIZE = 210f;
    public const float TILE_GAP = 16f;

    // Card layout, from the card's top edge down: the header hangs to 66, the price button or the hint stands at the foot.
    private const float HEADER_BOTTOM = 66f;
    /// <summary>
    /// The unlock button is 118 high, so from 774 it ends at 892 and leaves 28 to the foot of the
    /// 920 high card. The hint is 70 high and ends at 886, leaving 34.
    /// </summary>
    private const float UNLOCK_TOP = 774f;
    private const float HINT_TOP = 816f;
    private const float KEY_COUNTER_BOTTOM = 130f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color Backdrop = new(0.16f, 0.22f, 0.52f);
    private static readonly Color Spotlight = new(1f, 1f, 1f, 0.12f);
    private static readonly Color Cover = new(0.14f, 0.16f, 0.32f, 0.82f);
    private static readonly Color WornBadge = new(0.24f, 0.8f, 0.36f);

    public static SkinsUI Build()
    {
        var group = new GameObject("Skin Group").AddComponent<SkinGroup>();
        var canvas = Widgets.Canvas(CANVAS_NAME, Layer.Skins);
        var root = Widgets.Stretch("Skins Screen", canvas.Transform);
        Widgets.Backdrop("Backdrop", root.Transform, Backdrop);

        UiKit.Label("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 140f), "SKINS", UiTheme.TitleFont);
        var back = UiKit.IconButton("Back", root.Transform, new Vector2(0f, 1f), new Vector2(60f, -60f), 124f, "close", UiTheme.Pink);

        // The spotlight and the preview hang from the top edge with different sizes, so their
        // offsets differ to share a centre: 190 + 220 and 200 + 210 both give 410.
        Widgets.Image("Spotlight", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(440f, 440f), Spotlight, ImageShape.Ellipse)
            .RaycastTarget = false;
        var preview = new ModelPicture(SkinsUI.PREVIEW_SIZE, "skins preview") { Pitch = 18f, Fill = 0.9f };
        var previewImage = Widgets.Image("Preview", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(420f, 420f), Color.White);
        // The image shows the picture's own sprite. The same ModelPicture also goes to the rotator
        // and to the screen, so all of them work on one model view.
        previewImage.Sprite = preview.Sprite;
        previewImage.PreserveAspect = true;
        var rotator = previewImage.GameObject.AddComponent<PreviewRotator>();
        rotator.Attach(new PreviewRotator.Parts(preview));
        var previewName = UiKit.Label("Worn Name", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -630f), new Vector2(700f, 76f), "",
            UiTheme.BodyFont);

        var wallet = UiKit.CounterPill("Wallet", root.Transform, Vector2.One, new Vector2(-40f, -66f), new Vector2(300f, 110f), "gem", "0");
        var shownWallet = wallet.Root.GameObject.AddComponent<SkinsWallet>();
        shownWallet.Attach(new SkinsWallet.Parts(wallet.Value));

        // The pages and their dots stand above the banner at the bottom of the window.
        var lower = Widgets.Stretch("Lower", root.Transform);
        lower.GameObject.AddComponent<SafeAreaFitter>();
        var viewport = Widgets.Rect("Pages", lower.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f),
            new Vector2(PAGE_WIDTH, PAGE_HEIGHT));
        // An invisible image gives the viewport a surface that touches can hit in the gaps between
        // the tiles, where a bare rect has no graphic.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Row belongs to the scroller and Contents, made later, to the tab. Both stretch over the
        // viewport, and the pages are first created under Contents.
        var row = Widgets.Stretch("Row", viewport.Transform);
        var scroller = viewport.GameObject.AddComponent<PageScroller>();
        var rowGroup = row.GameObject.AddComponent<CanvasGroup>();
        var pagination = Widgets.Rect("Pagination", lower.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(40f, 40f));
        scroller.Attach(new PageScroller.Parts(row, rowGroup, pagination));

        var contents = Widgets.Stretch("Contents", viewport.Transform);
        var sets = new List<SkinSet>();
        // The sets keep the catalogue's order. Page puts each one at the middle of Contents, so
        // the pages lie on top of each other until something else places them.
        foreach (var page in SkinCatalogue.Pages) sets.Add(Page(page, contents.Transform, group));

        var tab = viewport.GameObject.AddComponent<SkinsTab>();
        tab.toggleWidth = 40f;
        // PaginationDot is passed as a method, not called here: the tab receives the means to make
        // a dot under a parent of its choosing.
        tab.Attach(new SkinsTab.Parts(scroller, contents.Transform, PaginationDot, sets.ToArray()));

        var screen = canvas.GameObject.AddComponent<SkinsUI>();
        // The camera is looked up by name and may be absent. In that case the screen gets an empty
        // list and is still built.
        var camera = GameObject.Find(CameraRig.CAMERA_NAME)?.GetComponent<Camera>();
        Component[] hiddenBehind = camera != null ? [camera] : [];
        screen.Attach(new SkinsUI.Parts(root.GameObject, back.Button, [tab], preview, previewName, hiddenBehind));

        MenuButton();
        // The popup's parent is the canvas, not the Skins Screen root, so it does not go away when
        // that root is hidden, and being made later it stands above it.
        OnlyToday(canvas.Transform);
        MagicBallButton();
        return screen;
    }

    /// <summary>Gives a ball renderer the worn skin: its mesh becomes the skin's body, a child draws the accents.</summary>
    public static SkinModel Dress(MeshRenderer ball)
    {
        // As a child of the ball, the accents follow its position, rotation and scale without any
        // code of their own.
        var accents = new GameObject("Skin Accents", ball.Transform).AddComponent<MeshRenderer>();
        // Each call makes a new material, so recolouring the accents of one ball leaves the other
        // balls' accents alone.
        accents.Material = new Material(Color.White, "skin accents");
        // The accents start switched off, so nothing extra is drawn before SkinModel, which holds
        // both renderers, has a use for them.
        accents.Enabled = false;
        var model = ball.GameObject.AddComponent<SkinModel>();
        model.Attach(new SkinModel.Parts(ball, accents));
        return model;
    }

    /// <summary>
    /// Builds one page: a card with its header, the grid of tiles, and at the foot either the
    /// unlock button or a hint. The returned set is a RandomSkinSet for random pages and a plain
    /// SkinSet for the rest.
    /// </summary>
    private static SkinSet Page(SkinCatalogue.Page page, Transform contents, SkinGroup group)
    {
        var root = Widgets.Rect(page.Name, contents, Middle, Vector2.Zero, new Vector2(PAGE_WIDTH, PAGE_HEIGHT));
        var card = UiKit.Panel("Card", root.Transform, Middle, new Vector2(0f, 10f), new Vector2(PAGE_WIDTH - 80f, PAGE_HEIGHT - 40f));
        var border = Utility.HexToColor(page.Border);
        // The header starts 44 above the card's top edge and is 110 high, so it ends 66 below that
        // edge. HEADER_BOTTOM repeats this result and has to change along with these numbers.
        var header = UiKit.Panel("Header", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 44f), new Vector2(560f, 110f), border, border * 0.7f,
            UiTheme.ButtonRadius);
        UiKit.Label("Title", header.Transform, Middle, new Vector2(0f, 6f), new Vector2(500f, 96f), page.Title, 64f);

        // Nine skins fill three columns of three, and a tenth switches to four columns. Four tiles
        // with their gaps are 888 wide and still fit the card's 1000.
        var columns = page.Skins.Length > 9 ? 4 : 3;
        // Integer division rounded up, so a part-filled row counts as a row: 10 skins in 4 columns
        // give 13 / 4 = 3.
        var rows = (page.Skins.Length + columns - 1) / columns;
        var step = TILE_SIZE + TILE_GAP;
        var cardHeight = PAGE_HEIGHT - 40f;
        // The tiles are centred between the header and what stands at the card's foot; on the chest room's page
        // they stay below the key counter in its top corner.
        var foot = page.Kind == SkinCatalogue.Kind.Random ? UNLOCK_TOP : HINT_TOP;
        // A step includes the gap after a tile, and the last row has none, so one gap comes off:
        // three rows are 3 * 226 - 16 = 662 high. A fourth row would need 888, more than the space
        // between header and foot.
        var gridHeight = rows * step - TILE_GAP;
        // Distance from the card's top edge down to the first row. With three rows a random page
        // gets 420 - 331 = 89 and ends at 751, above the button at 774; a page with a hint gets
        // 441 - 331 = 110.
        var gridTop = (HEADER_BOTTOM + foot) * 0.5f - gridHeight * 0.5f;
        // Three rows would start at 110, under the key counter, so they move down to 130. They
        // then end at 792, still above the hint at 816.
        if (page.Name == SkinSet.CHEST_ROOM_PAGE) gridTop = Math.Max(gridTop, KEY_COUNTER_BOTTOM);
        // Turns the distance from the top edge into the centre of the first row, measured upwards
        // from the card's middle. A gridTop of 89 gives 460 - 89 - 105 = 266.
        var top = cardHeight * 0.5f - gridTop - TILE_SIZE * 0.5f;
        var skins = new Skin[page.Skins.Length];
        for (var i = 0; i < page.Skins.Length; i++)
        {
            var column = i % columns;
            var line = i / columns;
            // Columns are centred around zero: three give -226, 0 and 226, four give -339, -113,
            // 113 and 339. A short last row fills from the left and is not centred.
            var position = new Vector2((column - (columns - 1) * 0.5f) * step, top - line * step);
            skins[i] = Tile(page, page.Skins[i], card.Transform, position, border, group);
        }

        if (page.Kind == SkinCatalogue.Kind.Random)
        {
            var randomSet = root.GameObject.AddComponent<RandomSkinSet>();
            var unlock = UnlockButton(card.Transform, page.Tier);
            randomSet.openPriority = page.OpenPriority;
            randomSet.Attach(new RandomSkinSet.Parts(skins, unlock));
            return randomSet;
        }
        var set = root.GameObject.AddComponent<SkinSet>();
        // The constant counts from the top but the anchor is the foot, so the offset is what
        // remains below the hint: 920 - 816 - 70 = 34.
        UiKit.BodyText("Hint", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, PAGE_HEIGHT - 40f - HINT_TOP - 70f), new Vector2(800f, 70f),
            Hint(page.Kind, page.Name), 42f);
        if (page.Name == SkinSet.CHEST_ROOM_PAGE) KeyObjects.BuildMiniKeyCounter(card.Transform);
        set.openPriority = page.OpenPriority;
        set.Attach(new SkinSet.Parts(skins));
        return set;
    }

    /// <summary>
    /// The kind is checked first, so a rewarded page shows the video hint whatever its name. Only
    /// the other kinds are told apart by page name.
    /// </summary>
    private static string Hint(SkinCatalogue.Kind kind, string page) => kind == SkinCatalogue.Kind.Rewarded
        ? "Watch videos to unlock"
        : page == SkinSet.CHEST_ROOM_PAGE ? "Found in the chest room" : "Won with missions and words";

    /// <summary>
    /// Builds one tile and its Skin component. The frame covers the whole tile and is the button's
    /// target graphic, while the face, picture and cover ignore touches so that a press reaches it.
    /// </summary>
    private static Skin Tile(SkinCatalogue.Page page, string name, Transform parent, Vector2 position, Color border, SkinGroup group)
    {
        var size = new Vector2(TILE_SIZE);
        var root = Widgets.Rect(name, parent, Middle, position, size);
        var frame = Widgets.Image("Border", root.Transform, Middle, Vector2.Zero, size, border, ImageShape.RoundedRect);
        frame.CornerRadius = 40f;
        var face = Widgets.Image("Face", root.Transform, Middle, Vector2.Zero, size - new Vector2(16f), UiTheme.PanelInset, ImageShape.RoundedRect);
        face.CornerRadius = 34f;
        face.RaycastTarget = false;
        var picture = Widgets.Image("Picture", root.Transform, Middle, new Vector2(0f, 12f), size * 0.78f, Color.White);
        picture.Sprite = SkinPictures.ForTile(name);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;

        // What stands over the locked tile is made before the name and the worn mark, which stand above it.
        Skin skin;
        // Each kind needs its own Parts, but those include the worn mark, which must be made after
        // the cover and the name. The switch therefore stores the attaching step as a delegate,
        // and it runs at the end with the finished tile parts.
        Action<Skin.TileParts> attach;
        switch (page.Kind)
        {
            case SkinCatalogue.Kind.Random:
                var random = root.GameObject.AddComponent<RandomSkin>();
                var randomCover = CoverImage(root.Transform, size);
                var questionMark = UiKit.Label("Question Mark", root.Transform, Middle, new Vector2(0f, 6f), size * 0.7f, "?", 130f);
                attach = tile => random.Attach(new RandomSkin.Parts(tile, randomCover, questionMark));
                skin = random;
                break;
            case SkinCatalogue.Kind.Rewarded:
                var rewarded = root.GameObject.AddComponent<RewardedSkin>();
                rewarded.countToUnlock = SkinCatalogue.REWARDED_COUNT_TO_UNLOCK;
                var rewardedCover = CoverImage(root.Transform, size);
                // Count above, the watch button below it, the name at the foot: none covers another.
                var count = UiKit.Label("Count", root.Transform, Middle, new Vector2(0f, 50f), new Vector2(size.X - 30f, 52f), "", 44f);
                // Measured from the tile's foot, the name takes 20 to 54, this button 58 to 118
                // and the count 129 to 181. Only 4 separate the name from the button, so neither
                // can grow without moving the other.
                var watch = UiKit.BigButton("Watch", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(140f, 60f), "",
                    UiTheme.Green, "video", 36f);
                var video = LevelEndObjects.Rewarded(watch);
                attach = tile => rewarded.Attach(new RewardedSkin.Parts(tile, rewardedCover, count, video));
                skin = rewarded;
                break;
            // Takes every kind that is neither random nor rewarded, so a kind added to the
            // catalogue becomes a mission tile until it gets a case of its own.
            default:
                var given = root.GameObject.AddComponent<MissionSkin>();
                var lockIcon = UiKit.Icon("Lock", root.Transform, Middle, new Vector2(0f, 12f), size * 0.4f, "lock");
                attach = tile => given.Attach(new MissionSkin.Parts(tile, lockIcon));
                skin = given;
                break;
        }
        UiKit.Label("Name", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(size.X - 24f, 34f),
            SkinCatalogue.DisplayName(name), 30f);
        // The raw name is the key that also picks the tile's picture; the display name is only for
        // showing. These fields are set before the delegate runs, so Attach can already read them.
        skin.skinName = name;
        skin.displayName = SkinCatalogue.DisplayName(name);
        skin.borderColor = border;
        attach(new Skin.TileParts(button, picture, WornPin(root.Transform), group));
        return skin;
    }

    private static Image CoverImage(Transform parent, Vector2 size)
    {
        // The cover matches the face in size and corner radius: 16 smaller than the tile, which
        // leaves 8 of the coloured border visible on each side of a locked skin.
        var cover = Widgets.Image("Cover", parent, Middle, Vector2.Zero, size - new Vector2(16f), Cover, ImageShape.RoundedRect);
        cover.CornerRadius = 34f;
        cover.RaycastTarget = false;
        return cover;
    }

    private static GraphicGroup WornPin(Transform parent)
    {
        // The mark sits 22 inside the tile's top right corner. Its discs of 72 and 60 share a
        // centre, which leaves a white rim 6 wide around the green.
        var pin = Widgets.Rect("Worn", parent, Vector2.One, new Vector2(-22f, -22f), new Vector2(72f));
        Widgets.Image("Ring", pin.Transform, Middle, Vector2.Zero, new Vector2(72f), Color.White, ImageShape.Ellipse).RaycastTarget = false;
        Widgets.Image("Face", pin.Transform, Middle, Vector2.Zero, new Vector2(60f), WornBadge, ImageShape.Ellipse).RaycastTarget = false;
        UiKit.Icon("Check", pin.Transform, Middle, Vector2.Zero, new Vector2(42f), "check");
        // The group is added after the ring, face and check, so they are already its children when
        // it is created.
        return pin.GameObject.AddComponent<GraphicGroup>();
    }

    private static UnlockRandomSkinButton UnlockButton(Transform card, int tier)
    {
        // The caption is empty because the title, gem and price below take its place. The offset
        // places the button 920 - 774 - 118 = 28 above the card's foot.
        var kit = UiKit.BigButton("Unlock Random", card, new Vector2(0.5f, 0f), new Vector2(0f, PAGE_HEIGHT - 40f - UNLOCK_TOP - 118f), new Vector2(620f, 118f), "",
            UiTheme.Green);
        var body = kit.Body;
        var unlock = kit.Button.GameObject.AddComponent<UnlockRandomSkinButton>();
        unlock.tier = tier;
        // The three pieces are laid out from the left edge: the title takes 50 to 330, the gem 350
        // to 426 and the price 436 to 586 of a button 620 wide.
        var title = UiKit.Label("Title", body, new Vector2(0f, 0.5f), new Vector2(50f, 6f), new Vector2(280f, 90f), "UNLOCK", 62f);
        var gem = UiKit.Icon("Gem", body, new Vector2(0f, 0.5f), new Vector2(350f, 6f), new Vector2(76f), "gem");
        var price = UiKit.Label("Price", body, new Vector2(0f, 0.5f), new Vector2(436f, 6f), new Vector2(150f, 90f), "", 62f);
        unlock.Attach(new UnlockRandomSkinButton.Parts(kit.Button, title, gem, price, kit.Button.Transform));
        return unlock;
    }

    private static PageToggle PaginationDot(Transform parent)
    {
        var dot = Widgets.Image("Dot", parent, Middle, Vector2.Zero, new Vector2(34f), Color.White, ImageShape.Ellipse);
        var button = dot.GameObject.AddComponent<Button>();
        var toggle = dot.GameObject.AddComponent<PageToggle>();
        toggle.Attach(new PageToggle.Parts(dot, button));
        return toggle;
    }

    private static void OnlyToday(Transform canvas)
    {
        var popup = UiKit.Popup<OnlyTodayPopup>("Only Today", canvas, new Vector2(900f, 1060f), OnlyTodayPopup.OFFER_TITLE, withClose: false);
        var panel = popup.Panel.Transform;
        // UiKit.Popup makes the title itself, so its text has to be looked up by object name
        // before it can be handed to the popup.
        var title = FindText(panel, "Title", "Text");
        var rewardColor = Widgets.Image("Border", panel, Middle, new Vector2(0f, 90f), new Vector2(580f), Color.White, ImageShape.Ellipse);
        rewardColor.RaycastTarget = false;
        Widgets.Image("Well", panel, Middle, new Vector2(0f, 90f), new Vector2(540f), UiTheme.PanelInset, ImageShape.Ellipse).RaycastTarget = false;
        // A separate model picture from the one on the skins screen, so the offer can show one
        // skin while the screen shows another.
        var preview = new ModelPicture(OnlyTodayPopup.PREVIEW_SIZE, "only today preview") { Pitch = 18f };
        var picture = Widgets.Image("Preview", panel, Middle, new Vector2(0f, 90f), new Vector2(500f), Color.White);
        picture.Sprite = preview.Sprite;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var watch = UiKit.BigButton("Watch", panel, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 150f), "FREE", UiTheme.Green, "video");
        var rewarded = LevelEndObjects.Rewarded(watch);
        var close = UiKit.IconButton("Close", panel, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink).Button;
        // The parent is the popup's content, not its panel, so this choice lies outside the panel.
        // Its own CanvasGroup lets it be faded apart from the rest.
        var noThanks = Widgets.Rect("No Thanks", popup.Content.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(500f, 110f));
        var noThanksGroup = noThanks.GameObject.AddComponent<CanvasGroup>();
        var label = UiKit.Label("Label", noThanks.Transform, Middle, Vector2.Zero, new Vector2(500f, 100f), "NO THANKS", UiTheme.BodyFont);
        // The button has no image, so its label is the touch surface and must accept raycasts;
        // without this line there would be nothing to press.
        label.RaycastTarget = true;
        var noThanksButton = noThanks.GameObject.AddComponent<Button>();
        noThanksButton.TargetGraphic = label;
        popup.Attach(new OnlyTodayPopup.Parts(title, rewardColor, preview, rewarded, close, noThanksGroup, noThanksButton));
    }

    /// <summary>
    /// Searches exactly two levels down: a child called holder, then a child of it called name that
    /// carries a Text. If a holder has no match the search goes on with the next, and if none fits
    /// it throws, so a renamed popup title shows up while the scene is built.
    /// </summary>
    private static Text FindText(Transform parent, string holder, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name != holder) continue;
            for (var k = 0; k < child.ChildCount; k++)
                if (child.GetChild(k).GameObject.Name == name && child.GetChild(k).GameObject.GetComponent<Text>() is { } text) return text;
        }
        throw new InvalidOperationException($"The popup has no {holder}/{name} text.");
    }

    private static void MagicBallButton()
    {
        var root = Widgets.Rect("Magic Ball Button", MenuSlots.Get(MenuSlot.MagicBall).Transform, Middle, Vector2.Zero, new Vector2(210f, 250f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var kit = UiKit.IconButton("Button", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 180f, "magic-ball", UiTheme.Orange);
        // Replaces the kit's icon with the small video mark before the kit goes to
        // LevelEndObjects.Rewarded, so what is built there sees the mark as its icon and not the
        // ball picture.
        kit.Icon = UiKit.Icon("Video", kit.Button.Transform, new Vector2(1f, 0f), new Vector2(10f, -10f), new Vector2(70f), "video");
        UiKit.Label("Caption", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(210f, 60f), "MAGIC", 40f);
        var offer = root.GameObject.AddComponent<StartWithMagicBallButton>();
        offer.Attach(new StartWithMagicBallButton.Parts(LevelEndObjects.Rewarded(kit), group));
    }

    private static void MenuButton()
    {
        var root = Widgets.Rect(MENU_BUTTON_NAME, MenuSlots.Get(MenuSlot.Skins).Transform, Middle, Vector2.Zero, new Vector2(210f, 250f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var kit = UiKit.IconButton("Button", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, 180f, "skins", UiTheme.Purple);
        var fill = Widgets.Bar("Completion", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 60f), UiTheme.PillFace, Color.White);
        // The counter is placed under the fill's parent, beside the fill and above it. It is thus
        // centred on the whole bar and does not depend on how much of it is filled.
        var counter = UiKit.Label("Counter", fill.Transform.Parent!, Middle, Vector2.Zero, new Vector2(180f, 50f), "", 40f);
        var pin = UiKit.Pin("New", kit.Button.Transform);
        var pinGroup = pin.AddComponent<CanvasGroup>();
        var button = root.GameObject.AddComponent<MenuSkinsButton>();
        button.Attach(new MenuSkinsButton.Parts(kit.Button, group, pinGroup, fill, counter));
    }
}

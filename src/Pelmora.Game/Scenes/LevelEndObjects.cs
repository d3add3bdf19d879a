/*
 * Builds the level-end canvas and wires its widgets to the components that run them. Build calls
 * one method per section, and the order of those calls is the stacking order, with the flying
 * gems' layer last. A section creates its widgets, adds its component and then passes the
 * references over in a Parts record through Attach, so the component does not search for them.
 * Some results go into static places instead (SkinPrizes.Current, LevelLoopHooks.OfferContinue and
 * FlyingGem's layer), which a further Build would overwrite. The helpers at the end give rewarded
 * buttons, rays and captions a common look.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The level end's canvas: the progress bar of play, the level-end page, the continue offer, the gem shop,
/// the gem counter and, on top of everything, the layer the flying gems cross.
/// </summary>
internal static class LevelEndObjects
{
    /// <summary>
    /// KeyObjects.Build finds this canvas by name to put the key counter on it and falls back to
    /// the main canvas, so this one has to be built first for the counter to land here.
    /// </summary>
    public const string CANVAS_NAME = "LevelEndCanvas";

    // The level-end page leaves the won tower faintly visible behind it.
    private const float PAGE_BACKDROP_OPACITY = 0.72f;
    /// <summary>
    /// The resolution of the rays' picture, separate from the 400 to 560 units it is shown at.
    /// </summary>
    private const float RAYS_PICTURE_SIZE = 192f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build()
    {
        var root = Widgets.Canvas(CANVAS_NAME, Layer.LevelEnd).Transform;
        BuildProgression(root);
        BuildFinishPage(root);
        BuildContinuePage(root);
        BuildGemShop(root);
        // Made after the pages and the shop, so the counter stays visible above their backdrops.
        BuildGemCounter(root);
        var layer = Widgets.Stretch(FlyingGem.LAYER_NAME, root);
        // The sprite is made at the size gems fly at, so the two follow the same constant.
        FlyingGem.SetLayer(layer, UiKit.Art("gem", FlyingGem.SIZE));
    }

    private static void BuildProgression(Transform root)
    {
        var size = new Vector2(Progression.WIDTH, 54f);
        var bar = Widgets.Rect("Progression", root, Top, new Vector2(0f, -330f), size);
        bar.Pivot = Middle;
        var group = bar.GameObject.AddComponent<CanvasGroup>();
        // The bar is shown during play, so touches on it must pass through to the game.
        group.BlocksRaycasts = false;
        var back = Widgets.Image("Back", bar.Transform, Middle, Vector2.Zero, size, UiTheme.PillFace, ImageShape.RoundedRect);
        back.RectTransform.StretchToParent();
        back.CornerRadius = size.Y * 0.5f;
        back.RaycastTarget = false;
        // The best mark comes before the fill, so the current progress is drawn over it.
        var best = Fill("Best", bar.Transform, Color.White.WithAlpha(0.35f), size);
        var fill = Fill("Fill", bar.Transform, Color.White, size);
        var label = UiKit.Label("Percent", bar.Transform, Middle, new Vector2(0f, 2f), new Vector2(200f, 50f), "0%", UiTheme.SmallFont);

        var progression = bar.GameObject.AddComponent<Progression>();
        // The one fill image takes two of the places here, so a change made through either shows
        // in both.
        progression.Attach(new Progression.Parts(bar, group, fill, fill, best, label));
    }

    /// <summary>
    /// A horizontal bar that starts empty and grows from the left. It is inset by 6 on all sides,
    /// and its radius shrinks by the same 6 to stay parallel to the pill behind: a height of 54
    /// gives the pill 27 and the fill 21, half of its own height of 42. The size must therefore be
    /// more than 12 high.
    /// </summary>
    private static Image Fill(string name, Transform bar, Color color, Vector2 size)
    {
        var image = Widgets.Image(name, bar, Middle, Vector2.Zero, size, color, ImageShape.RoundedRect);
        image.RectTransform.StretchToParent(6f, 6f, 6f, 6f);
        image.CornerRadius = size.Y * 0.5f - 6f;
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    private static void BuildFinishPage(Transform root)
    {
        // The holder carries the FinishPage, while the visuals hang under the backdrop, whose
        // canvas group fades them together.
        var holder = Widgets.Stretch("FinishPage", root);
        var page = holder.GameObject.AddComponent<FinishPage>();
        SkinPrizes.Current = new LevelEndSkins();
        var backdrop = Widgets.Backdrop("WhiteFade", holder.Transform, UiTheme.Ink.WithAlpha(PAGE_BACKDROP_OPACITY));
        var whiteFade = backdrop.GameObject.AddComponent<CanvasGroup>();
        var content = backdrop.Transform;

        var heading = UiKit.Label("Heading", content, Middle, new Vector2(0f, 560f), new Vector2(980f, 160f), LevelEndHeading.WON, UiTheme.TitleFont);

        // The reward: a glowing well with the big gem and its count.
        var gemGroup = Widgets.Rect("Gems", content, Middle, new Vector2(0f, 200f), new Vector2(640f, 420f));
        // Made before the gem and centred on the same point, so the rays shine out from behind it.
        Rays(gemGroup.Transform, new Vector2(0f, 70f), 560f);
        var gem = UiKit.Icon("Gem", gemGroup.Transform, Middle, new Vector2(0f, 70f), new Vector2(260f), "gem");
        var gemCount = UiKit.Label("Count", gemGroup.Transform, Middle, new Vector2(0f, -150f), new Vector2(560f, 150f), "+0", UiTheme.TitleFont * 1.25f);

        var keyGroup = Widgets.Rect("Key", content, Middle, new Vector2(-300f, 420f), new Vector2(200f));
        var keyPicture = UiKit.Icon("Image", keyGroup.Transform, Middle, Vector2.Zero, new Vector2(170f), "key");

        var ticketGroup = Widgets.Rect("Ticket", content, Middle, new Vector2(300f, 420f), new Vector2(240f, 200f));
        var ticketPicture = UiKit.Icon("Image", ticketGroup.Transform, Middle, new Vector2(0f, 20f), new Vector2(170f), "ticket");
        // A format pattern, not a finished caption: the braces would show if the text were
        // displayed before a number is put in.
        var ticketCount = UiKit.Label("Count", ticketGroup.Transform, Middle, new Vector2(0f, -80f), new Vector2(200f, 80f), "+{0}", UiTheme.BodyFont);

        // The multiplier bar sits between the reward and the claim button.
        var multiplier = BuildMultiplier(content);

        var claim = UiKit.BigButton("Claim", content, Middle, new Vector2(0f, -330f), new Vector2(780f, 200f), "CLAIM X10", UiTheme.Green, "video");
        var claimGroup = claim.GameObject.AddComponent<CanvasGroup>();
        var claimButton = Rewarded(claim);
        // The bar sets the claim's caption, made after the bar so the button stands above it.
        multiplier.Game.Attach(new EndMultiplierGame.Parts(multiplier.Group, multiplier.Bar, multiplier.Needle, claim.Label!));

        var noThanks = Widgets.Button("NoThanks", content, Middle, new Vector2(0f, -560f), new Vector2(520f, 120f), Color.Clear, "NO THANKS",
            UiTheme.BodyFont, UiTheme.Text.WithAlpha(0.85f));
        // Widgets.Button returns the button alone, so its caption is fetched from the children;
        // the lines below rely on there being one.
        var noThanksLabel = noThanks.GameObject.GetComponentInChildren<Text>()!;
        Outline(noThanksLabel, UiTheme.BodyFont);
        Translated(noThanksLabel);
        var noThanksGroup = noThanks.GameObject.AddComponent<CanvasGroup>();

        page.Attach(new FinishPage.Parts(whiteFade, heading, gemGroup, gem.RectTransform, gemCount, keyGroup, keyPicture, ticketGroup, ticketPicture,
            ticketCount, multiplier.Game, claimButton, claim.Label!, claimGroup, claim.Rect, noThanks, noThanksGroup));
    }

    /// <summary>
    /// Returns the game with its pieces still unattached, because it also needs the claim button's
    /// label, which BuildFinishPage makes afterwards.
    /// </summary>
    private static (EndMultiplierGame Game, CanvasGroup Group, RectTransform Bar, RectTransform Needle) BuildMultiplier(Transform content)
    {
        var zones = EndMultiplierGame.ZONES;
        const float zoneWidth = 116f;
        // The panel is 24 wider than the row of zones, leaving 12 at either end; five zones, for
        // example, give a row of 580 in a panel of 604.
        var size = new Vector2(zoneWidth * zones.Length + 24f, 120f);
        var root = UiKit.Panel("Multiplier", content, Middle, new Vector2(0f, -120f), size, UiTheme.PanelFace, UiTheme.PanelRim, UiTheme.InsetRadius);
        // Raised by half the rim's depth, so the row is centred on the panel's face and not on the
        // face and rim together.
        var bar = Widgets.Rect("Zones", root.Transform, Middle, new Vector2(0f, UiTheme.PanelRimDepth * 0.5f), new Vector2(zoneWidth * zones.Length, 86f));
        for (var k = 0; k < zones.Length; k++)
        {
            // Centres the row on zero for odd and even counts: five zones stand at -232, -116, 0,
            // 116 and 232, four at -174, -58, 58 and 174.
            var x = (k - (zones.Length - 1) * 0.5f) * zoneWidth;
            var colors = ZoneColors(zones[k]);
            var tile = Widgets.Image("Zone", bar.Transform, Middle, new Vector2(x, 0f), new Vector2(zoneWidth - 8f, 80f), colors.Face, ImageShape.RoundedRect);
            tile.CornerRadius = 20f;
            tile.RaycastTarget = false;
            UiKit.Label("Factor", tile.Transform, Middle, Vector2.Zero, new Vector2(zoneWidth - 16f, 70f), "x" + CountText.Of(zones[k]),
                UiTheme.SmallFont, outline: colors.Outline);
        }
        // A child of the row, so the needle's X is measured in the same space as the zones'
        // centres.
        var needle = Widgets.Rect("Needle", bar.Transform, Middle, new Vector2(0f, 0f), new Vector2(30f, 150f));
        var stem = Widgets.Image("Stem", needle.Transform, Middle, Vector2.Zero, new Vector2(14f, 150f), UiTheme.Text, ImageShape.RoundedRect);
        stem.CornerRadius = 7f;
        stem.RaycastTarget = false;
        // Measured from their top edges, this disc and the dot after it share a centre 14 below
        // the needle's top (8 - 22 and 2 - 16), so the ink shows as an even ring 6 wide.
        var rim = Widgets.Image("Tip", needle.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(44f), UiTheme.Ink, ImageShape.Ellipse);
        rim.RaycastTarget = false;
        var tip = Widgets.Image("Dot", needle.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(32f), UiTheme.Text, ImageShape.Ellipse);
        tip.RaycastTarget = false;

        var game = root.GameObject.AddComponent<EndMultiplierGame>();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return (game, group, bar, needle);
    }

    /// <summary>
    /// The arms are tried in order: 5 and above are pink, and whatever is below 3 falls through to
    /// blue.
    /// </summary>
    private static UiTheme.ButtonColors ZoneColors(int factor) => factor switch
    {
        >= 5 => UiTheme.Pink,
        4 => UiTheme.Orange,
        3 => UiTheme.Green,
        _ => UiTheme.Blue,
    };

    private static void BuildContinuePage(Transform root)
    {
        var holder = Widgets.Stretch("ContinuePage", root);
        var continuePage = holder.GameObject.AddComponent<ContinuePage>();
        // The level loop reaches the page through this static hook, so it must be set before a
        // level can run out of balls.
        LevelLoopHooks.OfferContinue = ContinuePage.Show;
        // The visuals sit in a child of their own, so they can be switched off without disabling
        // the ContinuePage on the holder.
        var page = Widgets.Stretch("Page", holder.Transform);
        Widgets.Backdrop("Backdrop", page.Transform, Color.Black.WithAlpha(0.6f));

        var title = UiKit.Label("Title", page.Transform, Middle, new Vector2(0f, 520f), new Vector2(900f, 160f), "OUT OF BALLS!", UiTheme.TitleFont);
        Translated(title);
        var subtitle = UiKit.Label("Subtitle", page.Transform, Middle, new Vector2(0f, 390f), new Vector2(900f, 90f), "Keep going with extra balls", UiTheme.BodyFont);
        Translated(subtitle);

        var offer = Widgets.Rect("Offer", page.Transform, Middle, new Vector2(0f, 40f), new Vector2(560f, 560f));
        Rays(offer.Transform, new Vector2(0f, 110f), 520f);
        UiKit.Icon("Ball", offer.Transform, Middle, new Vector2(0f, 110f), new Vector2(250f), "ball");
        var extraBalls = UiKit.Label("Extra", offer.Transform, Middle, new Vector2(120f, 20f), new Vector2(220f, 130f), "+3", UiTheme.TitleFont);
        // Parented to the offer, so the button moves and scales with the ball picture; "NO THANKS"
        // below hangs on the page and stays apart.
        var button = UiKit.BigButton("Continue", offer.Transform, Middle, new Vector2(0f, -190f), new Vector2(700f, 190f), "CONTINUE", UiTheme.Green, "video");
        Translated(button.Label!);
        var continueButton = Rewarded(button);

        var noThanks = Widgets.Button("NoThanks", page.Transform, Middle, new Vector2(0f, -420f), new Vector2(520f, 120f), Color.Clear, "NO THANKS",
            UiTheme.BodyFont, UiTheme.Text);
        var label = noThanks.GameObject.GetComponentInChildren<Text>()!;
        Outline(label, UiTheme.BodyFont);
        Translated(label);
        continuePage.Attach(new ContinuePage.Parts(page.GameObject, offer, extraBalls, continueButton, noThanks, label));
    }

    private static void BuildGemShop(Transform root)
    {
        var holder = Widgets.Stretch("GemShop", root);
        var content = Widgets.Stretch("Content", holder.Transform);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        // Starts fully transparent; the shop receives this image below and can darken it as it
        // opens.
        var backdropImage = Widgets.Backdrop("Backdrop", content.Transform, Color.Black.WithAlpha(0f));
        var backdrop = backdropImage.GameObject.AddComponent<Button>();
        // With no target graphic the button has nothing to tint, so a tap beside the panel leaves
        // the backdrop's colour to the shop.
        backdrop.TargetGraphic = null;

        var panelSize = new Vector2(860f, 900f);
        var panelRoot = Widgets.Rect("PanelRoot", content.Transform, Middle, Vector2.Zero, panelSize);
        var panel = UiKit.Panel("Panel", panelRoot.Transform, Middle, Vector2.Zero, panelSize);
        // The panel follows the size of PanelRoot, which is the piece given to the shop.
        panel.StretchToParent();
        var ribbon = UiKit.Panel("Title", panel.Transform, Top, new Vector2(0f, 70f), new Vector2(panelSize.X * 0.78f, 150f),
            UiTheme.PanelHeader, UiTheme.PanelHeaderRim, UiTheme.ButtonRadius);
        Translated(UiKit.Label("Text", ribbon.Transform, Middle, new Vector2(0f, UiTheme.PanelRimDepth * 0.5f), new Vector2(panelSize.X * 0.7f, 120f),
            "FREE GEMS", UiTheme.TitleFont));
        var close = UiKit.IconButton("Close", panel.Transform, Vector2.One, new Vector2(36f, 36f), 124f, "close", UiTheme.Pink);

        var well = UiKit.Inset("Well", panel.Transform, Middle, new Vector2(0f, 90f), new Vector2(660f, 420f));
        Rays(well.Transform, new Vector2(0f, 40f), 400f);
        var gem = UiKit.Icon("Gem", well.Transform, Middle, new Vector2(0f, 40f), new Vector2(230f), "gem");
        var body = UiKit.BodyText("Offer", well.Transform, Middle, new Vector2(0f, -150f), new Vector2(600f, 80f), "Watch a video for free gems");
        Translated(body);

        var reward = UiKit.BigButton("Watch", panel.Transform, Middle, new Vector2(0f, -280f), new Vector2(600f, 180f), "+100", UiTheme.Green, "video");
        var gemsButton = reward.GameObject.AddComponent<GemsRewardedButton>();
        // GemsRewardedButton takes the rewarded parts itself, so Rewarded is not called on this
        // kit; that would put a second rewarded component on the same button.
        gemsButton.Attach(new GemsRewardedButton.Parts(RewardedParts(reward), Parameters.GEM_BY_RV, gem.RectTransform, reward.Label!));

        var shop = holder.GameObject.AddComponent<GemShop>();
        // The shop takes its pieces in two calls, first what is shown and faded, then the buttons;
        // it needs both.
        shop.Attach(content.GameObject, backdropImage, panelRoot, group);
        shop.Attach(new GemShop.Parts(close.Button, backdrop, gemsButton));
    }

    private static void BuildGemCounter(Transform root)
    {
        // Spans 36 to 376 from the right edge. KeyObjects.BuildKeyCounter places its counter at
        // 388, which leaves a gap of 12, so a change of width or place here has to be matched
        // there.
        var pill = UiKit.CounterPill("GemCounter", root, Vector2.One, new Vector2(-36f, -44f), new Vector2(340f, 120f), "gem", "0");
        var button = pill.Root.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill.Pill;
        var group = pill.Root.GameObject.AddComponent<CanvasGroup>();
        var counter = pill.Root.GameObject.AddComponent<GemCounter>();
        counter.Attach(new GemCounter.Parts(pill.Root, button, pill.Value, pill.Icon.RectTransform, group));
    }

    /// <summary>A kit button that plays a rewarded video, in the look every rewarded offer has.</summary>
    internal static RewardedButton Rewarded(KitButton kit)
    {
        // Adds a component on each call, so call it once per kit button.
        var rewarded = kit.GameObject.AddComponent<RewardedButton>();
        rewarded.Attach(RewardedParts(kit));
        return rewarded;
    }

    private static RewardedButton.Parts RewardedParts(KitButton kit)
    {
        // The offline picture is made as wide as the button's icon so that it can take its place;
        // a button without an icon gets 96.
        var iconSize = kit.Icon?.RectTransform.SizeDelta.X ?? 96f;
        var offlineSprite = UiKit.Art("no-video", iconSize);
        // Label and icon are optional in a kit button, so they join the list only when present.
        var colored = new List<Graphic> { kit.Face, kit.Rim };
        if (kit.Label != null) colored.Add(kit.Label);
        if (kit.Icon != null) colored.Add(kit.Icon);
        var shadows = new List<Graphic>();
        // The shadow is found by its child's name; a body without one leaves the list empty, which
        // raises no error.
        if (kit.Body.Find("Shadow")?.GameObject.GetComponent<Image>() is { } shadow) shadows.Add(shadow);
        return new RewardedButton.Parts(kit.Face, kit.Button, offlineSprite, colored, shadows, kit.Icon);
    }

    /// <summary>
    /// Call this before making the picture the rays belong behind, since later siblings are drawn
    /// on top.
    /// </summary>
    private static void Rays(Transform parent, Vector2 position, float size)
    {
        var rays = UiKit.Icon("Rays", parent, Middle, position, new Vector2(size), "reward-rays");
        // A soft glow needs no detail: a small picture stretched is cheaper to upload and to draw.
        rays.Sprite = UiKit.Art("reward-rays", RAYS_PICTURE_SIZE);
        rays.GameObject.AddComponent<RewardRays>();
    }

    /// <summary>
    /// The font size is passed in, not read from the text, so give the size the caption was made
    /// with or the outline will be out of proportion.
    /// </summary>
    private static void Outline(Text text, float fontSize)
    {
        text.Effect = TextEffect.Outline;
        var offset = UiTheme.OutlineFor(fontSize);
        text.EffectDistance = new Vector2(offset, -offset);
        text.EffectColor = UiTheme.TextOutline;
    }

    /// <summary>
    /// For fixed wording; captions made of numbers, such as "+3" or "+0", go without it.
    /// </summary>
    private static TranslatedText Translated(Text text) => text.GameObject.AddComponent<TranslatedText>();
}

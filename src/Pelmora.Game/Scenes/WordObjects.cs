/*
 * Builds two separate pieces of interface in code: the panel of letter slots with its chest, and
 * the popup for a finished word. Each builder first creates the visual objects, then adds or
 * receives the controlling component and passes it the references through a single Attach call.
 * Nothing is kept here between calls, so the components hold what they need, including the Layout
 * method, which the panel receives as a delegate.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The word panel at the top of the screen, with its small chest, and the reward popup of a completed word.</summary>
internal static class WordObjects
{
    public const float SLOT_WIDTH = 112f;
    /// <summary>
    /// Distance between the centres of neighbouring slots, so it must stay above SLOT_WIDTH: 124 -
    /// 112 leaves a gap of 12.
    /// </summary>
    public const float SLOT_SPACING = 124f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Transform canvas)
    {
        BuildPanel(canvas);
        // The popup goes on the rewards canvas, not on the canvas passed in, which holds only the
        // panel.
        BuildClaimPopup(KeyObjects.RewardsCanvas());
        WordPanel.ProvideToTower();
    }

    public static WordPanel BuildPanel(Transform canvas)
    {
        var holder = Widgets.Rect("WordPanel", canvas, Top, new Vector2(0f, -430f), new Vector2(960f, 190f));
        // The component sits on the holder while the visuals hang under this child, which is
        // passed on separately, so the visuals can be switched off without deactivating the
        // component's own object.
        var content = UiKit.Panel("Content", holder.Transform, Middle, Vector2.Zero, new Vector2(960f, 190f), UiTheme.PillFace, UiTheme.Shadow);
        content.Pivot = Middle;
        var panel = holder.GameObject.AddComponent<WordPanel>();
        var letters = new WordPanelLetter[WordPanel.SLOT_COUNT];
        for (var p = 0; p < letters.Length; p++)
        {
            // Every tile starts at the centre, on top of the others; only Layout spreads them out.
            var tile = Widgets.Image("Slot" + p, content.Transform, Middle, Vector2.Zero, new Vector2(SLOT_WIDTH, 136f), WordPanelLetter.MissingTile, ImageShape.RoundedRect);
            tile.CornerRadius = 22f;
            tile.RaycastTarget = false;
            var label = Widgets.Text("Letter", tile.Transform, Middle, Vector2.Zero, new Vector2(SLOT_WIDTH, 136f), "", 96f, Color.Black);
            var slot = tile.GameObject.AddComponent<WordPanelLetter>();
            slot.Attach(new WordPanelLetter.Parts(tile, label));
            letters[p] = slot;
        }
        var chest = Widgets.Rect("Chest", content.Transform, new Vector2(1f, 0.5f), new Vector2(-90f, 6f), new Vector2(150f));
        var picture = Widgets.Image("Model", chest.Transform, Middle, Vector2.Zero, new Vector2(210f), Color.White);
        picture.RaycastTarget = false;
        picture.Sprite = ChestModel.Picture(0f);
        panel.Attach(new WordPanel.Parts(letters, picture, Shine(chest.Transform), content.GameObject, Layout));
        return panel;
    }

    /// <summary>The used slots side by side, centred in the space left of the small chest.</summary>
    private static void Layout(WordPanelLetter[] slots, int used)
    {
        // With five used slots, p = 0 lands at -80 - 2 * 124 = -328 and p = 4 at 168, evenly
        // around -80. Slots past the used count are moved too and continue the row to the right.
        for (var p = 0; p < slots.Length; p++)
            RectTransform.Of(slots[p].GameObject).AnchoredPosition = new Vector2(-80f + (p - (used - 1) * 0.5f) * SLOT_SPACING, 0f);
    }

    private static ParticleEmitter Shine(Transform parent)
    {
        var emitter = new GameObject("Shine", parent).AddComponent<ParticleEmitter>();
        emitter.Palette = [Color.White, new Color(1f, 0.85f, 0.3f)];
        emitter.Speed = 0.6f;
        emitter.SpreadDegrees = 70f;
        emitter.Gravity = 0.5f;
        emitter.Lifetime = 0.8f;
        emitter.StartSize = 0.03f;
        emitter.Shape = Engine.RenderData.ParticleShape.Square;
        return emitter;
    }

    public static WordsClaimPopup BuildClaimPopup(Transform canvas)
    {
        var popup = UiKit.Popup<WordsClaimPopup>("WordsClaimPopup", canvas, new Vector2(900f, 1280f), "WORD COMPLETE!", withClose: false);
        var panel = popup.Panel.Transform;
        var gemSprite = UiKit.Art("gem", 220f);

        var (topRewardImage, topRewardText) = KeyObjects.TopReward(panel, new Vector2(0f, 400f));

        var chest = KeyObjects.BuildChest(panel, Middle, new Vector2(0f, 60f), 380f);
        // This label and the icon with its "+1" share the row at -200, so they overlap if shown
        // together.
        var getText = UiKit.Label("Get", panel, Middle, new Vector2(0f, -200f), new Vector2(700f, 100f), "OPEN YOUR CHEST", UiTheme.BodyFont);
        var chestIcon = UiKit.Icon("ChestIcon", panel, Middle, new Vector2(-90f, -200f), new Vector2(110f), "chest");
        var chestPlusOne = UiKit.Label("PlusOne", panel, Middle, new Vector2(60f, -200f), new Vector2(200f, 100f), "+1", UiTheme.TitleFont);

        // The video, claim and close buttons have the same place and size; moving one means moving
        // all three, and only one can be usable at a time.
        var rewardedButton = UiKit.BigButton("Video", panel, Middle, new Vector2(0f, -370f), new Vector2(560f, 160f), "CLAIM", UiTheme.Green, "video");
        var rewardedVideo = LevelEndObjects.Rewarded(rewardedButton);
        var claimButton = UiKit.BigButton("Claim", panel, Middle, new Vector2(0f, -370f), new Vector2(560f, 160f), "CLAIM", UiTheme.Green);
        var closeButton = UiKit.BigButton("Close", panel, Middle, new Vector2(0f, -370f), new Vector2(560f, 160f), ChestRoom.CONTINUE, UiTheme.Blue);
        var (noThanks, noThanksButton, _) = KeyObjects.NoThanks(panel, new Vector2(0f, -530f));
        popup.Attach(new WordsClaimPopup.Parts(topRewardImage, topRewardText, chest, getText, chestIcon, chestPlusOne, rewardedButton, rewardedVideo,
            claimButton, closeButton, noThanks, noThanksButton, gemSprite));
        return popup;
    }
}

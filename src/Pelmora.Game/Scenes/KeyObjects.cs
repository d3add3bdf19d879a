using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The key counter on the menu, the layer flying keys cross, the chest room and its chests.</summary>
internal static class KeyObjects
{
    /// <summary>The chest room and the word reward stand in front of the level end and the skins screen that open them.</summary>
    public const string REWARDS_CANVAS_NAME = "RewardsCanvas";
    public const float CHEST_SIZE = 230f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color Glow = new(1f, 0.93f, 0.55f, 0.85f);

    /// <summary>
    /// The counter goes beside the gem counter, over the level-end page that flies keys into it (on the main
    /// canvas when there is no page); the room on the rewards canvas, which it makes.
    /// </summary>
    public static void Build(Transform canvas)
    {
        Widgets.Canvas(KeyCounter.FLYING_KEY_LAYER, Layer.FlyingKey);
        BuildKeyCounter(GameObject.Find(LevelEndObjects.CANVAS_NAME)?.Transform ?? canvas);
        BuildChestRoom(RewardsCanvas());
        Key.ProvideToTower();
    }

    public static Transform RewardsCanvas() =>
        GameObject.Find(REWARDS_CANVAS_NAME)?.Transform ?? Widgets.Canvas(REWARDS_CANVAS_NAME, Layer.ChestRoom).Transform;

    /// <summary>Three key slots on a dark pill, left of the gem counter along the top, clear of the level title.</summary>
    private static KeyCounter BuildKeyCounter(Transform canvas)
    {
        var root = Widgets.Rect("KeyCounter", canvas, Vector2.One, new Vector2(-388f, -44f), new Vector2(300f, 120f));
        var pill = Widgets.Image("Pill", root.Transform, Middle, Vector2.Zero, new Vector2(300f, 96f), UiTheme.PillFace, ImageShape.RoundedRect);
        pill.CornerRadius = 48f;
        pill.RaycastTarget = false;
        var counter = root.GameObject.AddComponent<KeyCounter>();
        var (keys, hops) = KeyRow(root.Transform, Middle, Vector2.Zero, 86f, 92f);
        counter.Attach(new KeyCounter.Parts(keys, hops));
        return counter;
    }

    /// <summary>
    /// The small key display of a skins page, in its top right corner: three slots on a pill, and below them
    /// the "+3" video that refills an empty wallet and opens the chest room.
    /// </summary>
    public static MiniKeyCounter BuildMiniKeyCounter(Transform parent)
    {
        var root = Widgets.Rect("MiniKeyCounter", parent, Vector2.One, new Vector2(-30f, -30f), new Vector2(230f, 90f));
        var pill = Widgets.Image("Pill", root.Transform, Middle, Vector2.Zero, new Vector2(230f, 84f), UiTheme.PillFace, ImageShape.RoundedRect);
        pill.CornerRadius = 42f;
        pill.RaycastTarget = false;
        var mini = root.GameObject.AddComponent<MiniKeyCounter>();
        var (keys, _) = KeyRow(root.Transform, Middle, Vector2.Zero, 64f, 68f);
        var plus3KeysButton = UiKit.BigButton("Plus3Keys", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -120f), new Vector2(230f, 110f),
            "+3", UiTheme.Green, "video", UiTheme.CounterFont);
        var plus3KeysVideo = LevelEndObjects.Rewarded(plus3KeysButton);
        mini.Attach(new MiniKeyCounter.Parts(keys, plus3KeysButton, plus3KeysVideo, DrawChestRoomSkin, UnlockChestRoomSkin));
        return mini;
    }

    private static Engine.RenderData.Sprite? DrawChestRoomSkin() =>
        SkinRewards.TryDraw(RewardSkinPage.ChestRoom, out var preview, out _) ? preview : null;

    private static void UnlockChestRoomSkin() => SkinRewards.UnlockDrawn(RewardSkinPage.ChestRoom);

    /// <summary>A row of three key pictures, each in a holder that hops.</summary>
    public static (Image[] Keys, SlotHop[] Hops) KeyRow(Transform parent, Vector2 anchor, Vector2 position, float size, float spacing)
    {
        var keys = new Image[KeyCounter.CAPACITY];
        var hops = new SlotHop[KeyCounter.CAPACITY];
        for (var k = 0; k < keys.Length; k++)
        {
            var holder = Widgets.Rect("Slot" + k, parent, anchor, position + new Vector2((k - 1) * spacing, 0f), new Vector2(size));
            holder.Pivot = Middle;
            hops[k] = holder.GameObject.AddComponent<SlotHop>();
            keys[k] = UiKit.Icon("Key", holder.Transform, Middle, Vector2.Zero, new Vector2(size), "key");
        }
        return (keys, hops);
    }

    private static ChestRoom BuildChestRoom(Transform canvas)
    {
        var room = UiKit.Popup<ChestRoom>("ChestRoom", canvas, new Vector2(980f, 1560f), "CHEST ROOM", withClose: false);
        var panel = room.Panel.Transform;
        var gemSprite = UiKit.Art("gem", 220f);

        var (topRewardImage, topRewardText) = TopReward(panel, new Vector2(0f, 530f));

        var chests = new Chest[9];
        for (var k = 0; k < chests.Length; k++)
        {
            var column = k % 3;
            var row = k / 3;
            chests[k] = BuildChest(panel, Middle, new Vector2((column - 1) * 290f, 280f - row * 260f), CHEST_SIZE);
        }

        var (keys, _) = KeyRow(panel, Middle, new Vector2(0f, -435f), 100f, 130f);
        var plus3KeysButton = UiKit.BigButton("Plus3Keys", panel, Middle, new Vector2(0f, -590f), new Vector2(520f, 140f), "+3 KEYS", UiTheme.Green, "video");
        var plus3KeysVideo = LevelEndObjects.Rewarded(plus3KeysButton);
        plus3KeysButton.GameObject.SetActive(false);
        var (noThanks, noThanksButton, noThanksText) = NoThanks(panel, new Vector2(0f, -710f));
        room.Attach(new ChestRoom.Parts(chests, keys, plus3KeysButton, plus3KeysVideo, noThanks, noThanksButton, noThanksText, topRewardImage,
            topRewardText, gemSprite));
        return room;
    }

    /// <summary>The best prize above the chests: a caption, and the skin's picture or the gems with their number.</summary>
    public static (Image Picture, Text Amount) TopReward(Transform panel, Vector2 position)
    {
        var box = UiKit.Inset("TopReward", panel, Middle, position, new Vector2(700f, 200f));
        UiKit.BodyText("Caption", box.Transform, Middle, new Vector2(-150f, 0f), new Vector2(340f, 120f), "BEST PRIZE", UiTheme.BodyFont);
        var picture = UiKit.Icon("Picture", box.Transform, Middle, BestPrize.GemsPosition, new Vector2(BestPrize.GemsSize), "gem");
        var amount = UiKit.Label("Amount", box.Transform, Middle, new Vector2(170f, -68f), new Vector2(220f, 60f), "100", UiTheme.CounterFont);
        return (picture, amount);
    }

    /// <summary>A plain "NO THANKS" text button in a group that fades in.</summary>
    public static (CanvasGroup Group, Button Button, Text Label) NoThanks(Transform parent, Vector2 position)
    {
        var root = Widgets.Rect("NoThanks", parent, Middle, position, new Vector2(480f, 110f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var hit = Widgets.Image("Hit", root.Transform, Middle, Vector2.Zero, new Vector2(480f, 110f), Color.Clear);
        var label = UiKit.BodyText("Text", root.Transform, Middle, Vector2.Zero, new Vector2(460f, 90f), ChestRoom.NO_THANKS, UiTheme.BodyFont);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return (group, button, label);
    }

    /// <summary>A chest: a glow behind, the chest's picture, and the reward that shows over it.</summary>
    public static Chest BuildChest(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var root = Widgets.Rect("Chest", parent, anchor, position, new Vector2(size));
        var hit = Widgets.Image("Hit", root.Transform, Middle, Vector2.Zero, new Vector2(size), Color.Clear);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;

        var pop = Widgets.Image("Pop", root.Transform, Middle, new Vector2(0f, size * 0.05f), new Vector2(size * 0.9f), Glow, ImageShape.Ellipse);
        pop.Softness = size * 0.2f;
        pop.RaycastTarget = false;
        var closed = Widgets.Rect("Closed", root.Transform, Middle, Vector2.Zero, new Vector2(size));
        closed.Pivot = Middle;
        var picture = Widgets.Image("Model", closed.Transform, Middle, Vector2.Zero, new Vector2(size * 1.45f), Color.White);
        picture.RaycastTarget = false;

        var reward = Widgets.Rect("Reward", root.Transform, Middle, new Vector2(0f, size * 0.25f), new Vector2(size, size * 0.7f));
        var icon = UiKit.Icon("Icon", reward.Transform, Middle, new Vector2(0f, size * 0.08f), new Vector2(size * 0.5f), "gem");
        var gems = UiKit.Icon("Gems", reward.Transform, Middle, new Vector2(size * 0.3f, size * 0.2f), new Vector2(size * 0.22f), "gem");
        // The gems' number on a tag across the glow's foot, clear of the open lid, inside the chest's square.
        var tag = Widgets.Image("Amount", reward.Transform, Middle, new Vector2(0f, -size * 0.61f), new Vector2(size * 0.7f, size * 0.26f),
            UiTheme.PillFace, ImageShape.RoundedRect);
        tag.CornerRadius = size * 0.13f;
        tag.RaycastTarget = false;
        var text = UiKit.Label("Text", tag.Transform, Middle, Vector2.Zero, new Vector2(size * 0.62f, size * 0.26f), "", UiTheme.CounterFont);

        // A skin fills the glow, its ribbon where the gems' tag would be.
        var skinPicture = Widgets.Image("SkinPicture", reward.Transform, Middle, new Vector2(0f, -size * 0.17f), new Vector2(size * 0.9f), Color.White);
        skinPicture.PreserveAspect = true;
        skinPicture.RaycastTarget = false;
        skinPicture.GameObject.SetActive(false);
        var ribbon = Widgets.Image("NewSkin", reward.Transform, Middle, new Vector2(0f, -size * 0.61f), new Vector2(size * 0.96f, size * 0.26f),
            UiTheme.Pink.Face, ImageShape.RoundedRect);
        ribbon.CornerRadius = size * 0.13f;
        ribbon.RaycastTarget = false;
        UiKit.Label("Text", ribbon.Transform, Middle, Vector2.Zero, new Vector2(size * 0.84f, size * 0.22f), Chest.NEW_SKIN, UiTheme.CounterFont,
            outline: UiTheme.Pink.Outline);
        ribbon.GameObject.SetActive(false);

        var chest = root.GameObject.AddComponent<Chest>();
        chest.Attach(new Chest.Parts(button, closed, picture, reward, pop.RectTransform, icon, text, tag.GameObject, gems.GameObject,
            skinPicture, ribbon.GameObject));
        return chest;
    }
}

using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game;

/// <summary>The key counter on the menu, the layer flying keys cross, the chest room and its chests.</summary>
internal static class KeyObjects
{
    /// <summary>The chest room and the word reward stand in front of the level end and the skins screen that open them.</summary>
    public const string REWARDS_CANVAS_NAME = "RewardsCanvas";
    public const int REWARDS_SORT_ORDER = 600;

    /// <summary>Flying keys cross every screen of the game.</summary>
    public const int FLYING_KEY_SORT_ORDER = 650;
    public const float CHEST_SIZE = 250f;

    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Glow = new(1f, 0.93f, 0.55f, 0.85f);

    /// <summary>The counter goes on the main canvas; the room on the rewards canvas, which it makes.</summary>
    public static void Build(Transform canvas)
    {
        Ui.Canvas(KeyCounter.FLYING_KEY_LAYER, FLYING_KEY_SORT_ORDER);
        BuildKeyCounter(canvas);
        BuildChestRoom(RewardsCanvas());
        Key.ProvideToTower();
    }

    public static Transform RewardsCanvas() =>
        GameObject.Find(REWARDS_CANVAS_NAME)?.Transform ?? Ui.Canvas(REWARDS_CANVAS_NAME, REWARDS_SORT_ORDER).Transform;

    /// <summary>Three key slots on a dark pill, below the gem counter at the top right.</summary>
    private static KeyCounter BuildKeyCounter(Transform canvas)
    {
        var root = Ui.Rect("KeyCounter", canvas, Vector2.One, new Vector2(-36f, -190f), new Vector2(340f, 120f));
        var pill = Ui.Image("Pill", root.Transform, Middle, Vector2.Zero, new Vector2(340f, 96f), UiTheme.PillFace, ImageShape.RoundedRect);
        pill.CornerRadius = 48f;
        pill.RaycastTarget = false;
        var counter = root.GameObject.AddComponent<KeyCounter>();
        (counter.keys, counter.anims) = KeyRow(root.Transform, Middle, Vector2.Zero, 96f, 104f);
        counter.Connect();
        return counter;
    }

    /// <summary>A row of three key pictures, each in a holder that hops.</summary>
    public static (Image[] Keys, SlotHop[] Hops) KeyRow(Transform parent, Vector2 anchor, Vector2 position, float size, float spacing)
    {
        var keys = new Image[KeyCounter.CAPACITY];
        var hops = new SlotHop[KeyCounter.CAPACITY];
        for (var k = 0; k < keys.Length; k++)
        {
            var holder = Ui.Rect("Slot" + k, parent, anchor, position + new Vector2((k - 1) * spacing, 0f), new Vector2(size));
            holder.Pivot = Middle;
            hops[k] = holder.GameObject.AddComponent<SlotHop>();
            keys[k] = UiKit.Icon("Key", holder.Transform, Middle, Vector2.Zero, new Vector2(size), "key");
        }
        return (keys, hops);
    }

    private static ChestRoom BuildChestRoom(Transform canvas)
    {
        var room = UiKit.Popup<ChestRoom>("ChestRoom", canvas, new Vector2(980f, 1560f), "CHEST ROOM", withClose: false);
        var panel = room.panel.Transform;
        room.gemSprite = UiKit.Art("gem", 220f);

        var prize = UiKit.Inset("TopReward", panel, Top, new Vector2(0f, -300f), new Vector2(620f, 230f));
        UiKit.BodyText("Caption", prize.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 120f), "BEST PRIZE", UiTheme.BodyFont);
        room.topRewardImage = UiKit.Icon("Picture", prize.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 10f), new Vector2(190f), "gem");
        room.topRewardText = UiKit.Label("Amount", prize.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, -70f), new Vector2(200f, 80f), "100", UiTheme.CounterFont);

        room.chests = new Chest[9];
        for (var k = 0; k < room.chests.Length; k++)
        {
            var column = k % 3;
            var row = k / 3;
            room.chests[k] = BuildChest(panel, Middle, new Vector2((column - 1) * 290f, 160f - row * 270f), CHEST_SIZE);
        }

        (room.keys, _) = KeyRow(panel, Bottom, new Vector2(0f, 400f), 110f, 130f);
        room.plus3KeysButton = UiKit.BigButton("Plus3Keys", panel, Bottom, new Vector2(0f, 230f), new Vector2(520f, 150f), "+3 KEYS", UiTheme.Green, "video");
        room.plus3KeysButton.GameObject.SetActive(false);
        (room.noThanks, room.noThanksButton, room.noThanksText) = NoThanks(panel, new Vector2(0f, 80f));
        room.Connect();
        return room;
    }

    /// <summary>A plain "NO THANKS" text button in a group that fades in.</summary>
    public static (CanvasGroup Group, Button Button, Text Label) NoThanks(Transform parent, Vector2 position)
    {
        var root = Ui.Rect("NoThanks", parent, Bottom, position, new Vector2(480f, 110f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var hit = Ui.Image("Hit", root.Transform, Middle, Vector2.Zero, new Vector2(480f, 110f), Color.Clear);
        var label = UiKit.BodyText("Text", root.Transform, Middle, Vector2.Zero, new Vector2(460f, 90f), ChestRoom.NO_THANKS, UiTheme.BodyFont);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return (group, button, label);
    }

    /// <summary>A chest: a glow behind, the body and its lid (hinged at the back left), and the reward that shows over it.</summary>
    public static Chest BuildChest(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var root = Ui.Rect("Chest", parent, anchor, position, new Vector2(size));
        var hit = Ui.Image("Hit", root.Transform, Middle, Vector2.Zero, new Vector2(size), Color.Clear);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;

        var pop = Ui.Image("Pop", root.Transform, Middle, new Vector2(0f, size * 0.05f), new Vector2(size * 0.9f), Glow, ImageShape.Ellipse);
        pop.Softness = size * 0.2f;
        pop.RaycastTarget = false;
        var closed = Ui.Rect("Closed", root.Transform, Middle, Vector2.Zero, new Vector2(size));
        closed.Pivot = Middle;
        UiKit.Icon("Body", closed.Transform, Middle, Vector2.Zero, new Vector2(size), "chest-body");
        var lid = UiKit.Icon("Lid", closed.Transform, Middle, Vector2.Zero, new Vector2(size), "chest-lid");
        // The hinge: the lid's back left corner, 8 % from the left and 46 % from the top of its picture.
        var hinge = new Vector2(0.08f, 0.54f);
        lid.RectTransform.Pivot = hinge;
        lid.RectTransform.AnchoredPosition = (hinge - Middle) * size;

        var reward = Ui.Rect("Reward", root.Transform, Middle, new Vector2(0f, size * 0.25f), new Vector2(size, size * 0.7f));
        var icon = UiKit.Icon("Icon", reward.Transform, Middle, new Vector2(0f, size * 0.08f), new Vector2(size * 0.5f), "gem");
        var text = UiKit.Label("Text", reward.Transform, Middle, new Vector2(0f, -size * 0.25f), new Vector2(size * 1.1f, size * 0.26f), "", UiTheme.CounterFont);
        var gems = UiKit.Icon("Gems", reward.Transform, Middle, new Vector2(size * 0.3f, size * 0.2f), new Vector2(size * 0.22f), "gem");

        var chest = root.GameObject.AddComponent<Chest>();
        chest.button = button;
        chest.chest = closed;
        chest.lid = lid.RectTransform;
        chest.pop = pop.RectTransform;
        chest.rewardUI = reward;
        chest.icon = icon;
        chest.text = text;
        chest.gemsParticles = gems.GameObject;
        return chest;
    }
}

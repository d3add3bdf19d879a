using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The room a full key wallet opens: nine chests, each opened with one key, hiding gems and one top prize (a
/// skin of the chest-room page, or a gem prize once that page is complete). When the keys run out a video
/// refills three; otherwise the player leaves with "NO THANKS" ("CONTINUE" once every chest is open). How
/// early the top prize can be found depends on how many rooms the player has seen: in the first it is
/// among the first three chests, later ones need refills first.
/// </summary>
public sealed class ChestRoom : Popup<ChestRoom>
{
    protected override Layer Layer => Layer.ChestRoom;

    public const string REFILL_PLACEMENT = "ad_hoc_plus_3_keys";
    public const string NO_THANKS = "NO THANKS";
    public const string CONTINUE = "CONTINUE";
    public const int DEFAULT_TOP_GEM_REWARD = 100;
    public const float KEY_FILL_DELAY = 0.3f;
    public const float KEY_FILL_STEP = 0.2f;
    public const float NO_THANKS_DELAY = 2f;

    /// <summary>Chests a key opens before the top prize may appear, per refill taken (three keys a refill).</summary>
    public const int KEYS_PER_REFILL = 3;

    /// <summary>Two refills or more: the top prize is in the last round of three.</summary>
    public const int LAST_ROUND_START = 6;

    private static readonly WaitSeconds keyFillDelay = new(KEY_FILL_DELAY);
    private static readonly WaitSeconds keyFillStep = new(KEY_FILL_STEP);
    private static readonly WaitSeconds noThanksDelay = new(NO_THANKS_DELAY);

    /// <summary>
    /// What the builder made: the nine chests, the key slots, the "+3 KEYS" refill (its button and its video),
    /// the fading "NO THANKS" (its group, button and caption), the best prize's picture and number, and the
    /// gems' picture a chest of gems shows.
    /// </summary>
    public sealed record Parts(
        Chest[] Chests,
        Image[] Keys,
        KitButton Plus3KeysButton,
        RewardedButton Plus3KeysVideo,
        CanvasGroup NoThanks,
        Button NoThanksButton,
        Text NoThanksText,
        Image TopRewardImage,
        Text TopRewardText,
        Sprite GemSprite);

    private Chest[] chests = [];
    private Image[] keys = [];
    private KitButton plus3KeysButton = null!;
    private RewardedButton plus3KeysVideo = null!;
    private CanvasGroup noThanks = null!;
    private Button noThanksButton = null!;
    private Text noThanksText = null!;
    private Image topRewardImage = null!;
    private Text topRewardText = null!;
    private Sprite? gemSprite;
    private bool attached;

    public int[] rewardsPossible = [5, 10, 10, 15, 20, 25, 30, 40, 50];
    public int topGemReward = DEFAULT_TOP_GEM_REWARD;
    public int[] rvToWatchBeforeTopRewardByChestRoom = [1, 2];

    private Action? onClose;
    private Action? onReward;
    private Sprite? topReward;
    private int topRewardIndex;
    private int currentOpenedChest;
    private Camera? canvasCamera;

    /// <summary>The opening position (from 0) that yields the top prize in this room.</summary>
    public int TopRewardIndex => topRewardIndex;

    /// <summary>Chests opened so far in this room.</summary>
    public int OpenedCount => currentOpenedChest;

    /// <summary>The refill button stands on the panel now.</summary>
    public bool OffersRefill => plus3KeysButton.GameObject.ActiveInHierarchy;

    /// <summary>"NO THANKS" or "CONTINUE" can be pressed now.</summary>
    public bool OffersLeave => noThanks.Interactable;

    public IReadOnlyList<Chest> Chests => chests;

    public IReadOnlyList<Image> Keys => keys;

    public KitButton Plus3KeysButton => plus3KeysButton;

    /// <summary>"NO THANKS" (or "CONTINUE"), which leaves the room.</summary>
    public Button NoThanksButton => noThanksButton;

    /// <summary>"NO THANKS", or "CONTINUE" once every chest is open.</summary>
    public string LeaveCaption => noThanksText.Value;

    public Image TopRewardImage => topRewardImage;

    public Text TopRewardText => topRewardText;

    /// <summary>The camera the room's canvas is drawn through for this showing (none: the main camera).</summary>
    public Camera? CanvasCamera => canvasCamera;

    /// <summary>
    /// Opens the room with <paramref name="topReward"/> (a skin's picture, or none for the gem prize) to win.
    /// <paramref name="onReward"/> runs when the skin (or a chest of 0 gems) is opened, <paramref name="onClose"/>
    /// when the player leaves. Nothing happens, and neither runs, when the room is not in the scene.
    /// </summary>
    public static void Show(Sprite? topReward, Action onClose, Action onReward, Camera? targetCanvasCamera)
    {
        if (!Exists) return;
        var room = i;
        room.onClose = onClose;
        room.onReward = onReward;
        room.Open(topReward);
        room.canvasCamera = targetCanvasCamera;
    }

    /// <summary>
    /// The opening position of the top prize in the room shown after <paramref name="roomsSeen"/> others: in the
    /// first, one of the first three; later, after as many rounds of three as the schedule asks refills for.
    /// </summary>
    public static int DrawTopRewardIndex(int roomsSeen, int[] schedule, int chestCount)
    {
        if (roomsSeen <= 0 || schedule.Length == 0) return Device.Random.Range(0, Math.Min(KEYS_PER_REFILL, chestCount));
        var refills = schedule[Math.Min(roomsSeen, schedule.Length) - 1];
        var lower = refills >= 3 ? LAST_ROUND_START : KEYS_PER_REFILL * Math.Max(0, refills);
        return Device.Random.Range(Math.Min(lower, chestCount - 1), chestCount);
    }

    /// <summary>Shuffles in place so that every element leaves its position (each swaps with a later one).</summary>
    public static void Shuffle(int[] values)
    {
        for (var k = 0; k < values.Length - 1; k++)
        {
            var other = Device.Random.Range(k + 1, values.Length);
            (values[k], values[other]) = (values[other], values[k]);
        }
    }

    /// <summary>Keeps the built parts and listens to the chests, the refill video and "NO THANKS".</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        chests = parts.Chests;
        keys = parts.Keys;
        plus3KeysButton = parts.Plus3KeysButton;
        plus3KeysVideo = parts.Plus3KeysVideo;
        noThanks = parts.NoThanks;
        noThanksButton = parts.NoThanksButton;
        noThanksText = parts.NoThanksText;
        topRewardImage = parts.TopRewardImage;
        topRewardText = parts.TopRewardText;
        gemSprite = parts.GemSprite;
        noThanksButton.OnClick.AddListener(Hide);
        plus3KeysVideo.SetCallback(REFILL_PLACEMENT, OnRefillResult);
        for (var k = 0; k < chests.Length; k++)
        {
            var index = k;
            chests[k].SetCallback(() => OnChestOpened(index));
        }
    }

    public override bool Back()
    {
        if (!IsShown || !noThanks.Interactable) return false;
        Hide();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown) return;
        if (KeyCounter.GetKeyCount() > 0)
        {
            for (var k = 0; k < chests.Length; k++)
                if (chests[k].IsReady) choices.Add(chests[k].Button);
        }
        if (OffersRefill && !plus3KeysVideo.IsWaitingForVideo) choices.Add(plus3KeysButton.Button);
        if (noThanks.Interactable) choices.Add(noThanksButton);
    }

    private void Open(Sprite? reward)
    {
        if (IsShown) return;
        SFX.Play("swish");
        topReward = reward;
        BestPrize.Show(topRewardImage, topRewardText, reward, gemSprite, topGemReward);
        PrepareChests();
        noThanksText.Value = NO_THANKS;
        Show();
        StopAllRoutines();
        StartRoutine(KeyFill());
    }

    private void PrepareChests()
    {
        var seen = Math.Max(0, Data.GetInt(Data.CHEST_ROOM_COUNT_KEY, 0));
        Data.SetInt(Data.CHEST_ROOM_COUNT_KEY, seen == int.MaxValue ? seen : seen + 1);
        Data.Save();
        topRewardIndex = DrawTopRewardIndex(seen, rvToWatchBeforeTopRewardByChestRoom, chests.Length);
        Shuffle(rewardsPossible);
        for (var k = 0; k < chests.Length; k++) chests[k].Rewind();
        currentOpenedChest = 0;
    }

    private IEnumerator KeyFill()
    {
        plus3KeysButton.GameObject.SetActive(false);
        HideNoThanks();
        for (var k = 0; k < keys.Length; k++) keys[k].Color = KeyCounter.DarkSlot;
        yield return keyFillDelay;
        for (var k = 0; k < keys.Length; k++)
        {
            // Read at each key: a chest opened meanwhile has taken one.
            var lit = k < KeyCounter.GetKeyCount();
            keys[k].Color = lit ? KeyCounter.LitSlot : KeyCounter.DarkSlot;
            if (lit) keys[k].GameObject.GetComponent<SlotHop>()?.Play();
            Haptic.Vibrate(Vibration.Micro);
            yield return keyFillStep;
        }
    }

    private IEnumerator NoThanksFadeIn()
    {
        yield return noThanksDelay;
        noThanks.Interactable = true;
        noThanks.BlocksRaycasts = true;
        while (noThanks.Alpha < 1f)
        {
            noThanks.Alpha = Math.Min(1f, noThanks.Alpha + Clock.DeltaTime);
            yield return null;
        }
    }

    private void OnChestOpened(int index)
    {
        TakeKey();
        Haptic.Vibrate(Vibration.Heavy);
        var chest = chests[index];
        if (currentOpenedChest == topRewardIndex && topReward != null)
        {
            chest.PutInside(topReward, 0);
            currentOpenedChest++;
            onReward?.Invoke();
            return;
        }
        var amount = currentOpenedChest == topRewardIndex ? topGemReward
            : currentOpenedChest < rewardsPossible.Length ? rewardsPossible[currentOpenedChest] : 0;
        chest.PutInside(gemSprite, amount);
        currentOpenedChest++;
        if (amount == 0) onReward?.Invoke();
    }

    private void TakeKey()
    {
        KeyCounter.Consumekey();
        var count = KeyCounter.GetKeyCount();
        for (var k = 0; k < keys.Length; k++) keys[k].Color = k < count ? KeyCounter.LitSlot : KeyCounter.DarkSlot;
        var anyReady = false;
        var anyClosed = false;
        for (var k = 0; k < chests.Length; k++)
        {
            if (chests[k].Playing == Chest.OPEN) continue;
            anyClosed = true;
            if (chests[k].IsReady) anyReady = true;
        }
        if (anyReady)
        {
            if (count > 0) return;
            plus3KeysButton.GameObject.SetActive(true);
            StartRoutine(NoThanksFadeIn());
        }
        else if (!anyClosed)
        {
            noThanksText.Value = CONTINUE;
            StartRoutine(NoThanksFadeIn());
        }
    }

    /// <summary>A video watched to the end refills an empty wallet once; any other result changes nothing.</summary>
    private void OnRefillResult(bool watched)
    {
        if (!watched || !IsShown || !OffersRefill) return;
        KeyCounter.Fill();
        StopAllRoutines();
        StartRoutine(KeyFill());
    }

    private void HideNoThanks()
    {
        noThanks.Alpha = 0f;
        noThanks.Interactable = false;
        noThanks.BlocksRaycasts = false;
    }

    protected override void PopOut()
    {
        SFX.Play("swish");
        HideNoThanks();
        StopAllRoutines();
        var then = onClose;
        onClose = null;
        onReward = null;
        then?.Invoke();
    }
}

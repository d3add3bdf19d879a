using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Rewards;

/// <summary>
/// A small key display for a screen of its own (the chest-room page of the skins): its three slots follow
/// the wallet, and while the wallet is empty a video ("plus_3_keys") fills it and opens the chest room at
/// once, with a locked chest-room skin (if any) as its top prize.
/// </summary>
public sealed class MiniKeyCounter : Component
{
    public const string REFILL_PLACEMENT = "plus_3_keys";

    /// <summary>
    /// What the builder made: the key slots and the "+3" refill (its button and its video); and how the room
    /// it opens draws its top prize (a locked skin's picture, or none when the page is complete) and unlocks
    /// and equips the skin last drawn.
    /// </summary>
    public sealed record Parts(Image[] Keys, KitButton Plus3KeysButton, RewardedButton Plus3KeysVideo, Func<Sprite?> SampleTopRewardSkin,
        Action UnlockTopRewardSkin);

    private Image[] keys = [];
    private KitButton plus3KeysButton = null!;
    private RewardedButton plus3KeysVideo = null!;
    private Func<Sprite?> sampleTopRewardSkin = null!;
    private Action unlockTopRewardSkin = null!;
    private bool attached;

    private readonly Action<int> onCountChanged;
    private readonly Action onRoomClosed;
    private readonly Action onRoomReward;

    public MiniKeyCounter()
    {
        onCountChanged = OnCountChanged;
        onRoomClosed = OnRoomClosed;
        onRoomReward = OnRoomReward;
    }

    public bool OffersRefill => plus3KeysButton.GameObject.ActiveSelf;

    public IReadOnlyList<Image> Keys => keys;

    public KitButton Plus3KeysButton => plus3KeysButton;

    /// <summary>Keeps the built parts and shows the wallet's count at once.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        keys = parts.Keys;
        plus3KeysButton = parts.Plus3KeysButton;
        plus3KeysVideo = parts.Plus3KeysVideo;
        sampleTopRewardSkin = parts.SampleTopRewardSkin;
        unlockTopRewardSkin = parts.UnlockTopRewardSkin;
        plus3KeysVideo.SetCallback(REFILL_PLACEMENT, OnVideoResult);
        KeyCounter.RegisterKeyCountChangedCallback(onCountChanged);
        OnCountChanged(KeyCounter.GetKeyCount());
    }

    protected override void OnDestroy() => KeyCounter.UnregisterKeyCountChangedCallback(onCountChanged);

    private void OnCountChanged(int count)
    {
        for (var k = 0; k < keys.Length; k++) keys[k].Color = k < count ? KeyCounter.LitSlot : KeyCounter.DarkSlot;
        plus3KeysButton.GameObject.SetActive(count == 0);
    }

    private void OnVideoResult(bool watched)
    {
        if (!watched || !OffersRefill) return;
        KeyCounter.Fill();
        GameObject.SetActive(false);
        ChestRoom.Show(sampleTopRewardSkin(), onRoomClosed, onRoomReward, null);
    }

    private void OnRoomClosed() => GameObject.SetActive(true);

    private void OnRoomReward() => unlockTopRewardSkin();
}

using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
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

    // Set by the builder.
    public Image[] keys = [];
    public KitButton plus3KeysButton = null!;
    public RewardedButton plus3KeysVideo = null!;

    /// <summary>Draws the locked skin the room offers (its picture, or none when the page is complete).</summary>
    public Func<Sprite?> sampleTopRewardSkin = NoSkin;

    /// <summary>Unlocks and equips the skin last drawn.</summary>
    public Action unlockTopRewardSkin = Nothing;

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

    /// <summary>Called by the builder once the parts are set.</summary>
    public void Connect()
    {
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

    private static Sprite? NoSkin() => null;

    private static void Nothing()
    {
    }
}

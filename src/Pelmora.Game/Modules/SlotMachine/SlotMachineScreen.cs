using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// The machine's screen: three reels behind a window, the spin button (or the refill video in its place),
/// the spins left, the stash of gems won, the jackpot symbol, and the two video offers (more spins, double
/// the stash). Its buttons go to the manager, which drives everything shown here.
/// </summary>
public sealed class SlotMachineScreen : Popup<SlotMachineScreen>, ISlotMachineView
{
    public const string MORE_SPINS_PLACEMENT = "slot_machine_more_spins";
    public const string MULTIPLY_PLACEMENT = "slot_machine_multiply";
    public const string REFILL_PLACEMENT = "slot_machine_refill";

    /// <summary>Real seconds between one reel's start and the next one's.</summary>
    public const float REEL_START_STEP = 0.18f;

    /// <summary>Looping scrolls of the first reel; each later reel does one more.</summary>
    public const int FIRST_REEL_LOOPS = 2;

    /// <summary>Gems a second the stash label counts up by, at least.</summary>
    public const float STASH_COUNT_SPEED = 60f;

    /// <summary>
    /// What the builder made: the machine the screen drives, the menu button and the gather-tickets note, the
    /// reels, the spin and refill buttons, the close button, the spins and stash, the jackpot and win label, and
    /// the video offer.
    /// </summary>
    public sealed record Parts(
        SlotMachineManager Machine,
        SlotMachineMenuButton MenuButton,
        GatherTicketsPanel GatherPanel,
        SlotMachineReel[] Reels,
        KitButton SpinButton,
        KitButton RefillButton,
        RewardedButton RefillVideo,
        KitButton CloseButton,
        Text SpinsLabel,
        Image SpinsBar,
        Text StashLabel,
        GameObject Jackpot,
        Image JackpotSymbol,
        Text WinLabel,
        OfferParts Offer);

    /// <summary>The offer over the reels: its panel, title and value, the video to accept it and "no thanks".</summary>
    public sealed record OfferParts(RectTransform Panel, Text Title, Text Value, KitButton Accept, RewardedButton Video, Button Decline);

    private Parts parts = null!;
    private float displayedStash;
    private int stashTarget;
    private int reelsRunning;
    private Action? reelsStopped;
    private bool offerIsMoreSpins;

    private bool VideoPlaying => parts.Offer.Video.IsWaitingForVideo || parts.RefillVideo.IsWaitingForVideo;
    private float winShownUntil;
    private bool spinPressed;
    private int spinsLeft;

    protected override Layer Layer => Layer.SlotMachine;

    public override bool WantsToOpen(out Button? opener) => ModuleMenuButtons.SlotMachineWanted(out opener);

    protected override bool UsesRealTime => true;

    /// <summary>The menu button that opens the machine.</summary>
    public Button OpenButton => parts.MenuButton.OpenButton;

    /// <summary>The note asking for more tickets.</summary>
    public GatherTicketsPanel GatherPanel => parts.GatherPanel;

    /// <summary>Keeps the built parts and connects the screen to its machine and the machine to the screen; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        var manager = parts.Machine;
        manager.View = this;
        parts.SpinButton.Button.OnClick.AddListener(manager.Spin);
        parts.CloseButton.Button.OnClick.AddListener(manager.OnCloseButtonClicked);
        parts.RefillVideo.SetCallback(REFILL_PLACEMENT, watched =>
        {
            if (watched) manager.OnRefillTicketsRVClaimed();
        });
        parts.Offer.Decline.OnClick.AddListener(DeclineOffer);
        parts.MenuButton.OpenButton.OnClick.AddListener(manager.ShowSlotMachine);
    }

    public void SetOpenButton(bool visible, int tickets, int maxTickets) => parts.MenuButton.Set(visible, tickets, maxTickets);

    public void PlayTicketCollected(int tickets, int maxTickets) => parts.MenuButton.PlayTicketCollected(tickets, maxTickets);

    public void ShowGatherPanel(int tickets, int maxTickets) => parts.GatherPanel.Show(tickets, maxTickets);

    public void ShowScreen(SlotMachineReelLines preview)
    {
        var reels = parts.Reels;
        for (var r = 0; r < reels.Length; r++) reels[r].Show(preview.Reel(r));
        parts.Jackpot.SetActive(false);
        parts.WinLabel.GameObject.SetActive(false);
        parts.Offer.Panel.GameObject.SetActive(false);
        Show();
    }

    public void HideScreen() => Hide();

    public void SetSpins(int spins, int maxTickets)
    {
        parts.SpinsLabel.Value = string.Format(CultureInfo.InvariantCulture, spins == 1 ? "{0} SPIN LEFT" : "{0} SPINS LEFT", spins);
        parts.SpinsBar.FillAmount = maxTickets > 0 ? Math.Clamp((float)spins / maxTickets, 0f, 1f) : 0f;
        spinsLeft = spins;
        RefreshSpinButton();
    }

    // Grey while the reels turn and once no spin is left.
    private void RefreshSpinButton()
    {
        var pressable = !spinPressed && spinsLeft > 0;
        var spinButton = parts.SpinButton;
        spinButton.Button.Interactable = pressable;
        spinButton.SetColors(pressable ? UiTheme.Green : UiTheme.Grey);
    }

    public void SetRefillButton(bool visible)
    {
        parts.RefillButton.GameObject.SetActive(visible);
        parts.SpinButton.GameObject.SetActive(!visible);
    }

    public void SetCloseButton(bool visible) => parts.CloseButton.GameObject.SetActive(visible);

    public void SetStash(int from, int to, int multiplied)
    {
        displayedStash = from;
        stashTarget = to;
        parts.StashLabel.Value = from.ToString(CultureInfo.InvariantCulture);
    }

    public void StartReels(SlotMachineReelLines stop, Action stopped)
    {
        var reels = parts.Reels;
        reelsStopped = stopped;
        reelsRunning = reels.Length;
        SFX.Play("swish");
        for (var r = 0; r < reels.Length; r++)
            reels[r].Spin(stop.Reel(r), r * REEL_START_STEP, FIRST_REEL_LOOPS + r, OnReelStopped);
    }

    public void SetSpinButtonPressed(bool pressed)
    {
        spinPressed = pressed;
        RefreshSpinButton();
    }

    public void SetJackpot(string symbol, bool visible)
    {
        parts.Jackpot.SetActive(visible);
        if (visible) parts.JackpotSymbol.Sprite = UiKit.Art(SlotMachineContent.IconOf(symbol), 260f);
        if (!visible && symbol.Length == 0) parts.WinLabel.GameObject.SetActive(false);
    }

    public void Celebrate(SlotMachineResultsData result, int amount)
    {
        SFX.Play("celebrate");
        Haptic.Vibrate(Vibration.Success);
        var winLabel = parts.WinLabel;
        winLabel.Value = result._rewardType == parts.Machine.ticketsReward
            ? string.Format(CultureInfo.InvariantCulture, amount == 1 ? "+{0} SPIN" : "+{0} SPINS", amount)
            : string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
        winLabel.GameObject.SetActive(true);
        winShownUntil = Clock.UnscaledTime + 1.6f;
    }

    public void SetMoreSpinsOffer(bool visible, int spins)
    {
        var offer = parts.Offer;
        if (!visible)
        {
            if (offerIsMoreSpins) offer.Panel.GameObject.SetActive(false);
            return;
        }
        offerIsMoreSpins = true;
        offer.Video.SetCallback(MORE_SPINS_PLACEMENT, OnOfferVideo);
        offer.Title.Value = "OUT OF SPINS!";
        offer.Value.Value = string.Format(CultureInfo.InvariantCulture, spins == 1 ? "x{0}\nSPIN" : "x{0}\nSPINS", spins);
        offer.Panel.GameObject.SetActive(true);
    }

    public void SetMultiplyOffer(bool visible, int stash, int multiplied)
    {
        var offer = parts.Offer;
        if (!visible)
        {
            if (!offerIsMoreSpins) offer.Panel.GameObject.SetActive(false);
            return;
        }
        offerIsMoreSpins = false;
        offer.Video.SetCallback(MULTIPLY_PLACEMENT, OnOfferVideo);
        offer.Title.Value = "MULTIPLY YOUR WIN!";
        offer.Value.Value = string.Format(CultureInfo.InvariantCulture, "{0} > {1}", stash, multiplied);
        offer.Panel.GameObject.SetActive(true);
    }

    public void PlayClaimSound() => SFX.Play("currency_collect");

    public override bool Back()
    {
        if (!IsShown || VideoPlaying) return false;
        if (parts.Offer.Panel.GameObject.ActiveSelf)
        {
            DeclineOffer();
            return true;
        }
        if (!parts.CloseButton.GameObject.ActiveSelf) return false;
        parts.Machine.OnCloseButtonClicked();
        return true;
    }

    /// <summary>The bot spins while it can, takes or leaves the offers, and closes at the end.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        var machine = parts.Machine;
        if (!IsFullyShown || machine.IsSpinning || VideoPlaying) return;
        var offer = parts.Offer;
        if (offer.Panel.GameObject.ActiveSelf)
        {
            if (offer.Accept.Button.IsInteractable()) choices.Add(offer.Accept.Button);
            choices.Add(offer.Decline);
            return;
        }
        var (refillButton, spinButton, closeButton) = (parts.RefillButton, parts.SpinButton, parts.CloseButton);
        if (refillButton.GameObject.ActiveSelf && refillButton.Button.IsInteractable()) choices.Add(refillButton.Button);
        if (spinButton.GameObject.ActiveSelf && machine.CurrentSpins > 0) choices.Add(spinButton.Button);
        else if (closeButton.GameObject.ActiveSelf) choices.Add(closeButton.Button);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown) return;
        if (displayedStash < stashTarget)
        {
            var step = Math.Max(STASH_COUNT_SPEED, (stashTarget - displayedStash) * 4f) * Clock.UnscaledDeltaTime;
            displayedStash = Math.Min(stashTarget, displayedStash + step);
            parts.StashLabel.Value = ((int)displayedStash).ToString(CultureInfo.InvariantCulture);
        }
        if (parts.WinLabel.GameObject.ActiveSelf && Clock.UnscaledTime > winShownUntil) parts.WinLabel.GameObject.SetActive(false);
    }

    private void OnReelStopped()
    {
        SFX.Play("ui_click");
        Haptic.Vibrate(Vibration.Light);
        reelsRunning--;
        if (reelsRunning > 0) return;
        var callback = reelsStopped;
        reelsStopped = null;
        callback?.Invoke();
    }

    // A video closed early is a no, as if the offer had been declined.
    private void OnOfferVideo(bool watched)
    {
        var machine = parts.Machine;
        if (offerIsMoreSpins)
        {
            if (watched) machine.OnMoreTicketsRvClaimed();
            else machine.OnMoreTicketsRvDismissed();
        }
        else if (watched) machine.OnMultiplyAfterSpinRvClaimed();
        else machine.OnMultiplyAfterSpinRvDismissed();
    }

    private void DeclineOffer()
    {
        if (VideoPlaying) return;
        if (offerIsMoreSpins) parts.Machine.OnMoreTicketsRvDismissed();
        else parts.Machine.OnMultiplyAfterSpinRvDismissed();
    }

}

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

    public SlotMachineReel[] reels = null!;
    public KitButton spinButton = null!;
    public KitButton refillButton = null!;
    public RewardedButton refillVideo = null!;
    public KitButton closeButton = null!;
    public Text spinsLabel = null!;
    public Image spinsBar = null!;
    public Text stashLabel = null!;
    public GameObject jackpot = null!;
    public Image jackpotSymbol = null!;
    public Text winLabel = null!;
    public RectTransform offer = null!;
    public Text offerTitle = null!;
    public Text offerValue = null!;
    public KitButton offerAccept = null!;
    public RewardedButton offerVideo = null!;
    public Button offerDecline = null!;
    public SlotMachineMenuButton? menuButton;
    public GatherTicketsPanel? gatherPanel;

    private SlotMachineManager? machine;
    private float displayedStash;
    private int stashTarget;
    private int reelsRunning;
    private Action? reelsStopped;
    private bool offerIsMoreSpins;

    private bool VideoPlaying => offerVideo.IsWaitingForVideo || refillVideo.IsWaitingForVideo;
    private float winShownUntil;
    private bool spinPressed;
    private int spinsLeft;

    protected override Layer Layer => Layer.SlotMachine;

    public override bool WantsToOpen(out Button? opener) => ModuleMenuButtons.SlotMachineWanted(out opener);

    protected override bool UsesRealTime => true;

    /// <summary>Connects the screen to its machine and the machine to the screen.</summary>
    public void Connect(SlotMachineManager manager)
    {
        machine = manager;
        manager.View = this;
        spinButton.Button.OnClick.AddListener(manager.Spin);
        closeButton.Button.OnClick.AddListener(manager.OnCloseButtonClicked);
        refillVideo.SetCallback(REFILL_PLACEMENT, watched =>
        {
            if (watched) manager.OnRefillTicketsRVClaimed();
        });
        offerDecline.OnClick.AddListener(DeclineOffer);
        if (menuButton != null) menuButton.button.Button.OnClick.AddListener(manager.ShowSlotMachine);
    }

    public void SetOpenButton(bool visible, int tickets, int maxTickets) => menuButton?.Set(visible, tickets, maxTickets);

    public void PlayTicketCollected(int tickets, int maxTickets) => menuButton?.PlayTicketCollected(tickets, maxTickets);

    public void ShowGatherPanel(int tickets, int maxTickets) => gatherPanel?.Show(tickets, maxTickets);

    public void ShowScreen(SlotMachineReelLines preview)
    {
        for (var r = 0; r < reels.Length; r++) reels[r].Show(preview.Reel(r));
        jackpot.SetActive(false);
        winLabel.GameObject.SetActive(false);
        offer.GameObject.SetActive(false);
        Show();
    }

    public void HideScreen() => Hide();

    public void SetSpins(int spins, int maxTickets)
    {
        spinsLabel.Value = string.Format(CultureInfo.InvariantCulture, spins == 1 ? "{0} SPIN LEFT" : "{0} SPINS LEFT", spins);
        spinsBar.FillAmount = maxTickets > 0 ? Math.Clamp((float)spins / maxTickets, 0f, 1f) : 0f;
        spinsLeft = spins;
        RefreshSpinButton();
    }

    // Grey while the reels turn and once no spin is left.
    private void RefreshSpinButton()
    {
        var pressable = !spinPressed && spinsLeft > 0;
        spinButton.Button.Interactable = pressable;
        spinButton.SetColors(pressable ? UiTheme.Green : UiTheme.Grey);
    }

    public void SetRefillButton(bool visible)
    {
        refillButton.GameObject.SetActive(visible);
        spinButton.GameObject.SetActive(!visible);
    }

    public void SetCloseButton(bool visible) => closeButton.GameObject.SetActive(visible);

    public void SetStash(int from, int to, int multiplied)
    {
        displayedStash = from;
        stashTarget = to;
        stashLabel.Value = from.ToString(CultureInfo.InvariantCulture);
    }

    public void StartReels(SlotMachineReelLines stop, Action stopped)
    {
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
        jackpot.SetActive(visible);
        if (visible) jackpotSymbol.Sprite = UiKit.Art(SlotMachineContent.IconOf(symbol), 260f);
        if (!visible && symbol.Length == 0) winLabel.GameObject.SetActive(false);
    }

    public void Celebrate(SlotMachineResultsData result, int amount)
    {
        SFX.Play("celebrate");
        Haptic.Vibrate(Vibration.Success);
        winLabel.Value = result._rewardType == machine?.ticketsReward
            ? string.Format(CultureInfo.InvariantCulture, amount == 1 ? "+{0} SPIN" : "+{0} SPINS", amount)
            : string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
        winLabel.GameObject.SetActive(true);
        winShownUntil = Clock.UnscaledTime + 1.6f;
    }

    public void SetMoreSpinsOffer(bool visible, int spins)
    {
        if (!visible)
        {
            if (offerIsMoreSpins) offer.GameObject.SetActive(false);
            return;
        }
        offerIsMoreSpins = true;
        offerVideo.SetCallback(MORE_SPINS_PLACEMENT, OnOfferVideo);
        offerTitle.Value = "OUT OF SPINS!";
        offerValue.Value = string.Format(CultureInfo.InvariantCulture, spins == 1 ? "x{0}\nSPIN" : "x{0}\nSPINS", spins);
        offer.GameObject.SetActive(true);
    }

    public void SetMultiplyOffer(bool visible, int stash, int multiplied)
    {
        if (!visible)
        {
            if (!offerIsMoreSpins) offer.GameObject.SetActive(false);
            return;
        }
        offerIsMoreSpins = false;
        offerVideo.SetCallback(MULTIPLY_PLACEMENT, OnOfferVideo);
        offerTitle.Value = "MULTIPLY YOUR WIN!";
        offerValue.Value = string.Format(CultureInfo.InvariantCulture, "{0} > {1}", stash, multiplied);
        offer.GameObject.SetActive(true);
    }

    public void PlayClaimSound() => SFX.Play("currency_collect");

    public override bool Back()
    {
        if (!IsShown || machine == null || VideoPlaying) return false;
        if (offer.GameObject.ActiveSelf)
        {
            DeclineOffer();
            return true;
        }
        if (!closeButton.GameObject.ActiveSelf) return false;
        machine.OnCloseButtonClicked();
        return true;
    }

    /// <summary>The bot spins while it can, takes or leaves the offers, and closes at the end.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown || machine == null || machine.IsSpinning || VideoPlaying) return;
        if (offer.GameObject.ActiveSelf)
        {
            if (offerAccept.Button.IsInteractable()) choices.Add(offerAccept.Button);
            choices.Add(offerDecline);
            return;
        }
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
            stashLabel.Value = ((int)displayedStash).ToString(CultureInfo.InvariantCulture);
        }
        if (winLabel.GameObject.ActiveSelf && Clock.UnscaledTime > winShownUntil) winLabel.GameObject.SetActive(false);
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
        if (machine == null) return;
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
        if (machine == null || VideoPlaying) return;
        if (offerIsMoreSpins) machine.OnMoreTicketsRvDismissed();
        else machine.OnMultiplyAfterSpinRvDismissed();
    }

}

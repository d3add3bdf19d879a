namespace ZephraKit;

/// <summary>
/// Banner, interstitial and rewarded-video slots, standard and high-value, with simulated inventory.
/// Every show ends in exactly one closing event (closed, or show-failed when nothing could be shown); a
/// rewarded video whose countdown ran out raises "rewarded" just before its "closed". All events are raised
/// from <see cref="ZephraSdk.Tick"/>, in the order things happened.
/// </summary>
public sealed class Advertising
{
    private enum EventKind
    {
        Started,
        Rewarded,
        Closed,
        ShowFailed,
        BannerLoaded,
    }

    private readonly record struct PendingEvent(EventKind Kind, AdInfo Info, AdShowError Error);

    private readonly AdOptions options;
    private readonly AdSlot[] slots;
    // Made with room: the first event (a banner loading on the menu) comes while the game runs.
    private readonly Queue<PendingEvent> pending = new(8);
    private readonly AdPresentation presentation;

    internal Advertising(AdOptions options, Random random)
    {
        this.options = options;
        slots = new AdSlot[4];
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            slots[Index(format, AdTier.Standard)] = new AdSlot(options, options.FillRate, random);
            slots[Index(format, AdTier.HighValue)] = new AdSlot(options, options.HighValueFillRate, random);
            Slot(format, AdTier.Standard).Request();
        }
        Banner = new Banner(new AdSlot(options, options.FillRate, random));
        presentation = new AdPresentation(this);
    }

    public event Action<AdInfo>? InterstitialStarted;
    public event Action<AdInfo>? InterstitialClosed;
    public event Action<AdInfo, AdShowError>? InterstitialShowFailed;
    public event Action<AdInfo>? RewardedVideoStarted;

    /// <summary>The countdown of a rewarded video ran out: the player has earned the reward.</summary>
    public event Action<AdInfo>? RewardedVideoRewarded;

    public event Action<AdInfo>? RewardedVideoClosed;
    public event Action<AdInfo, AdShowError>? RewardedVideoShowFailed;

    public Banner Banner { get; }

    /// <summary>Draws the full-window ads. Without one, an ad runs its countdown unseen and closes itself.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>The full-window ad on screen, if any.</summary>
    public AdPresentation? Showing { get; private set; }

    /// <summary>Whether the slot holds a loaded ad. Standard slots load by themselves once the kit is initialised.</summary>
    public bool IsAvailable(AdFormat format, AdTier tier) => Slot(format, tier).IsReady;

    /// <summary>Starts filling a slot; a high-value slot loads only after this, and then keeps itself filled.</summary>
    public void Load(AdFormat format, AdTier tier) => Slot(format, tier).Request();

    public void Show(AdFormat format, AdTier tier, string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var info = new AdInfo(format, tier, placement);
        var slot = Slot(format, tier);
        if (Showing != null)
        {
            pending.Enqueue(new PendingEvent(EventKind.ShowFailed, info, AdShowError.AlreadyShowing));
            return;
        }
        if (!slot.IsReady)
        {
            pending.Enqueue(new PendingEvent(EventKind.ShowFailed, info, AdShowError.NotReady));
            return;
        }

        slot.MarkShowing();
        var duration = Math.Max(0f, format == AdFormat.Rewarded ? options.RewardedSeconds : options.InterstitialSeconds);
        var presenter = Presenter;
        Showing = presentation.Open(info, duration, closesItself: presenter == null);
        pending.Enqueue(new PendingEvent(EventKind.Started, info, default));
        presenter?.Present(Showing);
    }

    internal void Tick(float deltaSeconds, bool initialized)
    {
        if (initialized)
        {
            foreach (var slot in slots) slot.Tick(deltaSeconds);
            if (Banner.Tick(deltaSeconds)) pending.Enqueue(new PendingEvent(EventKind.BannerLoaded, default, default));
            Showing?.Tick(deltaSeconds);
        }
        RaisePending();
    }

    internal void OnCountdownFinished(AdPresentation presentation)
    {
        if (presentation.Info.Format == AdFormat.Rewarded)
            pending.Enqueue(new PendingEvent(EventKind.Rewarded, presentation.Info, default));
    }

    internal void OnPresentationClosed(AdPresentation presentation)
    {
        if (Showing == presentation) Showing = null;
        Slot(presentation.Info.Format, presentation.Info.Tier).Refill();
        pending.Enqueue(new PendingEvent(EventKind.Closed, presentation.Info, default));
    }

    private void RaisePending()
    {
        // Only the events pending now: a handler that shows another ad gets its answer at the next tick.
        for (var count = pending.Count; count > 0; count--)
        {
            var e = pending.Dequeue();
            var interstitial = e.Info.Format == AdFormat.Interstitial;
            switch (e.Kind)
            {
                case EventKind.Started:
                    (interstitial ? InterstitialStarted : RewardedVideoStarted)?.Invoke(e.Info);
                    break;
                case EventKind.Rewarded:
                    RewardedVideoRewarded?.Invoke(e.Info);
                    break;
                case EventKind.Closed:
                    (interstitial ? InterstitialClosed : RewardedVideoClosed)?.Invoke(e.Info);
                    break;
                case EventKind.ShowFailed:
                    (interstitial ? InterstitialShowFailed : RewardedVideoShowFailed)?.Invoke(e.Info, e.Error);
                    break;
                case EventKind.BannerLoaded:
                    Banner.RaiseLoaded();
                    break;
            }
        }
    }

    private AdSlot Slot(AdFormat format, AdTier tier) => slots[Index(format, tier)];

    private static int Index(AdFormat format, AdTier tier) => (int)format * 2 + (int)tier;
}

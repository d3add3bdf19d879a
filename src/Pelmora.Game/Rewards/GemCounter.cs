using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The way to change the gem wallet, and its counter at the top of the screen. Every gain is credited and
/// saved at once (<see cref="GemWallet"/>), while small gems fly from where it happened to the counter, whose
/// number catches up as they land. The counter slides in from the top edge for any of three reasons: the menu
/// is up, gems were just collected (2.5 s), or the gem shop is open; tapping it opens the shop. The wallet
/// works without a counter on screen.
/// </summary>
public sealed class GemCounter : Component
{
    public const string GEM_COUNT_SAVE_ID = GemWallet.SAVE_KEY;

    /// <summary>Most gems flying for one collection, whatever the amount.</summary>
    public const int MAX_FLYING_GEMS = 100;

    /// <summary>Game seconds the counter stays after the latest collection.</summary>
    public const float TEMPORARY_SHOW_SECONDS = 2.5f;

    public const float SLIDE_SPEED = 2f;
    public const float PULSE_SCALE = 1.3f;
    public const float PULSE_RATE = 5f;

    // This run's gems and the counter's shared state, owned by the session.
    private sealed class State
    {
        public readonly GemWallet wallet = new();
        public int fakeCount;
        public Vector2 flyDestination;
        public bool flowShow;
        public bool gemShopShow;
        public Action<int> gemsCollected = NoGemListener;
        public Action<int> gemsCredited = NoGemListener;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>What the builder made: the counter's pill, the tap that opens the gem shop, the number, the gem picture gems fly to and the group that fades it.</summary>
    public sealed record Parts(RectTransform Rect, Button TapButton, Text Label, RectTransform GemIcon, CanvasGroup CanvasGroup);

    private RectTransform rectTransform = null!;
    private Button button = null!;
    private Text text = null!;
    private RectTransform gem = null!;
    private CanvasGroup group = null!;
    private bool attached;

    private readonly Action temporaryHide;
    private readonly Action<int> onCollected;
    private float anchorX;
    private float anchorY;
    private float sizeY;
    private bool collectShow;
    private DelayedCall? pendingHide;
    private bool sliding;
    private float t;
    private bool pulsing;
    private float s = 1f;
    private int shownCount = int.MinValue;

    public GemCounter()
    {
        temporaryHide = TemporaryHide;
        onCollected = OnCollectedMoreThanOne;
    }

    /// <summary>The counter on screen, if any.</summary>
    public static GemCounter? Instance => InstanceSlot<GemCounter>.Live;

    /// <summary>The menu reason is raised (the level loop shows the counter with the menu).</summary>
    public static bool IsShown => Run.flowShow;

    /// <summary>The number the counter shows; behind the wallet while gems are in flight.</summary>
    public static int DisplayedCount => Run.fakeCount;

    /// <summary>Where flying gems land, screen pixels.</summary>
    public static Vector2 FlyDestination => Run.flyDestination;

    /// <summary>Slide position, 0 hidden above the screen to 1 fully shown.</summary>
    public float SlidePosition => t;

    public bool IsCollectShowing => collectShow;

    /// <summary>Any of the three reasons holds.</summary>
    public bool WantsShown
    {
        get
        {
            var run = Run;
            return run.flowShow || collectShow || run.gemShopShow;
        }
    }

    /// <summary>The label's current vertical scale (the bounce after a landing).</summary>
    public float LabelScale => s;

    /// <summary>The run's gems.</summary>
    public static GemWallet Wallet => Run.wallet;

    public static int GetCount() => EnsureLoaded().wallet.Count;

    /// <summary>Hears every collection of gems (<see cref="Collect"/>) as it is credited; the missions set it when they are built.</summary>
    public static Action<int> GemsCollected
    {
        get => Run.gemsCollected;
        set => Run.gemsCollected = value;
    }

    /// <summary>Hears every credit without flying gems (<see cref="Delta"/>) that added gems; the missions panel sets it when it is built.</summary>
    public static Action<int> GemsCredited
    {
        get => Run.gemsCredited;
        set => Run.gemsCredited = value;
    }

    /// <summary>Credits <paramref name="count"/> gems at once and flies them from <paramref name="origin"/> (screen pixels, origin bottom-left) to the counter.</summary>
    public static void Collect(int count, Vector3 origin)
    {
        if (count == 0) return;
        var run = EnsureLoaded();
        SFX.Play("currency_collect");
        run.wallet.Add(count);
        run.gemsCollected(count);
        var counter = Instance;
        if (count < 0 || counter == null || !FlyingGem.CanFly)
        {
            // Nothing to fly or nowhere to fly to: the number is right at once.
            run.fakeCount = run.wallet.Count;
            counter?.SyncText();
            return;
        }
        var from = new Vector2(origin.X, origin.Y);
        var flyDestination = run.flyDestination = counter.ShownGemPosition();
        if (count <= MAX_FLYING_GEMS)
        {
            for (var i = 0; i < count; i++) FlyingGem.Fire(from, flyDestination, counter.onCollected, 1);
        }
        else
        {
            // Shares of ⌊i·count/100⌋ − ⌊(i−1)·count/100⌋ add up to count exactly.
            for (var i = 1; i <= MAX_FLYING_GEMS; i++)
            {
                var share = (int)((long)i * count / MAX_FLYING_GEMS - (long)(i - 1) * count / MAX_FLYING_GEMS);
                FlyingGem.Fire(from, flyDestination, counter.onCollected, share);
            }
        }
        counter.TemporaryShow();
    }

    /// <summary>Credits or spends without flying gems; the wallet never goes below 0 nor past the top of its range.</summary>
    public static void Delta(int delta)
    {
        var run = EnsureLoaded();
        var wallet = run.wallet;
        // The counter's number moves before the listeners hear of the change, as they may read it.
        delta = GemWallet.Sum(wallet.Count, delta) - wallet.Count;
        run.fakeCount = GemWallet.Sum(run.fakeCount, delta);
        Instance?.SyncText();
        wallet.Add(delta);
        if (delta > 0) run.gemsCredited(delta);
    }

    public static void Show() => SetReason(ref Run.flowShow, true);

    public static void Hide() => SetReason(ref Run.flowShow, false);

    public static void GemShopIsShowing() => SetReason(ref Run.gemShopShow, true);

    public static void GemShopIsNotShowing() => SetReason(ref Run.gemShopShow, false);

    public static void RegisterOnGemCountChanged(Action<int> callback)
    {
        var wallet = Run.wallet;
        wallet.Changed += callback;
        if (wallet.IsLoaded) callback(wallet.Count);
    }

    public static void UnregisterOnGemCountChanged(Action<int> callback) => Run.wallet.Changed -= callback;

    /// <summary>The tap that opens the gem shop.</summary>
    public Button TapButton => button;

    /// <summary>The number shown.</summary>
    public Text Label => text;

    public CanvasGroup Group => group;

    /// <summary>Keeps the built parts; the counter starts above the top edge, hidden.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        rectTransform = parts.Rect;
        button = parts.TapButton;
        text = parts.Label;
        gem = parts.GemIcon;
        group = parts.CanvasGroup;
        var run = EnsureLoaded();
        run.wallet.Announce();
        InstanceSlot<GemCounter>.Take(this);
        anchorX = rectTransform.AnchoredPosition.X;
        sizeY = rectTransform.SizeDelta.Y;
        anchorY = rectTransform.AnchoredPosition.Y - sizeY;
        run.flyDestination = gem.ScreenPivot;
        rectTransform.AnchoredPosition = new Vector2(anchorX, sizeY);
        button.OnClick.AddListener(GemShop.Show);
        run.fakeCount = run.wallet.Count;
        SyncText();
        pulsing = false;
        s = 1f;
        text.Transform.LocalScale = Vector3.One;
        SetVisible(false);
        if (run.flowShow || run.gemShopShow) StartSlide();
    }

    /// <summary>Shown for <see cref="TEMPORARY_SHOW_SECONDS"/> after the latest collection.</summary>
    public void TemporaryShow()
    {
        if (collectShow)
        {
            pendingHide?.Cancel();
        }
        else
        {
            collectShow = true;
            StartSlide();
        }
        pendingHide = Invoke(temporaryHide, TEMPORARY_SHOW_SECONDS);
    }

    public void TemporaryHide()
    {
        pendingHide = null;
        collectShow = false;
        StartSlide();
    }

    /// <summary>Label := the displayed count, with a bounce.</summary>
    public void SyncText()
    {
        if (text == null) return;
        var fakeCount = Run.fakeCount;
        if (fakeCount != shownCount)
        {
            shownCount = fakeCount;
            text.Value = CountText.Of(fakeCount);
        }
        s = PULSE_SCALE;
        pulsing = true;
    }

    public void OnCollectedMoreThanOne(int count)
    {
        var run = Run;
        run.fakeCount = Math.Min(GemWallet.Sum(run.fakeCount, count), run.wallet.Count);
        // The last landing leaves the label exactly on the wallet, whatever happened meanwhile.
        if (!FlyingGem.AnyFlying) run.fakeCount = run.wallet.Count;
        SyncText();
    }

    protected override void Update()
    {
        if (sliding) Slide();
        if (pulsing) Pulse();
    }

    protected override void OnDestroy() => InstanceSlot<GemCounter>.Release(this);

    private void Slide()
    {
        var dt = Clock.DeltaTime;
        if (WantsShown)
        {
            t = Math.Min(1f, t + SLIDE_SPEED * dt);
            if (t >= 1f) sliding = false;
        }
        else
        {
            t = Math.Max(0f, t - SLIDE_SPEED * dt);
            if (t <= 0f)
            {
                sliding = false;
                SetVisible(false);
            }
        }
        rectTransform.AnchoredPosition = new Vector2(anchorX, sizeY + anchorY * Animatronic.Value.MagicalSinus(t));
    }

    // The gem icon's place once the counter is fully in, wherever the slide is now and whatever the window size.
    private Vector2 ShownGemPosition()
    {
        var scale = rectTransform.Canvas?.ScaleFactor ?? 1f;
        var lift = rectTransform.AnchoredPosition.Y - (anchorY + sizeY);
        return gem.ScreenPivot - new Vector2(0f, lift * scale);
    }

    private void Pulse()
    {
        s += Clock.DeltaTime * (1f - s) * PULSE_RATE;
        if (s < 1.001f)
        {
            s = 1f;
            pulsing = false;
        }
        text.Transform.LocalScale = new Vector3(1f, s, 1f);
    }

    private void StartSlide()
    {
        if (t <= 0f) SetVisible(true);
        sliding = true;
    }

    private void SetVisible(bool visible)
    {
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }

    private static void SetReason(ref bool reason, bool value)
    {
        if (reason == value) return;
        reason = value;
        Instance?.StartSlide();
    }

    // The first read of the saved gems puts the counter's number on them.
    private static State EnsureLoaded()
    {
        var run = Run;
        if (!run.wallet.IsLoaded) run.fakeCount = run.wallet.Count;
        return run;
    }

    private static void NoGemListener(int gems)
    {
    }
}

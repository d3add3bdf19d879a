using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The way to change the key wallet (<see cref="KeyWallet"/>: saved, three slots), and its counter on the menu.
/// A key found on a tower waits as <see cref="pendingKey"/> until the level-end page calls <see cref="Collect"/>:
/// the key flies into its slot, the slot hops and the page's follow-up runs (the chest room when the wallet is
/// full). The counter springs in and out on the menu.
/// </summary>
public sealed class KeyCounter : Singleton<KeyCounter>
{
    public const string SAVE_KEY = KeyWallet.SAVE_KEY;
    public const int CAPACITY = KeyWallet.CAPACITY;

    public const float FLYING_KEY_START_SCALE = 1.68f;
    public const float SHOW_SPEED = 2f;
    public const string FLYING_KEY_LAYER = "FlyingKeyLayer";

    public static readonly Color LitSlot = Color.White;
    public static readonly Color DarkSlot = new(0.10f, 0.10f, 0.22f, 0.55f);

    // This run's keys and the counter's shared state, owned by the session.
    private sealed class State
    {
        public readonly KeyWallet wallet = new();
        public Action? callback;
        public bool showing;
        public bool pendingKey;
        public RectTransform? uiLayer;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>A key was collected during this level and is not credited yet.</summary>
    public static bool pendingKey
    {
        get => Run.pendingKey;
        set => Run.pendingKey = value;
    }

    /// <summary>What the builder made: the key slots and, one per slot, the holder that hops when a key lands in it.</summary>
    public sealed record Parts(Image[] Keys, SlotHop[] Anims);

    private Image[] keys = [];
    private SlotHop[] anims = [];
    private bool attached;

    private readonly Action onFlyingKeyReached;
    private readonly Action<int> redrawUnlessLanding;
    private float t;
    private int landingSlot = -1;

    public KeyCounter()
    {
        onFlyingKeyReached = OnFlyingKeyReached;
        redrawUnlessLanding = RedrawUnlessLanding;
    }

    /// <summary>The layer flying keys move in, over every screen.</summary>
    public static RectTransform? uiLayer => Run.uiLayer;

    public static bool IsShown => Run.showing;

    /// <summary>The run's keys.</summary>
    public static KeyWallet Wallet => Run.wallet;

    private static int KeyCount => Run.wallet.Count;

    public static int GetKeyCount() => KeyCount;

    public static bool IsFull() => Run.wallet.IsFull;

    // The counter built in this run, if any.
    private static KeyCounter? Live => Exists ? i : null;

    public static void AddKey()
    {
        if (KeyCount >= CAPACITY) return;
        SetCount(KeyCount + 1);
    }

    public static void Fill()
    {
        if (KeyCount >= CAPACITY) return;
        SetCount(CAPACITY);
    }

    public static void Consumekey()
    {
        if (KeyCount <= 0) return;
        SetCount(KeyCount - 1);
    }

    /// <summary>
    /// Credits the level's key: one more in the wallet at once, and a key flies from <paramref name="origin"/>
    /// (screen pixels) into its slot; when it lands <paramref name="onChestRoomClosed"/> runs, once.
    /// </summary>
    public static void Collect(Vector3 origin, Action onChestRoomClosed)
    {
        Run.callback = onChestRoomClosed;
        var counter = Live;
        var count = KeyCount == int.MaxValue ? int.MaxValue : KeyCount + 1;
        if (counter == null || counter.keys.Length == 0)
        {
            SetCount(count);
            OnLanded(-1);
            return;
        }
        // The slot lights when the key lands in it, not before.
        var slot = Math.Min(count, counter.keys.Length) - 1;
        counter.landingSlot = slot;
        SetCount(count);
        var destination = RectTransform.Of(counter.keys[slot].GameObject).ScreenPivot;
        FlyingKey.Fire(origin, new Vector3(destination, 0f), FLYING_KEY_START_SCALE, counter.onFlyingKeyReached);
    }

    /// <summary>Adds <paramref name="cb"/> (once) and tells it the count at once when the counter exists.</summary>
    public static void RegisterKeyCountChangedCallback(Action<int> cb)
    {
        Run.wallet.Subscribe(cb);
        if (Exists) cb(KeyCount);
    }

    public static void UnregisterKeyCountChangedCallback(Action<int> cb) => Run.wallet.Unsubscribe(cb);

    public static void Show()
    {
        var run = Run;
        if (run.showing) return;
        run.showing = true;
        if (Live is { } counter)
        {
            counter.GameObject.SetActive(true);
            counter.Redraw();
        }
    }

    public static void Hide() => Run.showing = false;

    /// <summary>The key slots, lit from the left as many as there are keys.</summary>
    public IReadOnlyList<Image> Keys => keys;

    /// <summary>Keeps the built slots: the counter becomes the wallet's display, hidden.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        keys = parts.Keys;
        anims = parts.Anims;
        var run = Run;
        run.wallet.Display = redrawUnlessLanding;
        run.uiLayer = FindLayer();
        Redraw();
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        GameObject.SetActive(run.showing);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        var showing = Run.showing;
        t = showing ? Math.Min(1f, t + SHOW_SPEED * dt) : Math.Max(0f, t - SHOW_SPEED * dt);
        var scale = Animatronic.Value.MagicalSinus(t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (!showing && t <= 0f) GameObject.SetActive(false);
    }

    /// <summary>Slot k is lit exactly when k is below the count.</summary>
    private void Redraw()
    {
        var count = KeyCount;
        for (var k = 0; k < keys.Length; k++) keys[k].Color = k < count ? LitSlot : DarkSlot;
    }

    private void OnFlyingKeyReached() => OnLanded(landingSlot);

    private static void OnLanded(int slot)
    {
        if (Live is { } counter)
        {
            counter.landingSlot = -1;
            counter.Redraw();
            if (slot >= 0 && slot < counter.anims.Length) counter.anims[slot].Play();
        }
        var run = Run;
        var then = run.callback;
        run.callback = null;
        then?.Invoke();
    }

    private static void SetCount(int count) => Run.wallet.Set(count);

    // A key in flight lights its slot when it lands, not when the wallet changes.
    private void RedrawUnlessLanding(int count)
    {
        if (!IsDestroyed && landingSlot < 0) Redraw();
    }

    private static RectTransform? FindLayer()
    {
        var layer = GameObject.Find(FLYING_KEY_LAYER);
        return layer != null ? RectTransform.Of(layer) : null;
    }
}

using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// A small gem flying to the counter along a bent path: it leaves its origin towards a random bend point and
/// ends on the counter's gem icon. Gems are made on demand and reused; each landing adds its share to the
/// counter and gives a tiny vibration, at most one every <see cref="HAPTIC_INTERVAL"/> seconds.
/// </summary>
public sealed class FlyingGem : Component
{
    public const string LAYER_NAME = "FlyingGemLayer";
    public const float MIN_TIME_TO_REACH = 1.0f;
    public const float MAX_TIME_TO_REACH = 1.5f;
    public const float HAPTIC_INTERVAL = 0.05f;
    public const float SIZE = 64f;

    /// <summary>The gem's blue, for a layer given no picture.</summary>
    public static readonly Color GemFace = new(0.12f, 0.55f, 1f);

    // This run's layer, picture, gems waiting for reuse, gems in flight and vibration spacing, owned by the session.
    private sealed class State
    {
        public readonly Stack<FlyingGem> storage = new();
        public RectTransform? uiLayer;
        public Sprite? sprite;
        public float nextHapticAllowed;
        public int flying;
    }

    private static State Run => Session.Current.Get<State>();

    private Image image = null!;
    private RectTransform rect = null!;
    private Action<int>? onReached;
    private int share;
    private Vector2 o;
    private Vector2 a;
    private Vector2 b;
    private float t;
    private float speed;

    /// <summary>Gems this one adds to the counter when it lands.</summary>
    public int Share => share;

    /// <summary>There is a layer to fly over.</summary>
    public static bool CanFly => Run.uiLayer is { IsDestroyed: false };

    public static bool AnyFlying => Run.flying > 0;

    public static int FlyingCount => Run.flying;

    /// <summary>Gems made so far and waiting for reuse.</summary>
    public static int StoredCount => Run.storage.Count;

    /// <summary>The layer all flying gems are drawn on, and the picture they show (a gem-coloured diamond without one).</summary>
    public static void SetLayer(RectTransform layer, Sprite? gemSprite)
    {
        var run = Run;
        run.uiLayer = layer;
        run.sprite = gemSprite;
        run.storage.Clear();
        run.flying = 0;
    }

    /// <summary>Flies one gem (screen pixels, origin bottom-left); <paramref name="reached"/> gets <paramref name="carried"/> on landing.</summary>
    public static void Fire(Vector2 origin, Vector2 destination, Action<int> reached, int carried)
    {
        if (!CanFly) return;
        var storage = Run.storage;
        FlyingGem? gem = null;
        while (storage.Count > 0 && gem == null)
        {
            var candidate = storage.Pop();
            if (!candidate.IsDestroyed) gem = candidate;
        }
        gem ??= Create();
        gem.Fly(origin, destination, reached, carried);
    }

    public void Fly(Vector2 origin, Vector2 destination, Action<int> reached, int carried)
    {
        onReached = reached;
        share = carried;
        o = origin;
        b = destination;
        var r = InsideUnitCircle();
        a = o + r * Vector2.Distance(b, o);
        t = 0f;
        speed = MIN_TIME_TO_REACH + (MAX_TIME_TO_REACH - MIN_TIME_TO_REACH) * Device.Random.Value;
        Run.flying++;
        Place(o);
        GameObject.SetActive(true);
        Enabled = true;
    }

    public static void PlayHaptic()
    {
        var run = Run;
        if (Clock.Time < run.nextHapticAllowed) return;
        run.nextHapticAllowed = Clock.Time + HAPTIC_INTERVAL;
        Haptic.Vibrate(Vibration.Micro);
    }

    protected override void Update()
    {
        t += speed * Clock.DeltaTime;
        if (t < 1f)
        {
            // Leaves O towards A and ends at B.
            Place(o + t * (a + t * (b - a) - o));
            return;
        }
        Enabled = false;
        GameObject.SetActive(false);
        var run = Run;
        run.flying--;
        run.storage.Push(this);
        var reached = onReached;
        onReached = null;
        reached?.Invoke(share);
        PlayHaptic();
    }

    private void Place(Vector2 screen)
    {
        var layer = Run.uiLayer!;
        var scale = layer.Canvas?.ScaleFactor ?? 1f;
        var origin = layer.ScreenRect;
        rect.AnchoredPosition = new Vector2((screen.X - origin.X) / scale, (screen.Y - origin.Y) / scale);
    }

    private static Vector2 InsideUnitCircle()
    {
        var angle = Device.Random.Value * MathF.PI * 2f;
        var radius = MathF.Sqrt(Device.Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static FlyingGem Create()
    {
        var run = Run;
        var sprite = run.sprite;
        var go = new GameObject("FlyingGem", run.uiLayer!.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(SIZE));
        rect.Pivot = new Vector2(0.5f);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        if (sprite == null)
        {
            image.Shape = ImageShape.RoundedRect;
            image.CornerRadius = 10f;
            image.Color = GemFace;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }
        var gem = go.AddComponent<FlyingGem>();
        gem.image = image;
        gem.rect = rect;
        go.SetActive(false);
        return gem;
    }
}

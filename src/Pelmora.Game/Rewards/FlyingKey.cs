using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Rewards;

/// <summary>
/// A key picture flying over every screen, from where a key was won into its slot of the counter, on a
/// curve that leaves towards a random side and ends exactly on the slot while it shrinks to its size
/// there. Positions are screen pixels; flying keys are reused.
/// </summary>
public sealed class FlyingKey : Component
{
    public const float SPEED = 1.5f;
    public const float SIZE = 120f;

    /// <summary>Keys landing closer together than this share one vibration.</summary>
    public const float HAPTIC_SPACING = 0.05f;

    // This run's landed keys waiting for reuse and its vibration spacing, owned by the session.
    private sealed class State
    {
        public readonly Stack<FlyingKey> storage = new();
        public float nextHapticAllowed;
    }

    private static State Run => Session.Current.Get<State>();

    private Image image = null!;
    public Action? onReached;
    public Vector3 O;
    public Vector3 A;
    public Vector3 B;
    public float t;
    public float scale = 1f;
    public float speed = SPEED;

    private bool flying;

    /// <summary>Keys flying now, for the tests.</summary>
    public bool IsFlying => flying;

    public static void Fire(Vector3 origin, Vector3 destination, float scale, Action onReached)
    {
        var layer = KeyCounter.uiLayer;
        if (layer == null || layer.IsDestroyed)
        {
            onReached();
            return;
        }
        var storage = Run.storage;
        var key = storage.Count > 0 ? storage.Pop() : Create(layer);
        key.scale = scale;
        key.onReached = onReached;
        key.Transform.LocalRotation = Quaternion.Identity;
        key.Fly(origin, destination);
    }

    private void Fly(Vector3 origin, Vector3 destination)
    {
        GameObject.SetActive(true);
        image.Enabled = true;
        O = origin;
        B = destination;
        // A random point inside the unit circle, as far out as the flight is long.
        var turn = Device.Random.Range(0f, MathF.Tau);
        var reach = MathF.Sqrt(Device.Random.Value) * Vector3.Distance(O, B);
        A = new Vector3(O.X + MathF.Cos(turn) * reach, O.Y + MathF.Sin(turn) * reach, O.Z);
        t = 0f;
        speed = SPEED;
        flying = true;
        Place(0f);
    }

    protected override void Update()
    {
        if (!flying) return;
        t += speed * Clock.DeltaTime;
        if (t >= 1f)
        {
            flying = false;
            image.Enabled = false;
            GameObject.SetActive(false);
            var reached = onReached;
            onReached = null;
            var run = Run;
            run.storage.Push(this);
            reached?.Invoke();
            if (Clock.Time >= run.nextHapticAllowed)
            {
                Haptic.Vibrate(Vibration.Heavy);
                run.nextHapticAllowed = Clock.Time + HAPTIC_SPACING;
            }
            return;
        }
        Place(t);
    }

    private void Place(float progress)
    {
        var size = scale - progress * (scale - 1f);
        Transform.LocalScale = new Vector3(size, size, 1f);
        var k = Math.Clamp(progress, 0f, 1f);
        var point = O + k * (A + k * (B - A) - O);
        var layer = KeyCounter.uiLayer;
        if (layer == null || layer.IsDestroyed) return;
        var rect = RectTransform.Of(GameObject);
        var bounds = layer.ScreenRect;
        var pixelsPerUnit = bounds.Width / Math.Max(1f, layer.Size.X);
        rect.AnchoredPosition = new Vector2((point.X - bounds.X) / pixelsPerUnit, (point.Y - bounds.Y) / pixelsPerUnit);
    }

    private static FlyingKey Create(RectTransform layer)
    {
        var icon = UiKit.Icon(nameof(FlyingKey), layer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SIZE), "key");
        icon.RectTransform.Pivot = new Vector2(0.5f);
        var key = icon.GameObject.AddComponent<FlyingKey>();
        key.image = icon;
        return key;
    }
}

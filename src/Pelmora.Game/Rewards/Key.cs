using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The key a tower may hide beside its blocks: it pops in, turns and sparkles until a ball flies through it.
/// Collected, it spins up, bursts, shrinks away a second later and waits in the wallet as the level's
/// pending key. Keys are reused: a killed key waits in the run's store for the next tower.
/// </summary>
public sealed class Key : Component, IRecyclable, ITowerPickup
{
    public const float WAITING_ROTATION_SPEED = 90f;
    public const float COLLECTED_ROTATION_SPEED = 2880f;

    /// <summary>A turning speed above this marks a collected key.</summary>
    public const float COLLECTED_MARK = 1000f;

    public const float GROW_SPEED = 2f;
    public const float SHRINK_DELAY = 1f;

    /// <summary>Radius of the volume a ball collects the key through, world units.</summary>
    public const float TRIGGER_RADIUS = 0.11f;

    public const float SPARKLE_INTERVAL = 0.12f;

    public MeshRenderer model = null!;
    public MeshRenderer outline = null!;
    public Rigidbody sphereCollider = null!;
    public ParticleEmitter sparkles = null!;
    public ParticleEmitter collect = null!;
    public float rotationSpeed = WAITING_ROTATION_SPEED;

    private readonly Animatronic.Value grow;
    private float angle;
    private float nextSparkleAt;
    private bool stored;

    // This run's keys, owned by the session: the killed ones waiting for reuse and those on towers.
    private sealed class State
    {
        public readonly Stack<Key> storage = new();
        public readonly List<Key> placed = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Keys on towers now, for the bot and the tests.</summary>
    public static IReadOnlyList<Key> Placed => Run.placed;

    public Key() => grow = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, OnGrow);

    /// <summary>The key is on a tower and has not been collected.</summary>
    public bool IsWaiting => !stored && sphereCollider.Enabled;

    public float CollectRadius => TRIGGER_RADIUS;

    /// <summary>The tower takes keys from here and balls hand them back, from now until the engine resets.</summary>
    public static void ProvideToTower()
    {
        TowerHooks.TakeKey = TakeForTower;
        BallPickups.ConsumeKey = ConsumeHit;
    }

    public static Key GetOne()
    {
        var run = Run;
        var key = run.storage.Count > 0 ? run.storage.Pop() : Build();
        key.stored = false;
        key.GameObject.SetActive(true);
        key.model.Enabled = true;
        key.outline.Enabled = true;
        key.sphereCollider.Enabled = true;
        key.rotationSpeed = WAITING_ROTATION_SPEED;
        key.nextSparkleAt = 0f;
        key.grow.PlayForward(false);
        run.placed.Add(key);
        return key;
    }

    /// <summary>A ball flew through the key: collected once, credited to the wallet at the level end.</summary>
    public void Consume()
    {
        if (stored || !sphereCollider.Enabled) return;
        rotationSpeed = COLLECTED_ROTATION_SPEED;
        sphereCollider.Enabled = false;
        collect.Emit(24);
        Invoke(Shrink, SHRINK_DELAY);
        KeyCounter.pendingKey = true;
        SFX.Play("key");
    }

    public void Kill()
    {
        CancelInvokes();
        grow.Stop();
        model.Enabled = false;
        outline.Enabled = false;
        sphereCollider.Enabled = false;
        sparkles.Stop();
        if (stored) return;
        stored = true;
        var run = Run;
        run.placed.Remove(this);
        GameObject.SetActive(false);
        run.storage.Push(this);
    }

    protected override void Update()
    {
        if (stored) return;
        angle = (angle + rotationSpeed * Clock.DeltaTime) % 360f;
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (sphereCollider.Enabled && Clock.Time >= nextSparkleAt)
        {
            nextSparkleAt = Clock.Time + SPARKLE_INTERVAL;
            sparkles.Emit(1);
        }
    }

    private void Shrink() => grow.PlayBackward(false);

    private void OnGrow(float value)
    {
        model.Transform.LocalScale = new Vector3(value);
        if (value <= 0f && rotationSpeed > COLLECTED_MARK) Kill();
    }

    private static Key TakeForTower() => GetOne();

    private static void ConsumeHit(GameObject pickup) => pickup.GetComponent<Key>()?.Consume();

    private static Key Build()
    {
        var root = new GameObject(nameof(Key)) { Layer = Layers.PICKUP, Tag = BallPickups.KEY_TAG };
        root.DontDestroyOnLoad();
        var body = root.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Kinematic;
        body.IsTrigger = true;
        body.Shape = PhysicsShape.Sphere(TRIGGER_RADIUS);
        var pivot = new GameObject("Model", root.Transform);
        var model = pivot.AddComponent<MeshRenderer>();
        model.Mesh = PickupModels.Key();
        model.Material = new Material(Color.White, "key");
        var outline = new GameObject("Outline", pivot.Transform).AddComponent<MeshRenderer>();
        outline.Mesh = PickupModels.KeyOutline();
        outline.Material = new Material(Color.White, "key_outline") { Unlit = true };

        var key = root.AddComponent<Key>();
        key.model = model;
        key.outline = outline;
        key.sphereCollider = body;
        key.sparkles = PickupEffects.Sparkles(root.Transform, PickupModels.KeyGold);
        key.collect = PickupEffects.Burst(root.Transform, PickupModels.KeyGold);
        return key;
    }
}

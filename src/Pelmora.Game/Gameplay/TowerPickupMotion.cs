using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// How a key or a letter behaves on a tower: it grows in, turns and sparkles while it waits; collected, it spins
/// up, bursts, shrinks away after a delay and, once shrunk, is killed by its owner's pooling. The owner keeps
/// what is its own: its mesh, what collecting it credits and where a killed one waits for reuse.
/// </summary>
public sealed class TowerPickupMotion : Component
{
    public const float WAITING_ROTATION_SPEED = 90f;
    public const float COLLECTED_ROTATION_SPEED = 2880f;

    /// <summary>A turning speed above this marks a collected pickup.</summary>
    public const float COLLECTED_MARK = 1000f;

    public const float GROW_SPEED = 2f;

    /// <summary>Radius of the volume a ball collects the pickup through, world units.</summary>
    public const float TRIGGER_RADIUS = 0.11f;

    public const int BURST_PARTICLES = 24;

    private readonly Animatronic.Value grow;
    private readonly DelayedCall shrink;
    private TowerPickupKind kind = null!;
    private IRecyclable owner = null!;
    private Rigidbody trigger = null!;
    private ParticleEmitter sparkles = null!;
    private ParticleEmitter burst = null!;
    private float angle;
    private float nextSparkleAt;
    private bool placed;

    public TowerPickupMotion()
    {
        grow = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, OnGrow);
        shrink = new DelayedCall(Shrink, this);
    }

    public MeshRenderer Model { get; private set; } = null!;

    public MeshRenderer Outline { get; private set; } = null!;

    public float RotationSpeed { get; private set; } = WAITING_ROTATION_SPEED;

    /// <summary>On a tower and not collected yet.</summary>
    public bool IsWaiting => placed && trigger.Enabled;

    /// <summary>
    /// A pickup's object: a kinematic trigger sphere on the pickup layer with the kind's tag, the model on a pivot
    /// that turns with its unlit outline, the owner <typeparamref name="T"/> and its motion, the sparkles and the
    /// burst in the kind's tint. It waits off the tower until <see cref="Place"/>.
    /// </summary>
    public static T Build<T>(TowerPickupKind kind, Mesh model, Mesh outline, out TowerPickupMotion motion) where T : Component, IRecyclable, new()
    {
        var body = PickupBody.Create(kind.Name, kind.Tag, PhysicsShape.Sphere(TRIGGER_RADIUS));
        var root = body.GameObject;
        var modelRenderer = new GameObject("Model", root.Transform).AddComponent<MeshRenderer>();
        modelRenderer.Mesh = model;
        modelRenderer.Material = new Material(Color.White, kind.Material);
        var outlineRenderer = new GameObject("Outline", modelRenderer.Transform).AddComponent<MeshRenderer>();
        outlineRenderer.Mesh = outline;
        outlineRenderer.Material = new Material(Color.White, kind.Material + "_outline") { Unlit = true };

        var pickup = root.AddComponent<T>();
        motion = root.AddComponent<TowerPickupMotion>();
        motion.kind = kind;
        motion.owner = pickup;
        motion.trigger = body;
        motion.Model = modelRenderer;
        motion.Outline = outlineRenderer;
        motion.sparkles = PickupEffects.Sparkles(root.Transform, kind.Tint);
        motion.burst = PickupEffects.Burst(root.Transform, kind.Tint);
        return pickup;
    }

    /// <summary>On the tower: shown, collectable, waiting speed, growing in from nothing.</summary>
    public void Place()
    {
        placed = true;
        GameObject.SetActive(true);
        Model.Enabled = true;
        Outline.Enabled = true;
        trigger.Enabled = true;
        RotationSpeed = WAITING_ROTATION_SPEED;
        nextSparkleAt = 0f;
        grow.PlayForward(false);
    }

    /// <summary>A ball flew through it: true only the first time, so one pickup is credited once.</summary>
    public bool Collect()
    {
        if (!IsWaiting) return false;
        RotationSpeed = COLLECTED_ROTATION_SPEED;
        trigger.Enabled = false;
        burst.Emit(BURST_PARTICLES);
        Invoke(shrink, kind.ShrinkDelay);
        return true;
    }

    /// <summary>Off the tower: hidden, not collectable, no sparkles, no shrink still to come.</summary>
    public void Stop()
    {
        placed = false;
        CancelInvokes();
        grow.Stop();
        Model.Enabled = false;
        Outline.Enabled = false;
        trigger.Enabled = false;
        sparkles.Stop();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!placed) return;
        angle = (angle + RotationSpeed * Clock.DeltaTime) % 360f;
        Model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (trigger.Enabled && Clock.Time >= nextSparkleAt)
        {
            nextSparkleAt = Clock.Time + kind.SparkleInterval;
            sparkles.Emit(1);
        }
    }

    private void Shrink() => grow.PlayBackward(false);

    private void OnGrow(float value)
    {
        Model.Transform.LocalScale = new Vector3(value);
        if (value <= 0f && RotationSpeed > COLLECTED_MARK) owner.Kill();
    }
}

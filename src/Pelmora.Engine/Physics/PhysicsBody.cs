using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterMotionType = Jitter2.Dynamics.MotionType;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A body in a <see cref="PhysicsWorld"/>, in game units. Made by <see cref="PhysicsWorld.CreateBody(PhysicsShape, MotionType, Vector3, Quaternion)"/>.
/// A disabled body stays allocated (pooled objects come back) but is out of the simulation, the queries and the events.
/// Events are raised after the step, on the thread that called <see cref="PhysicsWorld.Step"/>, and only to bodies enabled at that moment.
/// </summary>
public sealed class PhysicsBody
{
    /// <summary>Friction of a new body; a pair in contact uses the larger of the two.</summary>
    public const float DefaultFriction = 0.6f;

    // No linear damping, so a shot follows the arc it was aimed along; a touch of angular damping lets rolling stop.
    private const float LinearDamping = 0f;
    private const float AngularDamping = 0.001f;

    private readonly PhysicsWorld world;
    private JitterBody? body;
    private RigidBodyShape shape;
    private PhysicsShape shapeDescription;
    private MotionType motionType;
    private bool enabled = true;
    private bool isTrigger;
    private bool continuousDetection;
    private int layer;
    private float mass = 1f;
    private float friction = DefaultFriction;
    private float restitution;
    private float maxAngularVelocity = float.PositiveInfinity;
    private string tag = "";
    private JVector pendingForce;
    private bool awaitingForce;
    private bool awaitingGravity;

    // The pose last given or read in game units, paired with the simulation's pose it stands for: a body reads back
    // exactly what it was given, and giving it the pose it reported does not move it by a rounding error.
    private Vector3 givenPosition;
    private JVector givenSimulationPosition;
    private Quaternion givenRotation = Quaternion.Identity;
    private JQuaternion givenSimulationRotation = JQuaternion.Identity;

    internal PhysicsBody(PhysicsWorld world, long creationOrder, JitterBody body, PhysicsShape shape, MotionType motionType, Vector3 position, Quaternion rotation)
    {
        this.world = world;
        CreationOrder = creationOrder;
        this.body = body;
        shapeDescription = shape;
        this.shape = shape.CreateSimulationShape();
        this.motionType = motionType;
        SetPosition(body, position);
        SetRotation(body, rotation);
        body.Tag = this;
        body.Friction = friction;
        body.Damping = (LinearDamping, AngularDamping);
        body.AddShape(this.shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(mass);
        body.MotionType = ToSimulation(motionType);
        body.BeginCollide += OnBeginCollide;
        PrimeGravityIfDynamic();
    }

    /// <summary>Raised once when this body starts touching another; not again until the pair has separated.</summary>
    public event Action<PhysicsContact>? ContactBegan;

    /// <summary>Raised when a trigger and a body start overlapping, on both: the argument is the other party.</summary>
    public event Action<PhysicsBody>? TriggerEntered;

    /// <summary>Raised when a trigger and a body stop overlapping (or one of them is disabled or removed), on each party still enabled.</summary>
    public event Action<PhysicsBody>? TriggerExited;

    public PhysicsWorld World => world;

    /// <summary>True once the body has been removed from its world; it can only be read from then on.</summary>
    public bool IsRemoved => body is null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            JitterBody b = Live();
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            pendingForce = JVector.Zero;
            if (value)
            {
                b.MotionType = ToSimulation(motionType);
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(mass);
                world.BodyEntered();
                PrimeGravityIfDynamic();
                if (isTrigger)
                {
                    world.Triggers.Track(this);
                }
            }
            else
            {
                // Without its shape the body is out of the broad phase, the queries and every contact;
                // removing the contacts wakes whatever rested on it.
                b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                b.MotionType = JitterMotionType.Static;
            }
        }
    }

    /// <summary>Switchable at any time; a body turned kinematic stops where it is.</summary>
    public MotionType MotionType
    {
        get => motionType;
        set
        {
            JitterBody b = Live();
            if (motionType == value)
            {
                return;
            }

            motionType = value;
            pendingForce = JVector.Zero;
            if (!enabled)
            {
                return;
            }

            b.MotionType = ToSimulation(value);
            if (value == MotionType.Kinematic)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }

            PrimeGravityIfDynamic();
        }
    }

    public PhysicsShape Shape
    {
        get => shapeDescription;
        set
        {
            if (!value.IsValid)
            {
                throw new ArgumentException("The shape has no size; make it with PhysicsShape.Sphere, Box or Cylinder.", nameof(value));
            }

            JitterBody b = Live();
            RigidBodyShape replacement = value.CreateSimulationShape();
            if (enabled)
            {
                b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                b.AddShape(replacement, MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(mass);
            }

            shape = replacement;
            shapeDescription = value;
            NeedFullTriggerTest();
        }
    }

    /// <summary>Setting the position the body already has changes nothing: a resting body stays asleep.</summary>
    public Vector3 Position
    {
        get
        {
            if (body is null)
            {
                return givenPosition;
            }

            JVector position = body.Position;
            if (!position.Equals(givenSimulationPosition))
            {
                givenSimulationPosition = position;
                givenPosition = PhysicsScale.ToGame(position);
            }

            return givenPosition;
        }
        set => SetPosition(Live(), value);
    }

    /// <summary>Setting the rotation the body already has changes nothing: a resting body stays asleep.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (body is null)
            {
                return givenRotation;
            }

            JQuaternion orientation = body.Orientation;
            if (!orientation.Equals(givenSimulationRotation))
            {
                givenSimulationRotation = orientation;
                givenRotation = PhysicsScale.ToGame(orientation);
            }

            return givenRotation;
        }
        set => SetRotation(Live(), value);
    }

    /// <summary>Game units per second. Ignored on static and disabled bodies.</summary>
    public Vector3 LinearVelocity
    {
        get => body is null || !enabled ? Vector3.Zero : PhysicsScale.ToGame(body.Velocity);
        set
        {
            JitterBody b = Live();
            if (enabled && motionType != MotionType.Static)
            {
                b.Velocity = PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(value, nameof(value)));
            }
        }
    }

    /// <summary>Radians per second, world axes; held to <see cref="MaxAngularVelocity"/>. Ignored on static and disabled bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null || !enabled ? Vector3.Zero : PhysicsScale.Unscaled(body.AngularVelocity);
        set
        {
            JitterBody b = Live();
            if (enabled && motionType != MotionType.Static)
            {
                b.AngularVelocity = Capped(PhysicsScale.Unscaled(PhysicsScale.CheckFinite(value, nameof(value))));
            }
        }
    }

    /// <summary>Mass of a dynamic body; 1 unless set. Inertia follows the shape.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            }

            JitterBody b = Live();
            mass = value;
            if (enabled)
            {
                b.SetMassInertia(mass);
            }
        }
    }

    /// <summary>0 = ice; negative values count as 0.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsNaN(value) ? DefaultFriction : Math.Max(0f, value);
            Live().Friction = friction;
        }
    }

    /// <summary>Bounciness, 0 (default) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Live().Restitution = restitution;
        }
    }

    /// <summary>Radians per second; unlimited unless set. Negative values count as 0.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            Live();
            maxAngularVelocity = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
            world.SetAngularCap(this, float.IsFinite(maxAngularVelocity));
            ClampAngularVelocity();
        }
    }

    /// <summary>
    /// Continuous detection, so a fast body does not pass through thin ones; its path through the step is also
    /// tested against triggers, so it cannot fly through a pickup between two steps either.
    /// </summary>
    public bool ContinuousDetection
    {
        get => continuousDetection;
        set
        {
            JitterBody b = Live();
            if (continuousDetection == value)
            {
                return;
            }

            continuousDetection = value;
            b.EnableCcd = value;
            world.SetSwept(this, value);
        }
    }

    /// <summary>A trigger reports overlaps through <see cref="TriggerEntered"/>/<see cref="TriggerExited"/> and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            JitterBody b = Live();
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            DropContacts(b);
            if (value)
            {
                world.Triggers.Track(this);
            }
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = value ?? "";
    }

    /// <summary>0 to 31; see <see cref="PhysicsWorld.SetLayersCollide"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            LayerMatrix.CheckLayer(value, nameof(value));
            JitterBody b = Live();
            if (layer == value)
            {
                return;
            }

            layer = value;
            DropContacts(b);
            NeedFullTriggerTest();
        }
    }

    public object? UserData { get; set; }

    /// <summary>A resting body is put to sleep and costs nothing until something wakes it.</summary>
    public bool IsSleeping => body is not null && enabled && motionType != MotionType.Static && !body.IsActive;

    internal JitterBody? SimulationBody => body;

    internal RigidBodyShape SimulationShape => shape;

    internal TriggerVolume? Volume { get; set; }

    /// <summary>Steps left in which the world asks the simulation to let this body sleep; 0 when not asked.</summary>
    internal int SleepStepsLeft { get; set; }

    internal bool ReceivesEvents => enabled && body is not null;

    internal bool ListensForContacts => ContactBegan is not null;

    /// <summary>Asleep, static or gone: nothing about it changed during the step.</summary>
    internal bool IsResting => body is null || !body.IsActive;

    /// <summary>Where the body was when the current step began, for testing its path against triggers.</summary>
    internal JVector StepStart { get; private set; }

    internal bool IsDynamicAndEnabled => body is not null && enabled && motionType == MotionType.Dynamic;

    public void WakeUp()
    {
        JitterBody b = Live();
        if (enabled && motionType != MotionType.Static)
        {
            b.SetActivationState(true);
        }
    }

    /// <summary>
    /// Puts a dynamic or kinematic body to sleep within the next steps, held still meanwhile with no gravity: it
    /// stays exactly where it is, with the contacts of what it rests on, and costs nothing until something moving
    /// touches it or its island, or its support is taken away. A body touching kinematic ones sleeps only when they
    /// sleep too.
    /// </summary>
    public void Sleep()
    {
        Live();
        if (enabled && motionType != MotionType.Static)
        {
            world.SendToSleep(this);
        }
    }

    /// <summary>Still, with no gravity to come, and asked to sleep; true while the simulation still has it awake.</summary>
    internal bool HoldAsleep()
    {
        if (body is null || !enabled || motionType == MotionType.Static)
        {
            return false;
        }

        // A body that gains speed in a step is not let sleep: no gravity before it is woken.
        if (awaitingGravity)
        {
            awaitingGravity = false;
            world.ForgetGravityPriming(this);
        }

        ref RigidBodyData data = ref body.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
        return body.IsActive;
    }

    /// <summary>A force (game newtons) acting through the next step. Only dynamic bodies respond.</summary>
    public void AddForce(Vector3 force)
    {
        Live();
        if (!IsDynamicAndEnabled)
        {
            return;
        }

        pendingForce += PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(force, nameof(force)));
        if (!awaitingForce)
        {
            awaitingForce = true;
            world.AddPendingForce(this);
        }
    }

    /// <summary>An instant change of momentum through the centre of mass. Only dynamic bodies respond.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        JitterBody b = Live();
        if (IsDynamicAndEnabled)
        {
            b.ApplyImpulse(PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(impulse, nameof(impulse))));
        }
    }

    /// <summary>An instant change of momentum applied at a world point, so it also spins the body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        JitterBody b = Live();
        if (IsDynamicAndEnabled)
        {
            b.ApplyImpulse(PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(impulse, nameof(impulse))),
                PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(point, nameof(point))));
            ClampAngularVelocity();
        }
    }

    /// <summary>An instant change of velocity whatever the mass. Only dynamic bodies respond.</summary>
    public void AddVelocityChange(Vector3 velocityChange)
    {
        JitterBody b = Live();
        if (IsDynamicAndEnabled)
        {
            b.Velocity += PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(velocityChange, nameof(velocityChange)));
        }
    }

    /// <summary>An instant change of angular momentum (world axes); the spin stays within <see cref="MaxAngularVelocity"/>.</summary>
    public void AddTorqueImpulse(Vector3 torqueImpulse)
    {
        JitterBody b = Live();
        if (!IsDynamicAndEnabled)
        {
            return;
        }

        JVector torque = PhysicsScale.Unscaled(PhysicsScale.CheckFinite(torqueImpulse, nameof(torqueImpulse))) * PhysicsScale.Torque;
        JQuaternion orientation = b.Orientation;
        JVector local = JVector.ConjugatedTransform(in torque, in orientation);
        JSymmetricMatrix inverseInertia = b.InverseInertia;
        JVector spinLocal = JVector.Transform(in local, in inverseInertia);
        b.AngularVelocity = Capped(b.AngularVelocity + JVector.Transform(in spinLocal, in orientation));
    }

    /// <summary>Place among the bodies its world made, first 0: the order events and query results are given in.</summary>
    internal long CreationOrder { get; }

    internal static PhysicsBody Of(IDynamicTreeProxy proxy) => (PhysicsBody)((RigidBodyShape)proxy).RigidBody!.Tag!;

    internal void ApplyPendingForce(float dt)
    {
        awaitingForce = false;
        if (IsDynamicAndEnabled)
        {
            body!.Velocity += pendingForce * (dt / mass);
        }

        pendingForce = JVector.Zero;
    }

    internal void RecordStepStart()
    {
        if (body is not null)
        {
            StepStart = body.Position;
        }
    }

    /// <summary>
    /// Jitter2 turns gravity into a velocity change at the end of each step, for the next one, and drops it when the
    /// motion type changes; a body that has just become dynamic would otherwise float through its first step.
    /// </summary>
    internal void PrimeGravity(in JVector gravityPerSubstep)
    {
        awaitingGravity = false;
        if (IsDynamicAndEnabled)
        {
            ref RigidBodyData data = ref body!.Data;
            data.DeltaVelocity = gravityPerSubstep;
            data.DeltaAngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Holds the spin to its cap; run between substeps, so it writes the solver's data directly.</summary>
    internal void ClampAngularVelocity()
    {
        if (!IsDynamicAndEnabled)
        {
            return;
        }

        ref RigidBodyData data = ref body!.Data;
        data.AngularVelocity = Capped(data.AngularVelocity);
    }

    internal void MarkRemoved()
    {
        if (body is null)
        {
            return;
        }

        givenPosition = Position;
        givenRotation = Rotation;
        body.BeginCollide -= OnBeginCollide;
        body = null;
    }

    internal void RaiseContactBegan(in PhysicsContact contact) => ContactBegan?.Invoke(contact);

    internal void RaiseTrigger(PhysicsBody other, bool entered) => (entered ? TriggerEntered : TriggerExited)?.Invoke(other);

    private JVector Capped(JVector angularVelocity)
    {
        float lengthSquared = angularVelocity.LengthSquared();
        float max = maxAngularVelocity;
        return lengthSquared > max * max ? angularVelocity * (max / MathF.Sqrt(lengthSquared)) : angularVelocity;
    }

    private void PrimeGravityIfDynamic()
    {
        if (IsDynamicAndEnabled && !awaitingGravity)
        {
            awaitingGravity = true;
            world.PrimeGravityBeforeNextStep(this);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter2 raises this on both bodies of the pair; record the pair once.
        if (arbiter.Body1 == body)
        {
            world.Contacts.Record(arbiter);
        }
    }

    private void SetPosition(JitterBody b, Vector3 position)
    {
        JVector simulated = position == givenPosition
            ? givenSimulationPosition
            : PhysicsScale.ToSimulation(PhysicsScale.CheckFinite(position, nameof(position)));
        givenPosition = position;
        givenSimulationPosition = simulated;
        // Jitter2 wakes the body and drops its contacts on every move, even a move to where it already is.
        if (!b.Position.Equals(simulated))
        {
            b.Position = simulated;
            NeedFullTriggerTest();
        }
    }

    private void SetRotation(JitterBody b, Quaternion rotation)
    {
        JQuaternion simulated = rotation == givenRotation ? givenSimulationRotation : PhysicsScale.ToSimulation(rotation);
        givenRotation = PhysicsScale.ToGame(simulated);
        givenSimulationRotation = simulated;
        if (!b.Orientation.Equals(simulated))
        {
            b.Orientation = simulated;
            NeedFullTriggerTest();
        }
    }

    private void DropContacts(JitterBody b)
    {
        if (enabled)
        {
            b.ClearContactCache();
        }
    }

    private void NeedFullTriggerTest()
    {
        if (Volume is not null)
        {
            Volume.NeedsFullTest = true;
        }
    }

    private JitterBody Live() => body ?? throw new InvalidOperationException("This body has been removed from its physics world.");

    private static JitterMotionType ToSimulation(MotionType type) => type switch
    {
        MotionType.Static => JitterMotionType.Static,
        MotionType.Kinematic => JitterMotionType.Kinematic,
        _ => JitterMotionType.Dynamic,
    };
}

using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.PhysicsComponents;

/// <summary>
/// A physics body on a scene object. Dynamic bodies move their object after every physics step; static and
/// kinematic bodies follow their object when it is moved. Disabling the component takes the body out of the
/// world (pooled objects keep their body). Tag and layer come from the object.
/// </summary>
public sealed class Rigidbody : Component
{
    // This run's bodies, owned by the session.
    private sealed class State
    {
        public readonly List<Rigidbody> all = new();
    }

    private static State Run => Session.Current.Get<State>();
    private PhysicsBody? body;
    private Action<Collision>? contactBegan;
    private bool hearsContacts;
    private PhysicsShape shape = PhysicsShape.Sphere(0.5f);
    private MotionType motionType = MotionType.Dynamic;
    private int index = -1;

    /// <summary>Raised after a physics step for each body this one started touching.</summary>
    public event Action<Collision>? ContactBegan
    {
        add
        {
            contactBegan += value;
            HearContacts();
        }
        remove
        {
            contactBegan -= value;
            HearContacts();
        }
    }

    /// <summary>Raised on a trigger volume when another body enters it, and on that body too.</summary>
    public event Action<Rigidbody>? TriggerEntered;

    public event Action<Rigidbody>? TriggerExited;

    public PhysicsBody Body => body ?? throw new InvalidOperationException("The body is created when the component is added.");

    public PhysicsShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            if (body != null) body.Shape = value;
        }
    }

    public MotionType MotionType
    {
        get => motionType;
        set
        {
            motionType = value;
            if (body != null) body.MotionType = value;
        }
    }

    public bool IsKinematic
    {
        get => motionType == MotionType.Kinematic;
        set => MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public Vector3 Velocity
    {
        get => Body.LinearVelocity;
        set => Body.LinearVelocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    public float Mass { get => Body.Mass; set => Body.Mass = value; }
    public float Friction { get => Body.Friction; set => Body.Friction = value; }
    public float Restitution { get => Body.Restitution; set => Body.Restitution = value; }
    public float MaxAngularVelocity { get => Body.MaxAngularVelocity; set => Body.MaxAngularVelocity = value; }
    public bool ContinuousDetection { get => Body.ContinuousDetection; set => Body.ContinuousDetection = value; }
    public bool IsTrigger { get => Body.IsTrigger; set => Body.IsTrigger = value; }
    public bool IsSleeping => Body.IsSleeping;

    public Vector3 Position => Body.Position;

    public void AddForce(Vector3 force) => Body.AddForce(force);
    public void AddImpulse(Vector3 impulse) => Body.AddImpulse(impulse);
    public void AddVelocityChange(Vector3 change) => Body.AddVelocityChange(change);
    public void AddTorqueImpulse(Vector3 torque) => Body.AddTorqueImpulse(torque);
    public void WakeUp() => Body.WakeUp();

    /// <summary>Asleep from the next step on, exactly where it is; see <see cref="PhysicsBody.Sleep"/>.</summary>
    public void Sleep() => Body.Sleep();

    /// <summary>Moves body and object together at once, stopping the body.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Body.Position = position;
        Body.Rotation = rotation;
        Body.LinearVelocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Re-reads the object's tag and layer, after the object changed them.</summary>
    public void RefreshTagAndLayer()
    {
        if (body == null) return;
        body.Tag = GameObject.Tag;
        body.Layer = GameObject.Layer;
    }

    internal static IReadOnlyList<Rigidbody> All => Run.all;

    protected internal override void Awake()
    {
        body = PhysicsSystem.World.CreateBody(shape, motionType, Transform.Position, Transform.Rotation);
        body.UserData = this;
        body.Enabled = false;
        RefreshTagAndLayer();
        HearContacts();
        body.TriggerEntered += RaiseTriggerEntered;
        body.TriggerExited += RaiseTriggerExited;
        var all = Run.all;
        index = all.Count;
        all.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (body == null) return;
        body.Position = Transform.Position;
        body.Rotation = Transform.Rotation;
        body.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (body != null) body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (index >= 0)
        {
            var all = Run.all;
            var last = all[^1];
            all[index] = last;
            last.index = index;
            all.RemoveAt(all.Count - 1);
            index = -1;
        }
        if (body != null && !body.IsRemoved && !body.World.IsDisposed) body.World.RemoveBody(body);
        body = null;
    }

    /// <summary>Before a step: static and kinematic bodies take the pose their object was moved to.</summary>
    internal void PullFromTransform()
    {
        if (body == null || !body.Enabled || motionType == MotionType.Dynamic) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != body.Position) body.Position = position;
        if (rotation != body.Rotation) body.Rotation = rotation;
    }

    /// <summary>After a step: a moving dynamic body moves its object.</summary>
    internal void PushToTransform()
    {
        if (body == null || !body.Enabled || motionType != MotionType.Dynamic || body.IsSleeping) return;
        Transform.SetPositionAndRotation(body.Position, body.Rotation);
    }

    // The body is told to record its contacts only while someone listens here: most bodies have no listener.
    private void HearContacts()
    {
        var wanted = contactBegan != null;
        if (body == null || wanted == hearsContacts) return;
        hearsContacts = wanted;
        if (wanted) body.ContactBegan += RaiseContact;
        else body.ContactBegan -= RaiseContact;
    }

    private void RaiseContact(PhysicsContact contact)
    {
        if (contactBegan == null || contact.Other.UserData is not Rigidbody other) return;
        contactBegan(new Collision(other, contact.Point, contact.Normal));
    }

    private void RaiseTriggerEntered(PhysicsBody other)
    {
        if (other.UserData is Rigidbody r) TriggerEntered?.Invoke(r);
    }

    private void RaiseTriggerExited(PhysicsBody other)
    {
        if (other.UserData is Rigidbody r) TriggerExited?.Invoke(r);
    }
}

/// <summary>A contact that began: the other body, the contact point and the normal.</summary>
public readonly record struct Collision(Rigidbody Other, Vector3 Point, Vector3 Normal)
{
    public GameObject GameObject => Other.GameObject;
}

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Rigidbody Body, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Body.GameObject;
    public Transform Transform => Body.Transform;
}

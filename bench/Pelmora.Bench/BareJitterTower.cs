using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pelmora.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterMotionType = Jitter2.Dynamics.MotionType;
using JitterWorld = Jitter2.World;

namespace Pelmora.Bench;

/// <summary>
/// Cylinders straight on Jitter2 with the engine's settings: ten times larger, two substeps of eight iterations,
/// the engine's friction and damping, contacts solved in the repeatable order. The yardstick the engine's physics is compared with.
/// </summary>
internal sealed class BareJitterTower : IBenchTower
{
    private const float Scale = 10f;
    private const float StepSeconds = 1f / 60f;

    private readonly JitterWorld world = new();
    private readonly List<JitterBody> dynamicBlocks = new();
    private readonly bool multithreaded;

    public BareJitterTower(bool multithreaded)
    {
        this.multithreaded = multithreaded;
        world.SubstepCount = 2;
        world.SolverIterations = (8, 4);
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        world.Gravity = new JVector(0f, -9.81f * Scale, 0f);
    }

    public bool IsAsleep => dynamicBlocks.TrueForAll(block => !block.IsActive);

    /// <summary>A cylinder standing on the Y axis at a position in game units.</summary>
    public void AddCylinder(float radius, float height, Vector3 position, MotionType motionType)
    {
        var body = world.CreateRigidBody();
        body.Position = new JVector(position.X * Scale, position.Y * Scale, position.Z * Scale);
        body.Friction = PhysicsBody.DefaultFriction;
        body.Damping = (0f, 0.001f);
        body.AddShape(new CylinderShape(height * Scale, radius * Scale));
        body.SetMassInertia(1f);
        body.MotionType = motionType switch
        {
            MotionType.Static => JitterMotionType.Static,
            MotionType.Kinematic => JitterMotionType.Kinematic,
            _ => JitterMotionType.Dynamic,
        };
        if (motionType == MotionType.Dynamic) dynamicBlocks.Add(body);
    }

    public void Step() => world.Step(StepSeconds, multithreaded);

    public void Dispose() => world.Dispose();
}

/*
 * Proves that a busy physics world stops allocating managed memory once it has warmed up. Each
 * frame pushes a bouncing ball, steps the world and runs a ray cast and a capsule overlap. The
 * same frame runs 300 times unmeasured and 300 times measured, and the two allocation counts are
 * compared.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void SteadyStepsAndQueriesAllocateNothing()
    {
        using var world = new PhysicsWorld();
        var tower = new RingTower(world, dynamicFloors: 8);
        PhysicsBody sea = world.CreateBody(PhysicsShape.Box(new Vector3(3f, 0.2f, 3f)), MotionType.Static, new Vector3(0f, -0.2f, 0f));
        sea.IsTrigger = true;
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.08f), MotionType.Dynamic, new Vector3(1.5f, 1f, 0f));
        ball.Restitution = 0.9f;
        ball.ContinuousDetection = true;
        ball.MaxAngularVelocity = 360f;
        PhysicsBody ground = world.CreateBody(PhysicsShape.Box(new Vector3(0.5f, 0.1f, 0.5f)), MotionType.Static, new Vector3(1.5f, -0.1f, 0f));
        int events = 0;
        ball.ContactBegan += _ => events++;
        ball.TriggerEntered += _ => events++;
        ball.TriggerExited += _ => events++;
        // Created once with room for 64 bodies and passed to each overlap query, so collecting the
        // results needs no new list.
        var found = new List<PhysicsBody>(64);

        void Frame()
        {
            ball.AddForce(new Vector3(0f, 1f, 0f));
            world.Step(Simulation.Step);
            world.RayCast(new Vector3(0f, 2f, -3f), new Vector3(0f, 0f, 1f), 10f, PhysicsWorld.AllLayers, out _);
            world.OverlapCapsule(new Vector3(0.3725f, 3.0f, 0f), new Vector3(0.3725f, 2.8f, 0f), 0.1075f, PhysicsWorld.AllLayers, found);
        }

        // Lets buffers reach their working size and the handlers run for the first time before
        // counting starts.
        for (int i = 0; i < 300; i++)
        {
            Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without contact or trigger events the zero below would say nothing about the cost of
        // raising them.
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
        Assert.False(tower.Blocks[0, 0].IsRemoved);
    }
}

using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

/// <summary>
/// A tower knocked over onto the ground merges and splits islands, piles blocks on one static body, breaks
/// contacts and makes new ones: the physics made room for all of it when the bodies were made. On one thread,
/// so the steps are the same every run; the play bench measures the game's multithreaded steps.
/// </summary>
public sealed class FallingTowerAllocationTests
{
    [Fact]
    public void A_tower_falling_onto_the_ground_allocates_nothing_in_its_steps_after_the_first_hit()
    {
        using var world = new PhysicsWorld { Multithreaded = false };
        var tower = new RingTower(world, dynamicFloors: RingTower.Floors);
        world.CreateBody(PhysicsShape.Box(new Vector3(20f, 0.2f, 20f)), MotionType.Static, new Vector3(0f, -0.6f, 0f));
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.3f), MotionType.Dynamic, new Vector3(-2f, 2f, 0f));
        ball.ContinuousDetection = true;
        var hit = false;
        ball.ContactBegan += _ => hit = true;
        for (int i = 0; i < 30; i++) world.Step(Simulation.Step);

        // The first sweep that reaches the tower makes what a world makes once.
        ball.LinearVelocity = new Vector3(12f, 0f, 0f);
        for (int i = 0; i < 60 && !hit; i++) world.Step(Simulation.Step);
        Assert.True(hit);
        Assert.True(tower.LargestDrift() < RingTower.BlockHeight);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 900; i++) world.Step(Simulation.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tower.LargestDrift() > 5 * RingTower.BlockHeight, $"the tower stood: drift {tower.LargestDrift()}");
        Assert.Equal(0, allocated);
    }
}

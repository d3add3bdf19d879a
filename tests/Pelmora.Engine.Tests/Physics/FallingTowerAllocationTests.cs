using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

/// <summary>
/// A fast ball swept into a tower knocks it over onto the ground: the sweep finds its hits, islands merge and
/// split, blocks pile on one static body, contacts break and new ones are made, on the workers too. The
/// physics made room for all of it when the bodies were made, so the stepping thread allocates nothing from
/// the ball's throw on. On one thread the steps are the same every run; on the workers they differ a little.
/// </summary>
public sealed class FallingTowerAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tower_knocked_onto_the_ground_allocates_nothing_from_the_throw_on(bool multithreaded)
    {
        using var world = new PhysicsWorld { Multithreaded = multithreaded };
        var tower = new RingTower(world, dynamicFloors: RingTower.Floors);
        world.CreateBody(PhysicsShape.Box(new Vector3(20f, 0.2f, 20f)), MotionType.Static, new Vector3(0f, -0.6f, 0f));
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.3f), MotionType.Dynamic, new Vector3(-2f, 2f, 0f));
        ball.ContinuousDetection = true;
        var hit = false;
        ball.ContactBegan += _ => hit = true;
        for (int i = 0; i < 30; i++) world.Step(Simulation.Step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ball.LinearVelocity = new Vector3(12f, 0f, 0f);
        for (int i = 0; i < 960; i++) world.Step(Simulation.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hit);
        Assert.True(tower.LargestDrift() > 5 * RingTower.BlockHeight, $"the tower stood: drift {tower.LargestDrift()}");
        Assert.Equal(0, allocated);
    }
}

using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

/// <summary>A tower knocked down alike falls alike: a seeded game run is played again only if its physics is.</summary>
public sealed class RepeatabilityTests
{
    private const int DynamicFloors = 8;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_ball_shot_into_the_tower_leaves_every_block_where_the_same_shot_did_before(bool firstThreaded, bool secondThreaded)
    {
        (Vector3[] first, int moved) = KnockDown(firstThreaded);
        (Vector3[] second, _) = KnockDown(secondThreaded);

        Assert.True(moved >= 20, $"the shot moved only {moved} blocks");
        for (int i = 0; i < first.Length; i++)
        {
            Assert.True(first[i] == second[i], $"body {i} ended at {second[i]} the second time, {first[i]} the first");
        }
    }

    /// <summary>Shoots a ball into the dynamic floors of the ring tower; gives the poses of every body after the fall and how many blocks moved.</summary>
    private static (Vector3[] Poses, int Moved) KnockDown(bool multithreaded)
    {
        using var world = new PhysicsWorld { Multithreaded = multithreaded };
        var tower = new RingTower(world, DynamicFloors);
        float height = (RingTower.Floors - DynamicFloors / 2) * RingTower.BlockHeight;
        PhysicsBody ball = world.CreateBody(PhysicsShape.Sphere(0.12f), MotionType.Dynamic, new Vector3(0.05f, height, -2f));
        ball.Mass = 4f;
        ball.ContinuousDetection = true;
        ball.LinearVelocity = new Vector3(0f, 1f, 12f);

        Simulation.Run(world, 3f);

        var poses = new List<Vector3> { ball.Position };
        foreach (PhysicsBody block in tower.Blocks)
        {
            poses.Add(block.Position);
            poses.Add(Vector3.Transform(Vector3.UnitX, block.Rotation));
        }

        int moved = 0;
        for (int floor = 0; floor < RingTower.Floors; floor++)
        {
            for (int i = 0; i < RingTower.PerFloor; i++)
            {
                if (tower.Drift(floor, i) > RingTower.BlockRadius) moved++;
            }
        }

        return (poses.ToArray(), moved);
    }
}

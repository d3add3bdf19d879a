/*
 * Checks the world's ray and overlap queries on scenes whose distances can be worked out by hand.
 * Most tests place bodies and query at once, without a step, so a query has to see new bodies and
 * their Layer and IsTrigger values straight away. The order test runs the simulation first, so
 * that blocks have moved before the query. Overlap queries fill a list owned by the caller, and
 * the tests check its content, its order and that old entries are dropped.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const float BlockRadius = RingTower.BlockRadius;
    private const float BlockHeight = RingTower.BlockHeight;

    // The neighbour search of an exploding block: a capsule through the block's axis, a little wider than the block.
    private const float SearchRadius = 0.02f + BlockRadius + 0.01f;

    /// <summary>
    /// The boxes have half-extent 0.5 and stand at x = 2, 4 and 6, so their near faces lie at 1.5,
    /// 3.5 and 5.5. The trigger's near face is at 1 - 0.2 = 0.8, in front of them all, and is hit
    /// only when triggers are asked for. A reach of 1.4 stops short of the first face.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 100f, false, 0, 1.5f)]
    [InlineData(~1, 100f, false, 1, 3.5f)]
    [InlineData(1 << 2, 100f, false, 2, 5.5f)]
    [InlineData(0, 100f, false, -1, 0f)]
    [InlineData(PhysicsWorld.AllLayers, 1.4f, false, -1, 0f)]
    [InlineData(PhysicsWorld.AllLayers, 100f, true, 3, 0.8f)]
    public void RayCastReturnsTheNearestHitOnTheMaskedLayers(int layerMask, float maxDistance, bool includeTriggers, int expected, float distance)
    {
        using var world = new PhysicsWorld();
        var boxes = new List<PhysicsBody>();
        for (int i = 0; i < 3; i++)
        {
            PhysicsBody box = world.CreateBody(PhysicsShape.Box(new Vector3(0.5f)), MotionType.Static, new Vector3(2f + 2f * i, 0f, 0f));
            box.Layer = i;
            boxes.Add(box);
        }

        PhysicsBody trigger = world.CreateBody(PhysicsShape.Box(new Vector3(0.2f)), MotionType.Static, new Vector3(1f, 0f, 0f));
        trigger.IsTrigger = true;
        boxes.Add(trigger);

        // The direction has length 3, yet the expected distances are in world units, so the length
        // of the direction must not scale the result.
        bool found = world.RayCast(Vector3.Zero, new Vector3(3f, 0f, 0f), maxDistance, layerMask, out RayHit hit, includeTriggers);

        // An expected index of -1 stands for no hit.
        Assert.Equal(expected >= 0, found);
        if (found)
        {
            Assert.Same(boxes[expected], hit.Body);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.Equal(distance, hit.Point.X, 1e-4f);
            Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.999f);
        }
    }

    [Fact]
    public void OverlapsGiveTheBodiesInTheOrderTheyWereMade()
    {
        using var world = new PhysicsWorld();
        var tower = new RingTower(world, RingTower.Floors);
        var made = new List<PhysicsBody>();
        foreach (PhysicsBody block in tower.Blocks)
        {
            made.Add(block);
        }

        // The tree a query walks is not built in that order: it is regrouped as blocks fall.
        Simulation.Run(world, 1f);
        var found = new List<PhysicsBody>();
        world.OverlapSphere(new Vector3(0f, 2f, 0f), 1.5f, PhysicsWorld.AllLayers, found);

        Assert.True(found.Count > 100, $"found only {found.Count} blocks");
        // Filtering the creation list by what was found gives the right order with each body once,
        // so a swapped or repeated body in the result fails here.
        Assert.Equal(made.Where(found.Contains), found);
    }

    /// <summary>
    /// Two blocks meet the search at SearchRadius + BlockRadius between their axes, about 0.185.
    /// The diagonal case is 0.1665 off on each axis, which is inside that, but 0.1665 * √2 ≈ 0.235
    /// in a straight line, which is outside.
    /// </summary>
    [Theory]
    [InlineData(0.1549f, 0f, 0f, true)]        // ring neighbour, touching sideways
    [InlineData(0.1840f, 0f, 0f, true)]        // a millimetre inside the search reach
    [InlineData(0.1870f, 0f, 0f, false)]       // a millimetre beyond it
    [InlineData(0.1665f, 0f, 0.1665f, false)]  // bounding boxes overlap, the cylinders do not
    [InlineData(0.0779f, BlockHeight, 0f, true)]        // floor above, half a pitch round
    [InlineData(0.0779f, 2f * BlockHeight, 0f, false)]  // two floors up
    public void CapsuleAroundABlockFindsTheBlocksItTouches(float dx, float dy, float dz, bool expected)
    {
        using var world = new PhysicsWorld();
        PhysicsBody block = Block(world, Vector3.Zero);
        PhysicsBody neighbour = Block(world, new Vector3(dx, dy, dz));
        var found = new List<PhysicsBody>();

        // The end points are the centres of the block's top and bottom faces. The round caps reach
        // past them into the floor above, but not across a whole further block.
        int count = world.OverlapCapsule(new Vector3(0f, BlockHeight * 0.5f, 0f), new Vector3(0f, -BlockHeight * 0.5f, 0f), SearchRadius,
            PhysicsWorld.AllLayers, found);

        Assert.Equal(found.Count, count);
        Assert.Contains(block, found);
        Assert.Equal(expected, found.Contains(neighbour));
    }

    [Fact]
    public void OverlapsSkipLayersOutsideTheMaskAndTriggers()
    {
        using var world = new PhysicsWorld();
        PhysicsBody block = Block(world, Vector3.Zero);
        PhysicsBody other = Block(world, new Vector3(0.1549f, 0f, 0f));
        other.Layer = 3;
        PhysicsBody pickup = Block(world, new Vector3(-0.1549f, 0f, 0f));
        pickup.IsTrigger = true;
        // The list starts with a body the query must leave out, so the next check also shows that
        // old entries are cleared.
        var found = new List<PhysicsBody> { other };

        world.OverlapSphere(Vector3.Zero, 0.2f, ~(1 << 3), found);
        Assert.Equal([block], found);

        world.OverlapSphere(Vector3.Zero, 0.2f, PhysicsWorld.AllLayers, found, includeTriggers: true);
        Assert.Equal(3, found.Count);
    }

    private static PhysicsBody Block(PhysicsWorld world, Vector3 position) =>
        world.CreateBody(PhysicsShape.Cylinder(BlockRadius, BlockHeight), MotionType.Kinematic, position);
}

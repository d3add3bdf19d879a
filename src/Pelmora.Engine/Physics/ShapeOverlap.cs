/*
 * Tells whether two shapes intersect at their current poses by passing each shape, orientation and
 * position to the narrow phase. One overload takes both sides from bodies; the other takes one
 * side as a loose query shape with its own pose. The answer is a plain yes or no.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Pelmora.Engine.Physics;

/// <summary>Exact (GJK) overlap tests between a body's shape and another shape, in simulation units.</summary>
internal static class ShapeOverlap
{
    public static bool Test(PhysicsBody a, PhysicsBody b)
    {
        RigidBodyShape shapeA = a.SimulationShape;
        RigidBodyShape shapeB = b.SimulationShape;
        // Both bodies must exist in the simulation: the ! checks nothing at run time, and a null
        // one throws at the Orientation read.
        JitterBody bodyA = a.SimulationBody!;
        JitterBody bodyB = b.SimulationBody!;
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    public static bool Test<TQuery>(in TQuery query, in JQuaternion orientation, in JVector position, PhysicsBody body)
        where TQuery : struct, ISupportMappable
    {
        RigidBodyShape shape = body.SimulationShape;
        JitterBody simulationBody = body.SimulationBody!;
        JQuaternion bodyOrientation = simulationBody.Orientation;
        JVector bodyPosition = simulationBody.Position;
        return NarrowPhase.Overlap(in query, in shape, in orientation, in bodyOrientation, in position, in bodyPosition);
    }
}

/*
 * Answers ray casts and sphere or capsule overlaps by scaling the question up to simulation units,
 * walking the simulation's dynamic tree, and turning what it finds back into bodies and game
 * units. A ray goes through the tree's own ray cast, steered by two filter callbacks that read the
 * mask and trigger flag from fields. Both overlap methods build a support shape and its bounding
 * box, then share one generic routine that gathers candidates through a struct sink. Rays and
 * overlaps apply the same layer and trigger rule.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Pelmora.Engine.Physics;

/// <summary>Ray casts and shape overlaps against the bodies in the world, in game units.</summary>
internal sealed class PhysicsQueries
{
    private readonly JitterWorld world;
    /// <summary>
    /// Made once in the constructor and reused, so a cast need not create new delegates.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre acceptRayCandidate;
    private readonly DynamicTree.RayCastFilterPost acceptRayHit;
    /// <summary>
    /// Carries the current cast's mask to the callback, whose signature has no room for it. It
    /// holds one cast's value at a time, so casts on one instance must not overlap.
    /// </summary>
    private int rayLayerMask;
    private bool rayIncludesTriggers;

    public PhysicsQueries(JitterWorld world)
    {
        this.world = world;
        acceptRayCandidate = AcceptRayCandidate;
        acceptRayHit = AcceptRayHit;
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit hit)
    {
        PhysicsScale.CheckFinite(origin, nameof(origin));
        PhysicsScale.CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The ray's length must be a number.");
        }

        hit = default;
        float length = direction.Length();
        // A zero direction, or a length of zero or less, counts as a miss rather than an error.
        if (!(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        Vector3 unit = direction / length;
        // The direction stays a unit vector, so lambda measures simulation length: a reach of 5
        // becomes 50, and a hit at lambda 20 comes back as distance 2. An infinite reach becomes
        // the largest finite float.
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance * PhysicsScale.Length;
        rayLayerMask = layerMask;
        rayIncludesTriggers = includeTriggers;
        if (!world.DynamicTree.RayCast(PhysicsScale.ToSimulation(origin), PhysicsScale.Unscaled(unit), maxLambda,
                acceptRayCandidate, acceptRayHit, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            return false;
        }

        float distance = lambda * PhysicsScale.InverseLength;
        hit = new RayHit(PhysicsBody.Of(proxy!), origin + unit * distance, Vector3.Normalize(PhysicsScale.Unscaled(normal)), distance);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<PhysicsBody> results)
    {
        PhysicsScale.CheckFinite(center, nameof(center));
        CheckRadius(radius);
        ArgumentNullException.ThrowIfNull(results);
        float r = radius * PhysicsScale.Length;
        JVector c = PhysicsScale.ToSimulation(center);
        var query = new SupportPrimitives.Sphere(r);
        // A radius of 0.5 around (1, 2, 3) gives a box from (5, 15, 25) to (15, 25, 35).
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        return Overlap(in query, JQuaternion.Identity, c, in box, layerMask, includeTriggers, results);
    }

    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask, bool includeTriggers, List<PhysicsBody> results)
    {
        PhysicsScale.CheckFinite(a, nameof(a));
        PhysicsScale.CheckFinite(b, nameof(b));
        CheckRadius(radius);
        ArgumentNullException.ThrowIfNull(results);
        float r = radius * PhysicsScale.Length;
        JVector start = PhysicsScale.ToSimulation(a);
        JVector end = PhysicsScale.ToSimulation(b);
        JVector axis = end - start;
        // Reversing the axis leaves a capsule unchanged, so (0, -3, 4) of length 5 may become (0,
        // 0.6, -0.8). Ends that nearly coincide give no usable direction; the identity then
        // serves, as the capsule is practically a sphere.
        float length = axis.Length();
        // The capsule primitive runs along its local Y axis; keep the axis in the upper half so the turn is never a flip.
        JQuaternion orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, axis.Y < 0f ? axis * (-1f / length) : axis * (1f / length))
            : JQuaternion.Identity;
        var query = new SupportPrimitives.Capsule(r, length * 0.5f);
        // The ends may come in any order, so the box takes the smaller and larger of each
        // coordinate before widening by the radius.
        var box = new JBoundingBox(JVector.Min(start, end) - new JVector(r), JVector.Max(start, end) + new JVector(r));
        return Overlap(in query, orientation, (start + end) * 0.5f, in box, layerMask, includeTriggers, results);
    }

    private int Overlap<TQuery>(in TQuery query, JQuaternion orientation, JVector position, in JBoundingBox box,
        int layerMask, bool includeTriggers, List<PhysicsBody> results)
        where TQuery : struct, ISupportMappable
    {
        // Arguments are checked before this point, so a rejected call leaves the caller's list as
        // it was.
        results.Clear();
        var sink = new OverlapSink<TQuery>(query, orientation, position, layerMask, includeTriggers, results);
        world.DynamicTree.Query(ref sink, in box);
        // Sorting keeps the order of results from depending on how the tree was walked.
        CreationOrder.Sort(results, default(CreationOrder.OfBodies));
        return results.Count;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => Accepts(PhysicsBody.Of(proxy), rayLayerMask, rayIncludesTriggers);

    // A ray starting inside a shape reports it at distance zero; aiming wants what lies ahead instead.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// A mask of 5 takes layers 0 and 2; a trigger on one of them still needs the flag.
    /// </summary>
    private static bool Accepts(PhysicsBody body, int layerMask, bool includeTriggers) =>
        LayerMatrix.InMask(layerMask, body.Layer) && (includeTriggers || !body.IsTrigger);

    private static void CheckRadius(float radius)
    {
        // The negated comparison also rejects NaN, which fails every ordering test.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query radius must be a positive, finite length.");
        }
    }

    private readonly struct OverlapSink<TQuery>(
        TQuery query, JQuaternion orientation, JVector position, int layerMask, bool includeTriggers, List<PhysicsBody> results)
        : ISink<IDynamicTreeProxy>
        where TQuery : struct, ISupportMappable
    {
        private readonly TQuery query = query;
        private readonly JQuaternion orientation = orientation;
        private readonly JVector position = position;

        /// <summary>
        /// The tree offers whatever meets the bounding box, which is looser than the shape, so the
        /// exact test decides. The cheap layer check runs first to spare it.
        /// </summary>
        public void Add(in IDynamicTreeProxy item)
        {
            PhysicsBody body = PhysicsBody.Of(item);
            if (Accepts(body, layerMask, includeTriggers) && ShapeOverlap.Test(in query, in orientation, in position, body))
            {
                results.Add(body);
            }
        }
    }
}

using Jitter2.Collision;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Keeps triggers and non-colliding layers out of Jitter2's contact generation. Jitter2 may call it
/// from worker threads during a multithreaded step, so it only reads.
/// </summary>
internal sealed class CollisionFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        PhysicsBody a = PhysicsBody.Of(proxyA);
        PhysicsBody b = PhysicsBody.Of(proxyB);
        return !a.IsTrigger && !b.IsTrigger && layers.Collide(a.Layer, b.Layer);
    }
}

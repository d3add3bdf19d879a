using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.PhysicsComponents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The root every tower pickup is built on: tagged so a ball knows what it flew through, on the pickup layer,
/// with a kinematic trigger volume, so balls pass through it and physics never moves it.
/// </summary>
public static class PickupBody
{
    public static Rigidbody Create(string name, string tag, PhysicsShape shape)
    {
        var root = new GameObject(name) { Layer = Layers.PICKUP, Tag = tag };
        var body = root.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Kinematic;
        body.IsTrigger = true;
        body.Shape = shape;
        return body;
    }
}

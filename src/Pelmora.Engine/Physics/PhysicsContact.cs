using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A contact as the receiving body sees it: the body it touched; the point on that body's surface where it touched
/// (game units, world space; the middle of the patch when the touch is flat); and the unit normal pointing from
/// <see cref="Other"/> towards the receiving body.
/// </summary>
public readonly record struct PhysicsContact(PhysicsBody Other, Vector3 Point, Vector3 Normal);

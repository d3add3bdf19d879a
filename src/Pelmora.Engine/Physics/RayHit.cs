using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>The nearest body a ray met: where (game units, world space), its surface normal there, and how far along the ray.</summary>
public readonly record struct RayHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance);

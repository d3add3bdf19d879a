namespace Pelmora.Engine.Physics;

/// <summary>The primitive a <see cref="PhysicsShape"/> describes.</summary>
public enum PhysicsShapeKind
{
    Sphere,
    Box,
    Cylinder,
}

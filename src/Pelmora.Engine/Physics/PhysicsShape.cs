using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Description of a body's collision shape in game units, centred on the body's position.
/// Cylinders stand along the local Y axis.
/// </summary>
public readonly record struct PhysicsShape
{
    private PhysicsShape(PhysicsShapeKind kind, float radius, float height, Vector3 halfExtents)
    {
        Kind = kind;
        Radius = radius;
        Height = height;
        HalfExtents = halfExtents;
    }

    public PhysicsShapeKind Kind { get; }

    /// <summary>Radius of a sphere or cylinder; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Full height of a cylinder; 0 for the other kinds.</summary>
    public float Height { get; }

    /// <summary>Half the size of a box along each local axis; zero for the other kinds.</summary>
    public Vector3 HalfExtents { get; }

    public static PhysicsShape Sphere(float radius) =>
        new(PhysicsShapeKind.Sphere, CheckSize(radius, nameof(radius)), 0f, Vector3.Zero);

    public static PhysicsShape Cylinder(float radius, float height) =>
        new(PhysicsShapeKind.Cylinder, CheckSize(radius, nameof(radius)), CheckSize(height, nameof(height)), Vector3.Zero);

    public static PhysicsShape Box(Vector3 halfExtents) =>
        new(PhysicsShapeKind.Box, 0f, 0f, new Vector3(
            CheckSize(halfExtents.X, nameof(halfExtents)),
            CheckSize(halfExtents.Y, nameof(halfExtents)),
            CheckSize(halfExtents.Z, nameof(halfExtents))));

    public static PhysicsShape BoxOfSize(Vector3 size) => Box(size * 0.5f);

    /// <summary>Radius of the smallest sphere about the centre that holds the shape.</summary>
    internal float BoundingRadius => Kind switch
    {
        PhysicsShapeKind.Sphere => Radius,
        PhysicsShapeKind.Cylinder => MathF.Sqrt(Radius * Radius + 0.25f * Height * Height),
        _ => HalfExtents.Length(),
    };

    internal bool IsValid => Kind == PhysicsShapeKind.Box ? HalfExtents.X > 0f : Radius > 0f;

    /// <summary>Builds the Jitter2 shape at the simulation's scale.</summary>
    internal RigidBodyShape CreateSimulationShape()
    {
        const float s = PhysicsScale.Length;
        return Kind switch
        {
            PhysicsShapeKind.Sphere => new SphereShape(Radius * s),
            PhysicsShapeKind.Cylinder => new CylinderShape(Height * s, Radius * s),
            _ => new BoxShape(HalfExtents.X * 2f * s, HalfExtents.Y * 2f * s, HalfExtents.Z * 2f * s),
        };
    }

    private static float CheckSize(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A shape dimension must be a positive, finite length.");
        }

        return value;
    }
}

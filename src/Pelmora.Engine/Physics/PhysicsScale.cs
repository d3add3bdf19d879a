using System.Numerics;
using Jitter2.LinearMath;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Conversions between game units and the simulation's units. Jitter2's tolerances are absolute
/// and the tower's blocks are a few centimetres across, so the simulated world is ten times larger:
/// lengths, velocities, accelerations, forces and impulses scale by ten, torques by a hundred;
/// masses and angles stay as they are.
/// </summary>
internal static class PhysicsScale
{
    public const float Length = 10f;
    public const float InverseLength = 1f / Length;
    public const float Torque = Length * Length;

    public static JVector ToSimulation(Vector3 v) => new(v.X * Length, v.Y * Length, v.Z * Length);

    public static Vector3 ToGame(in JVector v) => new(v.X * InverseLength, v.Y * InverseLength, v.Z * InverseLength);

    public static JVector Unscaled(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 Unscaled(in JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>A unit quaternion passes as it is; anything else is normalised, and one that cannot be becomes the identity.</summary>
    public static JQuaternion ToSimulation(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
        {
            return JQuaternion.Identity;
        }

        if (MathF.Abs(lengthSquared - 1f) > 1e-5f)
        {
            q = Quaternion.Normalize(q);
        }

        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }

    public static Quaternion ToGame(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
        }

        return v;
    }
}

/*
 * Converts rotations to X, Y, Z angles in degrees and back. FromQuaternion reads pitch first,
 * because its size decides whether yaw and roll can be told apart.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>Conversions between rotations and angles in degrees, applied Z, then X, then Y (yaw last).</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Close to 90 degrees of pitch, up or down, yaw and roll turn about the same axis and only
        // their combination is known, so yaw takes all of it and roll is zero.
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(pitch * RadToDeg), Normalize(yaw * RadToDeg), Normalize(roll * RadToDeg));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps its sign, so -30 stays -30 here and becomes 330 below.
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}

using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// One camera's view for a frame. The camera looks along its local +Z with +Y up and +X to the right of
/// the picture, as scene transforms do. The matrices follow System.Numerics' row-vector order and
/// OpenGL's clip space (depth -1..1), so hosts and picking share one projection.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 60f;
    public float Near { get; init; } = 0.1f;
    public float Far { get; init; } = 200f;
    public ViewportRect Viewport { get; init; } = ViewportRect.Full;
    public CameraClear Clear { get; init; } = CameraClear.Sky;
    public Color ClearColor { get; init; } = Color.Black;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; init; }

    /// <summary>Bit n set: draws items on layer n.</summary>
    public uint CullingMask { get; init; } = uint.MaxValue;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A camera at <paramref name="position"/> turned to face <paramref name="target"/>, kept upright.</summary>
    public static CameraView LookingAt(Vector3 position, Vector3 target)
    {
        var forward = target - position;
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return new CameraView(position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)));
    }

    public bool Draws(int layer) => (uint)layer < 32 && (CullingMask & (1u << layer)) != 0;

    /// <summary>World to eye space: x right, y up, looking down -Z.</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var right = Right;
        var up = Up;
        var forward = Forward;
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(Position, right), -Vector3.Dot(Position, up), Vector3.Dot(Position, forward), 1f);
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var near = Math.Max(Near, 1e-4f);
        var far = Math.Max(Far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public float GetAspect(int windowWidth, int windowHeight)
    {
        var (_, _, width, height) = Viewport.ToPixels(windowWidth, windowHeight);
        return (float)width / height;
    }

    /// <summary>
    /// The pixel (origin bottom-left) where a world point appears, and its distance in front of the camera
    /// as Z. False when the point is behind the camera.
    /// </summary>
    public bool WorldToScreenPoint(Vector3 world, int windowWidth, int windowHeight, out Vector3 screen)
    {
        var (x, y, width, height) = Viewport.ToPixels(windowWidth, windowHeight);
        var viewProjection = FusedMath.Multiply(GetViewMatrix(), GetProjectionMatrix((float)width / height));
        var clip = FusedMath.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        screen = new Vector3(x + (clip.X / clip.W * 0.5f + 0.5f) * width, y + (clip.Y / clip.W * 0.5f + 0.5f) * height, clip.W);
        return true;
    }

    /// <summary>The ray from the camera through a window pixel (origin bottom-left), with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, int windowWidth, int windowHeight)
    {
        var (x, y, width, height) = Viewport.ToPixels(windowWidth, windowHeight);
        var ndcX = (screenPoint.X - x) / width * 2f - 1f;
        var ndcY = (screenPoint.Y - y) / height * 2f - 1f;
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var aspect = (float)width / height;
        var direction = Vector3.Normalize(Forward + Right * (ndcX * tanHalf * aspect) + Up * (ndcY * tanHalf));
        return (Position + direction * Near, direction);
    }
}

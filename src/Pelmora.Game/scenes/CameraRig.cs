/*
 * Builds a pivot on the vertical axis with the main camera as its child, so turning or raising the
 * pivot carries the camera around the tower. Build returns the pivot, not the camera.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Graphics;

namespace Pelmora.Game;

/// <summary>The pivot on the tower's axis and the main camera behind and above it, looking at the playable floors.</summary>
internal static class CameraRig
{
    public const string PIVOT_NAME = "Pivot";
    public const string CAMERA_NAME = "Main Camera";
    public const float DEFAULT_DISTANCE = 3f;
    public const float DEFAULT_PIVOT_HEIGHT = 1.6f;
    public const float PITCH_DEGREES = 14f;

    public static GameObject Build(Scene scene)
    {
        var pivot = new GameObject(PIVOT_NAME);
        pivot.Transform.Position = new Vector3(0f, DEFAULT_PIVOT_HEIGHT, 0f);
        var cameraObject = new GameObject(CAMERA_NAME, pivot.Transform);
        // Relative to the pivot this is about 1 up and 3 back, so the camera starts near height
        // 2.6 (1.6 + 0.999) at z = -3.
        cameraObject.Transform.LocalPosition = new Vector3(0f, DEFAULT_DISTANCE * 0.333f, -DEFAULT_DISTANCE);
        cameraObject.Transform.LocalRotation = EulerAngles.ToQuaternion(PITCH_DEGREES, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.Near = 0.05f;
        camera.Far = 60f;
        camera.Depth = -1f;
        return pivot;
    }
}

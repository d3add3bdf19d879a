using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The pivot on the tower's axis and the main camera behind and above it, pitched down onto the playable
/// floors, with the white mask of the level transitions just in front of its lens.
/// </summary>
internal static class CameraRig
{
    public const string PIVOT_NAME = "Pivot";
    public const string CAMERA_NAME = "Main Camera";
    public const string MASK_NAME = "Mask";
    public const float PITCH_DEGREES = 4f;
    public const float FIELD_OF_VIEW = 60f;

    /// <summary>Distance of the mask in front of the camera; just past the near plane, nearer than anything else.</summary>
    public const float MASK_DISTANCE = 0.1f;

    public static GameObject Build(Scene scene)
    {
        var pivotObject = new GameObject(PIVOT_NAME);
        pivotObject.AddComponent<Pivot>();

        var cameraObject = new GameObject(CAMERA_NAME, pivotObject.Transform);
        cameraObject.Transform.LocalRotation = EulerAngles.ToQuaternion(PITCH_DEGREES, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.Near = 0.05f;
        camera.Far = 60f;
        camera.Depth = -1f;
        camera.ClearColor = SceneStyle.SkyHorizon;
        cameraObject.AddComponent<GameCamera>().Attach(new GameCamera.Parts(Mask(cameraObject.Transform)));
        return pivotObject;
    }

    /// <summary>A white square facing the camera, wide enough to cover any window shape.</summary>
    private static MeshRenderer Mask(Transform camera)
    {
        var mask = new GameObject(MASK_NAME, camera);
        mask.Transform.LocalPosition = new Vector3(0f, 0f, MASK_DISTANCE);
        mask.Transform.LocalRotation = EulerAngles.ToQuaternion(-90f, 0f, 0f);
        var renderer = mask.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(MASK_DISTANCE * 10f, MASK_DISTANCE * 10f);
        renderer.Material = new Material(Color.White, "mask") { Unlit = true, Transparent = true };
        return renderer;
    }
}

using System.Numerics;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>A perspective camera on a scene object; its view is the object's position and rotation.</summary>
public sealed class Camera : Component
{
    // This run's enabled cameras, owned by the session.
    private sealed class State
    {
        public readonly List<Camera> all = new();
    }

    private static State Run => Session.Current.Get<State>();

    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;

    /// <summary>Half the view height in world units for an orthographic view; kept for screen-space maths.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = Color.Black;
    public float Depth { get; set; }
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Enabled cameras in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => Run.all;

    public CameraView ToView() => new(Transform.Position, Transform.Rotation)
    {
        FieldOfView = FieldOfView,
        Near = Near,
        Far = Far,
        Viewport = Viewport,
        Clear = Clear,
        ClearColor = ClearColor,
        Depth = Depth,
        CullingMask = CullingMask,
    };

    /// <summary>The ray through a screen point in pixels (origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint) =>
        ToView().ScreenPointToRay(screenPoint, Device.ScreenWidth, Device.ScreenHeight);

    /// <summary>A world point in screen pixels (origin bottom-left) and its distance in front of the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector3 screen) =>
        ToView().WorldToScreenPoint(world, Device.ScreenWidth, Device.ScreenHeight, out screen);

    protected internal override void OnEnable() => Run.all.Add(this);

    protected internal override void OnDisable() => Run.all.Remove(this);
}

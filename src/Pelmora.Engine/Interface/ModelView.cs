using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// A 3D model shown inside the interface: the image on this object shows a <see cref="ModelPicture"/> that the
/// drawing host renders offscreen with the picture's own camera and light. A still view asks for one
/// drawing (a cached preview); a turning view, or one whose model changes, asks again on each frame it changes.
/// </summary>
public sealed class ModelView : Component
{
    private ModelPicture? picture;
    private float lastYaw = float.NaN;
    private Mesh? lastBody;
    private Color lastColor;

    /// <summary>Degrees a second the model turns about its up axis; 0 holds it still.</summary>
    public float TurnSpeed { get; set; }

    public ModelPicture? Picture
    {
        get => picture;
        set
        {
            picture = value;
            var image = GetComponent<Image>();
            if (image != null) image.Sprite = value?.Sprite;
            lastYaw = float.NaN;
        }
    }

    protected internal override void LateUpdate()
    {
        var shown = picture;
        if (shown == null) return;
        if (TurnSpeed != 0f) shown.Yaw = (shown.Yaw + TurnSpeed * Clock.UnscaledDeltaTime) % 360f;
        if (shown.Yaw == lastYaw && ReferenceEquals(shown.Body, lastBody) && shown.BodyColor == lastColor) return;
        lastYaw = shown.Yaw;
        lastBody = shown.Body;
        lastColor = shown.BodyColor;
        shown.Request();
    }
}

using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Skins;

/// <summary>Turns the large skin preview about its vertical axis as a finger drags across it.</summary>
public sealed class PreviewRotator : Component, IDragHandler, IPointerDownHandler
{
    /// <summary>The picture whose model turns (set in the scene), and degrees per pixel dragged.</summary>
    public ModelPicture? target;
    public float sensitivity = 1f;

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (target == null) return;
        target.Yaw -= pointer.Delta.X * sensitivity;
        target.Request();
    }
}

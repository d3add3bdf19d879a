using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Skins;

/// <summary>Turns the large skin preview about its vertical axis as a finger drags across it.</summary>
public sealed class PreviewRotator : Component, IDragHandler, IPointerDownHandler
{
    /// <summary>What the builder made: the picture whose model turns.</summary>
    public sealed record Parts(ModelPicture Target);

    /// <summary>Degrees per pixel dragged.</summary>
    public float sensitivity = 1f;

    private ModelPicture target = null!;
    private bool attached;

    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        target = parts.Target;
    }

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        target.Yaw -= pointer.Delta.X * sensitivity;
        target.Request();
    }
}

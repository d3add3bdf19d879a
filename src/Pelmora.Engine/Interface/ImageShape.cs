namespace Pelmora.Engine.Interface;

/// <summary>The shape an image without a sprite is drawn as.</summary>
public enum ImageShape
{
    Rect,
    RoundedRect,
    Ellipse,
}

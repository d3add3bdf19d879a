namespace Pelmora.Engine.Interface;

/// <summary>
/// Clips everything under its object to its rectangle: drawing outside it is cut away by the host, and
/// touches outside it do not reach the children (a scrolled list's viewport). Nested masks clip to their
/// overlap. The rectangle is taken unrotated.
/// </summary>
public sealed class RectMask : Component
{
}

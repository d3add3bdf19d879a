using System.Numerics;

namespace Pelmora.Engine.Interface;

/// <summary>A pointer event: screen pixels with the origin at the bottom-left, y up.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where the current press went down.</param>
/// <param name="Delta">Movement since the previous frame.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);

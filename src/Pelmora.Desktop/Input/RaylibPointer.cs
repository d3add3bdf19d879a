using System.Numerics;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The left mouse button as the finger (a touch screen's first touch arrives the same way). Read once a
/// frame after the window polled its events; positions are pixels from the bottom-left, y up.
/// </summary>
public sealed class RaylibPointer
{
    public Vector2 Position { get; private set; }
    public bool IsHeld { get; private set; }

    /// <summary>Went down since the last frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Came up since the last frame.</summary>
    public bool Released { get; private set; }

    public void Update()
    {
        var mouse = Raylib.GetMousePosition();
        Position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        IsHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }
}

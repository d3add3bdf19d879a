using System.Numerics;
using Pelmora.Engine.Input;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The left mouse button as the finger (a touch screen's first touch arrives the same way). Presses and
/// releases reach the game as events in the order they happened, so a click shorter than a frame is a tap,
/// not nothing. Read once a frame after the window polled its events; positions are pixels from the
/// bottom-left, y up.
/// </summary>
public sealed class RaylibPointer
{
    /// <summary>Hooks the button events of the open window; without the hook, presses are read once per poll.</summary>
    public RaylibPointer() => Hooked = MouseButtonEvents.TryHook();

    /// <summary>Every press and release is seen, however short; false where only the per-poll state is known.</summary>
    public bool Hooked { get; }

    public Vector2 Position { get; private set; }

    /// <summary>Passes this frame's presses, releases and position to the game's pointer.</summary>
    public void Update()
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        Position = new Vector2(mouse.X, height - mouse.Y);
        if (Hooked)
        {
            while (MouseButtonEvents.TryTake(out var e))
            {
                var at = new Vector2(e.Position.X, height - e.Position.Y);
                if (e.Down) Pointer.Press(at);
                else Pointer.Release(at);
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Pointer.Press(Position);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Pointer.Release(Position);
        }
        Pointer.Move(Position);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The left mouse button as events, in the order the window system reported them. raylib keeps only whether a
/// button is down at each poll, so a click shorter than a frame (a touchpad tap) goes down and up unseen. This
/// hooks the window library's own button callback inside raylib, records every press and release with the
/// cursor position of that moment, and hands the event on to raylib unchanged. Where the hook cannot be set
/// (a raylib built without its symbol table), <see cref="IsHooked"/> is false and the caller reads the per-poll edges.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct ButtonEvent(bool Down, Vector2 Position);

    private const int LeftButton = 0;
    private const int Capacity = 64;

    private static readonly EventQueue<ButtonEvent> queue = new(Capacity);
    private static delegate* unmanaged<nint, int, int, int, void> previous;

    public static bool IsHooked { get; private set; }

    /// <summary>Installs the hook on the open window; once. False when it cannot be done here.</summary>
    public static bool TryHook()
    {
        if (IsHooked) return true;
        if (!WindowLibrary.Resolve()) return false;
        var window = WindowLibrary.GetCurrentContext();
        if (window == 0) return false;
        previous = WindowLibrary.SetMouseButtonCallback(window, &OnButton);
        IsHooked = true;
        return true;
    }

    /// <summary>Takes the oldest event recorded since the last call; false when there is none.</summary>
    public static bool TryTake(out ButtonEvent buttonEvent) => queue.TryTake(out buttonEvent);

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Runs inside raylib's event poll on the main thread. The cursor position is raylib's as of this event.
        if (button == LeftButton && action is 0 or 1)
        {
            var mouse = Raylib.GetMousePosition();
            queue.Add(new ButtonEvent(action == 1, new Vector2(mouse.X, mouse.Y)));
        }
        if (previous != null) previous(window, button, action, mods);
    }
}

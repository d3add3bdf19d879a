using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Key presses with the modifiers held at that moment, in the order the window system reported them. raylib
/// keeps a queue of pressed keys but only the per-poll state of Alt, so an Alt+Enter pressed and let go between
/// two polls reads as a plain Enter. This hooks the window library's key callback inside raylib, records every
/// press, and hands the event on to raylib unchanged. Where the hook cannot be set, <see cref="IsHooked"/> is
/// false and the caller reads raylib's queue and state.
/// </summary>
internal static unsafe class KeyEvents
{
    public readonly record struct KeyPress(KeyboardKey Key, bool Alt);

    private const int PressAction = 1;
    private const int AltModifier = 0x0004;
    private const int Capacity = 64;

    private static readonly EventQueue<KeyPress> queue = new(Capacity);
    private static delegate* unmanaged<nint, int, int, int, int, void> previous;

    public static bool IsHooked { get; private set; }

    /// <summary>Installs the hook on the open window; once. False when it cannot be done here.</summary>
    public static bool TryHook()
    {
        if (IsHooked) return true;
        if (!WindowLibrary.Resolve()) return false;
        var window = WindowLibrary.GetCurrentContext();
        if (window == 0) return false;
        previous = WindowLibrary.SetKeyCallback(window, &OnKey);
        IsHooked = true;
        return true;
    }

    /// <summary>Takes the oldest press recorded since the last call; false when there is none.</summary>
    public static bool TryTake(out KeyPress press) => queue.TryTake(out press);

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Runs inside raylib's event poll on the main thread; a held key's repeats are not presses.
        if (action == PressAction) queue.Add(new KeyPress((KeyboardKey)key, (mods & AltModifier) != 0));
        if (previous != null) previous(window, key, scancode, action, mods);
    }
}

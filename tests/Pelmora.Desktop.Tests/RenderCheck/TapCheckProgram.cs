using System.Runtime.InteropServices;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Raylib_cs;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Run as a child process on a display: opens the real window, then has the X server press and release the
/// left button over it one millisecond apart, both before the next poll, as a touchpad tap does. Prints what
/// raylib's own per-poll state saw and what reached the game's pointer, frame by frame.
/// Usage: dotnet Pelmora.Desktop.Tests.dll tap-check
/// </summary>
internal static partial class TapCheckProgram
{
    public const string Command = "tap-check";

    public static int Run()
    {
        var options = new DesktopWindowOptions { Size = (400, 400), Title = "Pelmora tap check" };
        if (!DesktopWindow.TryOpen(options, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using (window)
        {
            EngineLoop.Reset();
            var pointer = new RaylibPointer();
            Console.WriteLine($"hooked {pointer.Hooked}");
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                Console.Error.WriteLine("cannot open the X display for the fake clicks");
                return 4;
            }
            for (var i = 0; i < 10; i++) Frame(pointer, log: false);

            var position = Raylib.GetWindowPosition();
            _ = XTestFakeMotionEvent(display, -1, (int)position.X + 200, (int)position.Y + 200, 0);
            XSync(display, false);
            for (var i = 0; i < 3; i++) Frame(pointer, log: false);

            XTestFakeButtonEvent(display, 1, true, 0);
            XSync(display, false);
            Thread.Sleep(1);
            XTestFakeButtonEvent(display, 1, false, 0);
            XSync(display, false);
            // Both events wait at the window now; the next poll takes them together.
            Thread.Sleep(50);
            for (var i = 0; i < 3; i++) Frame(pointer, log: true);
            _ = XCloseDisplay(display);
        }
        return 0;
    }

    private static void Frame(RaylibPointer pointer, bool log)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        Raylib.EndDrawing();
        var raylibPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var raylibReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        pointer.Update();
        EngineLoop.RunFrame(1f / 60f);
        if (log)
            Console.WriteLine($"frame raylib {(raylibPressed ? "pressed" : "-")} {(raylibReleased ? "released" : "-")} game {(Pointer.WentDown ? "down" : "-")} {(Pointer.WentUp ? "up" : "-")}");
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}

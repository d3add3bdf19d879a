/*
 * Drives the running game with synthetic input on a fixed frame timetable and reports what
 * followed on standard output. Run opens the window, starts the session and opens a separate X
 * connection, on which Key sends presses and releases. Each frame sends any input that is due,
 * lets raylib poll it, then updates the controls and the game; a later frame prints the outcome.
 * The exit code is 3 without a window, 4 without an X connection and 0 otherwise, whatever the
 * printed lines say.
 */
using Pelmora.Game.Menus;
using System.Runtime.InteropServices;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Raylib_cs;
using Pelmora.Game.Hosting;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Run as a child process on a display: the game in its real window with the desktop's keys, while the X
/// server presses Esc twice, then F11, then Alt+Enter, then takes the focus away. Prints what the game and the window did.
/// Usage: dotnet Pelmora.Desktop.Tests.dll keys-check DATA_DIR
/// </summary>
internal static partial class KeysCheckProgram
{
    public const string Command = "keys-check";

    /// <summary>
    /// These are X keysyms, which name a symbol and not a physical key; Key asks Xlib for the
    /// matching keycode before sending.
    /// </summary>
    private const ulong Escape = 0xff1b;
    private const ulong F11 = 0xffc8;
    private const ulong Return = 0xff0d;
    private const ulong LeftAlt = 0xffe9;

    public static int Run(string dataFolder)
    {
        var options = new DesktopWindowOptions { Size = (360, 640), Title = "Pelmora keys check" };
        if (!DesktopWindow.TryOpen(options, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using (window)
        {
            Device.HasDisplay = true;
            Device.ScreenWidth = window.Width;
            Device.ScreenHeight = window.Height;
            // Declared inside the window's block, so the session is disposed before the window, on
            // the early return below as well.
            using var game = GameSession.Start(new SessionOptions { DataFolder = dataFolder, StartScene = "Main", ServiceStartSeconds = 0f, Seed = 1 });
            var controls = new DesktopControls(window, pausesWhenLeft: true);
            Console.WriteLine($"keys hooked {KeyEvents.IsHooked}");
            // A null name makes Xlib take the display from the DISPLAY variable; a zero result
            // means the connection failed.
            var display = XOpenDisplay(null);
            if (display == 0) return 4;
            // The last input goes out at frame 130 and the last report at 160, so 170 frames cover
            // the timetable. A closed window or a finished game ends it early, and the reports
            // still due are not printed.
            for (var frame = 0; frame < 170 && !window.CloseRequested && !game.Finished; frame++)
            {
                switch (frame)
                {
                    case 30:
                    case 50:
                        Key(display, Escape);
                        break;
                    case 70:
                        Key(display, F11);
                        break;
                    case 100:
                        Key(display, Return, held: LeftAlt);
                        break;
                    case 130:
                        Console.WriteLine($"focused before {Raylib.IsWindowFocused()}");
                        // Window 0 is None, so no window holds the keyboard focus afterwards; the
                        // sync waits until the server has handled the request.
                        _ = XSetInputFocus(display, 0, 0, 0);
                        XSync(display, false);
                        break;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
                // raylib polls input in EndDrawing, so the sizes and controls read below already
                // reflect the events that arrived by now. Only a plain background is drawn, as the
                // check is about state and not pictures.
                Raylib.EndDrawing();
                Device.ScreenWidth = window.Width;
                Device.ScreenHeight = window.Height;
                controls.Update();
                // The fixed step ties game time to the frame count, however long a frame really
                // takes.
                game.Frame(1f / 60f);
                // Each report comes 15 to 30 frames after its input, which leaves time to react:
                // Esc at 30 is read at 45, F11 at 70 is read at 95, the focus loss at 130 is read
                // at 160.
                switch (frame)
                {
                    case 45:
                        Console.WriteLine($"esc paused {PausePanel.i.IsShown} timescale {Clock.GameSpeed}");
                        break;
                    case 65:
                        Console.WriteLine($"esc again paused {PausePanel.i.IsShown} timescale {Clock.GameSpeed}");
                        break;
                    case 95:
                        var monitor = Raylib.GetCurrentMonitor();
                        Console.WriteLine($"f11 fullscreen {window.IsFullscreen} covers {window.Width == Raylib.GetMonitorWidth(monitor) && window.Height == Raylib.GetMonitorHeight(monitor)}");
                        break;
                    case 125:
                        Console.WriteLine($"alt+enter fullscreen {window.IsFullscreen} size {window.Width}x{window.Height}");
                        break;
                    case 160:
                        Console.WriteLine($"focus lost paused {PausePanel.i.IsShown}");
                        break;
                }
            }
            Console.WriteLine($"window open {!window.CloseRequested}");
            _ = XCloseDisplay(display);
        }
        return 0;
    }

    private static void Key(nint display, ulong keysym, ulong? held = null)
    {
        var code = XKeysymToKeycode(display, keysym);
        // Zero stands for no modifier. Xlib also returns zero for a keysym that no key carries,
        // and then the key goes out alone.
        var modifier = held is ulong m ? XKeysymToKeycode(display, m) : (byte)0;
        // The modifier goes down before the key and up after it, so that Return arrives while Alt
        // is held.
        if (modifier != 0) XTestFakeKeyEvent(display, modifier, true, 0);
        XTestFakeKeyEvent(display, code, true, 0);
        XSync(display, false);
        // The sync above has delivered the press, so the key is really down for about 30 ms before
        // the release is sent.
        Thread.Sleep(30);
        XTestFakeKeyEvent(display, code, false, 0);
        if (modifier != 0) XTestFakeKeyEvent(display, modifier, false, 0);
        XSync(display, false);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);
}

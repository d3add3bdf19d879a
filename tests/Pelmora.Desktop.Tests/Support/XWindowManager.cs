/*
 * Finds and closes another process's window by speaking to the X server directly through libX11.
 * WaitForWindow and Close both go through Connected, which opens a connection for one action and
 * closes it again, so no state is kept between calls. Inside that action WindowOf matches a
 * process id against the _NET_WM_PID property of the root window's direct children. Call
 * WaitForWindow first, since Close does not wait and returns false when no window is found yet.
 */
using System.Runtime.InteropServices;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The one thing of a window manager these tests need: finding a process's top-level window on an X display
/// and asking it to close, as the close button of a title bar does (a WM_DELETE_WINDOW message).
/// </summary>
internal static unsafe partial class XWindowManager
{
    private const int ClientMessage = 33;
    /// <summary>
    /// Zero makes XGetWindowProperty return the property whatever its type, so WindowOf checks the
    /// format and item count itself.
    /// </summary>
    private const ulong AnyPropertyType = 0;

    /// <summary>Waits until the process has a window on the display; false when none showed in time.</summary>
    public static bool WaitForWindow(string display, int processId, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The look comes before the clock check, so even a zero timeout gets one try. Each try
        // opens a new connection, and a display that cannot be opened throws instead of counting
        // as "no window yet".
        while (!Connected(display, connection => WindowOf(connection, processId) != 0))
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>Asks the process's window to close; false when it has none.</summary>
    public static bool Close(string display, int processId) => Connected(display, connection =>
    {
        var window = WindowOf(connection, processId);
        if (window == 0) return false;
        var protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
        var delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
        // XClientMessageEvent in the 192-byte XEvent, as laid out on a 64-bit system.
        var message = stackalloc byte[192];
        // The fields not written below, among them the timestamp after the WM_DELETE_WINDOW atom,
        // must go out as zero, and stackalloc alone does not promise that.
        new Span<byte>(message, 192).Clear();
        *(int*)message = ClientMessage;
        *(ulong*)(message + 32) = window;
        *(ulong*)(message + 40) = protocols;
        *(int*)(message + 48) = 32;
        *(long*)(message + 56) = (long)delete;
        XSendEvent(connection, window, false, 0, message);
        // XSendEvent only queues the request; XSync sends it and waits until the server has
        // handled it. True therefore means the request was delivered to the server, not that the
        // window has closed.
        XSync(connection, false);
        return true;
    });

    private static bool Connected(string display, Func<nint, bool> action)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"cannot open the X display \"{display}\"");
        try
        {
            return action(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    private static ulong WindowOf(nint connection, int processId)
    {
        // With onlyIfExists set, the atom is 0 until some client has used the name. No window can
        // carry the property then, so there is nothing to search.
        var pidAtom = XInternAtom(connection, "_NET_WM_PID", true);
        if (pidAtom == 0) return 0;
        if (XQueryTree(connection, XDefaultRootWindow(connection), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((ulong*)children)[i];
                if (XGetWindowProperty(connection, child, pidAtom, 0, 1, false, AnyPropertyType, out _, out var format, out var items, out _, out var value) != 0) continue;
                // Xlib returns format-32 items as C longs, 8 bytes each on 64-bit Linux, hence the
                // read through ulong. A window without the property gives format 0 and so -1,
                // which matches no process id.
                var owner = format == 32 && items == 1 ? (long)*(ulong*)value : -1;
                // Freed before the comparison, so the early return below does not leak the
                // property's buffer.
                if (value != 0) _ = XFree(value);
                if (owner == processId) return child;
            }
            return 0;
        }
        finally
        {
            // Runs on the early return too; the list pointer is null when the root has no
            // children.
            if (children != 0) _ = XFree(children);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out nint value);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte* message);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}

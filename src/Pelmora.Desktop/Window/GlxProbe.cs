using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// Tries to make the OpenGL 3.3 core context raylib will ask for, on a display connection of its own.
/// raylib crashes when that context cannot be made (remote X, very old drivers), so the window asks
/// first and reports the reason instead. The probe's connection is held open until raylib has made its own:
/// a virtual display that resets when its last client leaves would otherwise refuse raylib in between.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    public const string UnreachableReason = "The X display cannot be reached.";

    private static bool errorSeen;

    /// <summary>True when the context can be made; <paramref name="held"/> is then the open connection, for <see cref="Release"/>.</summary>
    public static bool CanCreateCoreContext(out IntPtr held, out string reason)
    {
        held = IntPtr.Zero;
        try
        {
            return Probe(out held, out reason);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"OpenGL is not installed ({exception.Message}).";
            return false;
        }
    }

    /// <summary>Closes a connection the probe held open.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) _ = XCloseDisplay(held);
    }

    private static bool Probe(out IntPtr held, out string reason)
    {
        held = IntPtr.Zero;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            reason = UnreachableReason;
            return false;
        }
        try
        {
            int errorBase, eventBase;
            if (glXQueryExtension(display, &errorBase, &eventBase) == 0)
            {
                reason = "The X display has no OpenGL (GLX) support.";
                return false;
            }
            int* attributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, &count);
            if (configs == null || count == 0)
            {
                reason = "The X display offers no double-buffered OpenGL visual.";
                return false;
            }
            try
            {
                if (!TryCoreContext(display, configs[0], out reason)) return false;
            }
            finally
            {
                _ = XFree(configs);
            }
            held = display;
            return true;
        }
        finally
        {
            if (held == IntPtr.Zero) _ = XCloseDisplay(display);
        }
    }

    private static bool TryCoreContext(IntPtr display, IntPtr config, out string reason)
    {
        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB"u8) create = glXGetProcAddressARB(name);
        if (create == IntPtr.Zero)
        {
            reason = "The OpenGL driver cannot create modern (3.3 core) contexts.";
            return false;
        }
        int* attributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        errorSeen = false;
        // A refused context arrives as an X error, whose default handler would end the process.
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&RecordError);
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        var context = createContext(display, config, IntPtr.Zero, 1, attributes);
        _ = XSync(display, 0);
        XSetErrorHandler(previous);
        if (context != IntPtr.Zero) glXDestroyContext(display, context);
        if (context == IntPtr.Zero || errorSeen)
        {
            reason = "The OpenGL driver does not offer OpenGL 3.3, which the game needs.";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int RecordError(IntPtr display, IntPtr error)
    {
        errorSeen = true;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, int* errorBase, int* eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetProcAddressARB(byte* name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

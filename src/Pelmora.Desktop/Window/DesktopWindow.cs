using System.Diagnostics.CodeAnalysis;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The game's one window and its OpenGL context. raylib allows one per process; open it once at start
/// and dispose it at exit.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool disposed;

    private DesktopWindow()
    {
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>The user closed the window (or pressed Escape).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Frames per second the window waits for between frames; 0 runs unthrottled.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>
    /// Opens the window, or explains why it cannot (no display, no OpenGL 3.3) without throwing.
    /// </summary>
    public static bool TryOpen(DesktopWindowOptions options, [NotNullWhen(true)] out DesktopWindow? window, out string failure)
    {
        ArgumentNullException.ThrowIfNull(options);
        window = null;
        if (Raylib.IsWindowReady())
        {
            failure = "The window is already open; this process can have only one.";
            return false;
        }
        if (OperatingSystem.IsLinux() && !LinuxDisplayReady(out failure)) return false;

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            var (width, height) = options.Size ?? (DesktopWindowOptions.DefaultWidth, DesktopWindowOptions.DefaultHeight);
            Raylib.InitWindow(width, height, options.Title);
        }
        catch (DllNotFoundException exception)
        {
            failure = $"The graphics library could not be loaded: {exception.Message}";
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            failure = "The window could not be opened: the display refused it or has no OpenGL 3.3.";
            return false;
        }

        Place(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window = new DesktopWindow();
        failure = string.Empty;
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// raylib talks X11 on Linux (a Wayland desktop provides it through XWayland), and crashes rather than
    /// failing when the display or its OpenGL 3.3 is missing, so both are checked first.
    /// </summary>
    private static bool LinuxDisplayReady(out string failure)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            failure = "No X display to open a window on (DISPLAY is not set). Run inside a desktop session, or under xvfb-run.";
            return false;
        }
        if (!GlxProbe.CanCreateCoreContext(out var reason))
        {
            failure = $"Cannot open a window on the X display \"{display}\": {reason}";
            return false;
        }
        failure = string.Empty;
        return true;
    }

    private static void Place(DesktopWindowOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (options.Size == null)
        {
            var (width, height) = DesktopWindowOptions.FitDefault(screenWidth, screenHeight);
            if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        }
        if (screenWidth > 0 && screenHeight > 0)
        {
            var position = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)position.X + Math.Max(0, (screenWidth - Raylib.GetScreenWidth()) / 2),
                (int)position.Y + Math.Max(0, (screenHeight - Raylib.GetScreenHeight()) / 2));
        }
    }
}

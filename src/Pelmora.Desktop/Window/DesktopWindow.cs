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

    /// <summary>The user closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Frames per second the window waits for between frames; 0 runs unthrottled.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>Between the window and the whole screen (borderless, on the window's monitor).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>
    /// Opens the window, or explains why it cannot (no display, no OpenGL 3.3, a display that refuses the
    /// connection twice) without throwing. raylib crashes instead of failing when its window library cannot
    /// start, so everything it needs is checked before it is called, and a refusal is tried once more.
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
        for (var attempt = 1; ; attempt++)
        {
            var outcome = TryOpenOnce(options, out failure);
            if (outcome == Outcome.Opened) break;
            if (outcome == Outcome.Final || attempt == OpenAttempts) return false;
            Thread.Sleep(RetryDelayMilliseconds);
        }
        Place(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window = new DesktopWindow();
        failure = string.Empty;
        return true;
    }

    /// <summary>Two tries: a display under load may refuse one connection and take the next.</summary>
    public const int OpenAttempts = 2;

    private const int RetryDelayMilliseconds = 300;

    private enum Outcome
    {
        Opened,
        Refused,
        Final,
    }

    private static Outcome TryOpenOnce(DesktopWindowOptions options, out string failure)
    {
        var held = IntPtr.Zero;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var ready = LinuxDisplayReady(out held, out failure);
                if (ready != Outcome.Opened) return ready;
                if (!WindowLibraryStarts())
                {
                    failure = $"The window could not be opened: the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" refused the connection ({OpenAttempts} tries).";
                    return Outcome.Refused;
                }
            }
            Raylib.SetTraceLogLevel(options.LogLevel);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            var (width, height) = options.Size ?? (DesktopWindowOptions.DefaultWidth, DesktopWindowOptions.DefaultHeight);
            Raylib.InitWindow(width, height, options.Title);
        }
        catch (DllNotFoundException exception)
        {
            failure = $"The graphics library could not be loaded: {exception.Message}";
            return Outcome.Final;
        }
        finally
        {
            GlxProbe.Release(held);
        }
        if (!Raylib.IsWindowReady())
        {
            failure = "The window could not be opened: the display refused it or has no OpenGL 3.3.";
            return Outcome.Final;
        }
        WindowIcon.Apply();
        failure = string.Empty;
        return Outcome.Opened;
    }

    // The window library raylib starts first; when it cannot reach the display raylib would crash, so it is
    // started here, where a refusal can still be reported. Started once, raylib's own start does nothing more.
    private static unsafe bool WindowLibraryStarts() => !WindowLibrary.Resolve() || WindowLibrary.Init() != 0;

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
    private static Outcome LinuxDisplayReady(out IntPtr held, out string failure)
    {
        held = IntPtr.Zero;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            failure = "No X display to open a window on (DISPLAY is not set). Run inside a desktop session, or under xvfb-run.";
            return Outcome.Final;
        }
        if (!GlxProbe.CanCreateCoreContext(out held, out var reason))
        {
            failure = $"Cannot open a window on the X display \"{display}\": {reason}";
            return reason == GlxProbe.UnreachableReason ? Outcome.Refused : Outcome.Final;
        }
        failure = string.Empty;
        return Outcome.Opened;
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
        var (width, height) = options.Size is { } asked
            ? DesktopWindowOptions.Fit(asked.Width, asked.Height, screenWidth, screenHeight)
            : DesktopWindowOptions.FitDefault(screenWidth, screenHeight);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        if (screenWidth > 0 && screenHeight > 0)
        {
            var position = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)position.X + Math.Max(0, (screenWidth - Raylib.GetScreenWidth()) / 2),
                (int)position.Y + Math.Max(0, (screenHeight - Raylib.GetScreenHeight()) / 2));
        }
    }
}

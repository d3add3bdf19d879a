namespace Pelmora.Engine;

/// <summary>Application-wide events the host raises: sent to the background, back, and quitting.</summary>
public static class Application
{
    public static event Action? Paused;
    public static event Action? Resumed;
    public static event Action? Quitting;

    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }

    public static void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        Paused?.Invoke();
    }

    public static void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Resumed?.Invoke();
    }

    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        Paused = null;
        Resumed = null;
        Quitting = null;
        IsPaused = false;
        IsQuitting = false;
    }
}

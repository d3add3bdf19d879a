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
        Raise(Paused, "A pause listener");
    }

    public static void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Raise(Resumed, "A resume listener");
    }

    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Raise(Quitting, "A quit listener");
    }

    // One failing listener must not keep the others (the save among them) from hearing the event.
    private static void Raise(Action? listeners, string what)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Faults.Report(what, e);
            }
        }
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

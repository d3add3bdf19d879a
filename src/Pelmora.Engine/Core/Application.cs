/*
 * Keeps the paused and quitting flags of the current session and tells listeners when one changes.
 * The window loop calls Pause or Resume on every frame, so each checks its flag first and only a
 * real change reaches Raise. Listeners sit beside the flags in State, so a subscription belongs to
 * the session that is current when it is made.
 */
namespace Pelmora.Engine;

/// <summary>Application-wide events the host raises: sent to the background, back, and quitting.</summary>
public static class Application
{
    // This run's application events, owned by the session.
    private sealed class State
    {
        public Action? paused;
        public Action? resumed;
        public Action? quitting;
        public bool isPaused;
        public bool isQuitting;
    }

    private static State Run => Session.Current.Get<State>();

    public static event Action? Paused
    {
        add => Run.paused += value;
        remove => Run.paused -= value;
    }

    public static event Action? Resumed
    {
        add => Run.resumed += value;
        remove => Run.resumed -= value;
    }

    public static event Action? Quitting
    {
        add => Run.quitting += value;
        remove => Run.quitting -= value;
    }

    public static bool IsPaused => Run.isPaused;
    public static bool IsQuitting => Run.isQuitting;

    public static void Pause()
    {
        var run = Run;
        if (run.isPaused) return;
        // Set before the listeners run, so they read IsPaused as true and a nested Pause returns
        // at once.
        run.isPaused = true;
        Raise(run.paused, "A pause listener");
    }

    public static void Resume()
    {
        var run = Run;
        if (!run.isPaused) return;
        run.isPaused = false;
        Raise(run.resumed, "A resume listener");
    }

    public static void Quit()
    {
        var run = Run;
        // Nothing here clears this flag, so a session raises Quitting at most once.
        if (run.isQuitting) return;
        run.isQuitting = true;
        Raise(run.quitting, "A quit listener");
    }

    // One failing listener must not keep the others (the save among them) from hearing the event.
    private static void Raise(Action? listeners, string what)
    {
        if (listeners == null) return;
        // Invoking the combined delegate directly would stop at the first exception; walking its
        // list gives each listener its own try.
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
}

namespace Pelmora.Engine;

/// <summary>
/// An action scheduled for later; <see cref="Cancel"/> keeps it from running. One made with the public
/// constructor is scheduled with <see cref="DelayedCalls.Schedule(DelayedCall, float)"/> as often as needed,
/// so a call made again and again in play makes no object.
/// </summary>
public sealed class DelayedCall
{
    /// <summary>A call to schedule later, and again after it ran or was cancelled.</summary>
    public DelayedCall(Action action, Component? owner = null, bool unscaled = false)
    {
        Action = action;
        Unscaled = unscaled;
        Owner = owner;
        HasRun = true;
    }

    internal DelayedCall(Action action, float due, bool unscaled, Component? owner)
    {
        Action = action;
        Due = due;
        Unscaled = unscaled;
        Owner = owner;
    }

    internal Action Action { get; }
    internal float Due { get; private set; }
    internal bool Unscaled { get; }
    internal Component? Owner { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    public bool IsPending => !IsCancelled && !HasRun;

    // The pending list that holds it, so scheduling it again while it waits does not list it twice.
    internal List<DelayedCall>? ListedIn { get; set; }

    public void Cancel() => IsCancelled = true;

    internal void Arm(float due)
    {
        Due = due;
        IsCancelled = false;
        HasRun = false;
    }
}

public static class DelayedCalls
{
    // This run's scheduled calls, owned by the session.
    private sealed class State
    {
        // Room for the calls of a busy screen, so scheduling one in play does not grow the list.
        public readonly List<DelayedCall> pending = new(64);
    }

    private static State Run => Session.Current.Get<State>();

    public static DelayedCall Schedule(Action action, float delaySeconds, bool unscaled = false, Component? owner = null)
    {
        var due = (unscaled ? Clock.UnscaledTime : Clock.Time) + Math.Max(0f, delaySeconds);
        var call = new DelayedCall(action, due, unscaled, owner);
        var pending = Run.pending;
        pending.Add(call);
        call.ListedIn = pending;
        return call;
    }

    /// <summary>Schedules a call made once; one still waiting waits for the new delay instead, and runs once.</summary>
    public static DelayedCall Schedule(DelayedCall call, float delaySeconds)
    {
        call.Arm((call.Unscaled ? Clock.UnscaledTime : Clock.Time) + Math.Max(0f, delaySeconds));
        var pending = Run.pending;
        if (call.ListedIn != pending)
        {
            pending.Add(call);
            call.ListedIn = pending;
        }
        return call;
    }

    public static void CancelAll(Component owner)
    {
        var pending = Run.pending;
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].Owner == owner) pending[i].Cancel();
    }

    internal static void Step()
    {
        var pending = Run.pending;
        var time = Clock.Time;
        var unscaledTime = Clock.UnscaledTime;
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var call = pending[i];
            if (!call.IsPending) continue;
            var now = call.Unscaled ? unscaledTime : time;
            if (now < call.Due) continue;
            call.HasRun = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Faults.Report("A delayed call", e);
            }
        }
        pending.RemoveAll(IsDone);
    }

    // A call leaving the list forgets it, so that it can be scheduled again.
    private static readonly Predicate<DelayedCall> IsDone = c =>
    {
        if (c.IsPending) return false;
        c.ListedIn = null;
        return true;
    };
}

namespace Pelmora.Engine;

/// <summary>An action scheduled for later; <see cref="Cancel"/> keeps it from running.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, float due, bool unscaled, Component? owner)
    {
        Action = action;
        Due = due;
        Unscaled = unscaled;
        Owner = owner;
    }

    internal Action Action { get; }
    internal float Due { get; }
    internal bool Unscaled { get; }
    internal Component? Owner { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    public bool IsPending => !IsCancelled && !HasRun;

    public void Cancel() => IsCancelled = true;
}

public static class DelayedCalls
{
    // This run's scheduled calls, owned by the session.
    private sealed class State
    {
        public readonly List<DelayedCall> pending = new();
    }

    private static State Run => Session.Current.Get<State>();

    public static DelayedCall Schedule(Action action, float delaySeconds, bool unscaled = false, Component? owner = null)
    {
        var due = (unscaled ? Clock.UnscaledTime : Clock.Time) + Math.Max(0f, delaySeconds);
        var call = new DelayedCall(action, due, unscaled, owner);
        Run.pending.Add(call);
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

    private static readonly Predicate<DelayedCall> IsDone = c => !c.IsPending;
}

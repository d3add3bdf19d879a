using System.Collections;

namespace Pelmora.Engine;

/// <summary>
/// Runs routines across frames. A started routine runs at once up to its first wait; the frame loop
/// resumes waiting routines after the components' per-frame work, and end-of-frame waits at the end.
/// </summary>
public static class Routines
{
    // This run's routines, owned by the session.
    private sealed class State
    {
        public readonly List<Routine> running = new();
        public bool stepping;
    }

    private static State Run => Session.Current.Get<State>();

    public static int Count => Run.running.Count;

    public static Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        routine.Advance();
        if (!routine.IsFinished) Run.running.Add(routine);
        return routine;
    }

    /// <summary>Steps a routine to its end in one call, ignoring its waits.</summary>
    public static void RunToEnd(IEnumerator body)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }

    public static void StopAll(Component owner)
    {
        var running = Run.running;
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    public static void StopAll(GameObject owner)
    {
        var running = Run.running;
        for (var i = 0; i < running.Count; i++)
        {
            var o = running[i].Owner;
            if (o != null && !o.IsDestroyed && o.GameObject == owner) running[i].Stop();
        }
    }

    internal static void Step(bool endOfFrame)
    {
        var run = Run;
        if (run.stepping) return;
        run.stepping = true;
        var running = run.running;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = running[i];
                if (routine.IsFinished || !routine.IsReady(endOfFrame)) continue;
                try
                {
                    routine.Advance();
                }
                catch (Exception e)
                {
                    Faults.Report("A routine (stopped)", e);
                }
            }
        }
        finally
        {
            run.stepping = false;
            running.RemoveAll(IsFinished);
        }
    }

    private static readonly Predicate<Routine> IsFinished = r => r.IsFinished;

    /// <summary>Stops every routine of the run, so one still held somewhere reads as finished; the engine reset calls it.</summary>
    internal static void StopAll()
    {
        var running = Run.running;
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}

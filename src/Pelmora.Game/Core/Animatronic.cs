/*
 * Steps the session's running animated values, held in two sets: one for values going up to 1, one
 * for values going down to 0. A value's play calls enter it through JoinPositive or JoinNegative,
 * Update then steps both sets each frame, and a value leaves on reaching its end or when
 * unregistered. The running flag stays true while either set holds a value, so an idle frame costs
 * one lookup and one test.
 */
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// Drives every running <see cref="Value"/> once per frame on game time, and does no work while nothing runs.
/// </summary>
public sealed partial class Animatronic : Essential<Animatronic>
{
    // This run's running values, owned by the session.
    private sealed class State
    {
        public readonly HashSet<Value> positiveGoing = new();
        public readonly HashSet<Value> negativeGoing = new();
        public readonly List<Value> finishedPositive = new();
        public readonly List<Value> finishedNegative = new();
        /// <summary>
        /// Both passes of a step fill this in turn, so the positive pass must be done with it
        /// before the negative snapshot is taken.
        /// </summary>
        public readonly List<Value> stepBuffer = new();
        public bool running;
    }

    private static State Run => Session.Current.Get<State>();

    public static bool IsRunning => Run.running;

    public static int RunningCount
    {
        get
        {
            var run = Run;
            // Joining one set removes the value from the other, so the sum counts no value twice.
            return run.positiveGoing.Count + run.negativeGoing.Count;
        }
    }

    public static void Unregister(Value value)
    {
        var run = Run;
        run.positiveGoing.Remove(value);
        run.negativeGoing.Remove(value);
        if (run.positiveGoing.Count == 0 && run.negativeGoing.Count == 0) run.running = false;
    }

    protected override void Update()
    {
        var run = Run;
        if (run.running) Step(run);
    }

    /// <summary>One driver step. Values started or stopped by a callback take effect from the next step.</summary>
    internal static void Step() => Step(Run);

    private static void Step(State run)
    {
        var positiveGoing = run.positiveGoing;
        var negativeGoing = run.negativeGoing;
        var stepBuffer = run.stepBuffer;
        // Callbacks may add or remove values, which would break a foreach over the set itself, so
        // the pass walks a copy.
        Snapshot(positiveGoing, stepBuffer);
        for (var i = 0; i < stepBuffer.Count; i++)
        {
            var v = stepBuffer[i];
            // A callback earlier in this pass may have stopped or reversed this value while the
            // copy still lists it.
            if (!positiveGoing.Contains(v)) continue;
            if (v.NextPositiveValue()) run.finishedPositive.Add(v);
        }
        if (run.finishedPositive.Count > 0)
        {
            for (var i = 0; i < run.finishedPositive.Count; i++) RemoveIfStillFinished(positiveGoing, run.finishedPositive[i], 1f);
            run.finishedPositive.Clear();
            if (positiveGoing.Count == 0 && negativeGoing.Count == 0)
            {
                run.running = false;
                return;
            }
        }

        // Taken after the positive pass, so a value that a forward callback has just sent backward
        // is stepped here already.
        Snapshot(negativeGoing, stepBuffer);
        for (var i = 0; i < stepBuffer.Count; i++)
        {
            var v = stepBuffer[i];
            if (!negativeGoing.Contains(v)) continue;
            if (v.NextNegativeValue()) run.finishedNegative.Add(v);
        }
        if (run.finishedNegative.Count > 0)
        {
            for (var i = 0; i < run.finishedNegative.Count; i++) RemoveIfStillFinished(negativeGoing, run.finishedNegative[i], 0f);
            run.finishedNegative.Clear();
            if (positiveGoing.Count == 0 && negativeGoing.Count == 0) run.running = false;
        }
    }

    // A callback may have restarted a value that just finished; only values still at their end leave the set.
    private static void RemoveIfStillFinished(HashSet<Value> set, Value v, float end)
    {
        // Exact comparison works because stepping assigns exactly 1 or 0 at the end. A value that
        // finished at 1 and was replayed forward by a later callback has t at 0 and stays.
        if (v.t == end) set.Remove(v);
    }

    private static void Snapshot(HashSet<Value> set, List<Value> buffer)
    {
        buffer.Clear();
        foreach (var v in set) buffer.Add(v);
    }

    private static void JoinPositive(Value value)
    {
        var run = Run;
        // A replay in the same direction ends here: PlayForward has already reset t, and the value
        // keeps its place.
        if (run.positiveGoing.Contains(value)) return;
        run.negativeGoing.Remove(value);
        run.positiveGoing.Add(value);
        // With more than one value in the set the flag is on already, so only the first has to
        // raise it.
        if (run.positiveGoing.Count == 1) run.running = true;
    }

    private static void JoinNegative(Value value)
    {
        var run = Run;
        if (run.negativeGoing.Contains(value)) return;
        run.positiveGoing.Remove(value);
        run.negativeGoing.Add(value);
        if (run.negativeGoing.Count == 1) run.running = true;
    }
}

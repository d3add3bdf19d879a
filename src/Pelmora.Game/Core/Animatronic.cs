using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// Drives every running <see cref="Value"/> once per frame on game time, and does no work while nothing runs.
/// </summary>
public sealed partial class Animatronic : Essential<Animatronic>
{
    private static readonly HashSet<Value> positiveGoing = new();
    private static readonly HashSet<Value> negativeGoing = new();
    private static readonly List<Value> finishedPositive = new();
    private static readonly List<Value> finishedNegative = new();
    private static readonly List<Value> stepBuffer = new();
    private static bool running;

    static Animatronic() => EngineLoop.AddResetListener(Clear);

    public static bool IsRunning => running;
    public static int RunningCount => positiveGoing.Count + negativeGoing.Count;

    public static void Unregister(Value value)
    {
        positiveGoing.Remove(value);
        negativeGoing.Remove(value);
        if (positiveGoing.Count == 0 && negativeGoing.Count == 0) running = false;
    }

    protected override void Update()
    {
        if (running) Step();
    }

    /// <summary>One driver step. Values started or stopped by a callback take effect from the next step.</summary>
    internal static void Step()
    {
        Snapshot(positiveGoing);
        for (var i = 0; i < stepBuffer.Count; i++)
        {
            var v = stepBuffer[i];
            if (!positiveGoing.Contains(v)) continue;
            if (v.NextPositiveValue()) finishedPositive.Add(v);
        }
        if (finishedPositive.Count > 0)
        {
            for (var i = 0; i < finishedPositive.Count; i++) RemoveIfStillFinished(positiveGoing, finishedPositive[i], 1f);
            finishedPositive.Clear();
            if (positiveGoing.Count == 0 && negativeGoing.Count == 0)
            {
                running = false;
                return;
            }
        }

        Snapshot(negativeGoing);
        for (var i = 0; i < stepBuffer.Count; i++)
        {
            var v = stepBuffer[i];
            if (!negativeGoing.Contains(v)) continue;
            if (v.NextNegativeValue()) finishedNegative.Add(v);
        }
        if (finishedNegative.Count > 0)
        {
            for (var i = 0; i < finishedNegative.Count; i++) RemoveIfStillFinished(negativeGoing, finishedNegative[i], 0f);
            finishedNegative.Clear();
            if (positiveGoing.Count == 0 && negativeGoing.Count == 0) running = false;
        }
    }

    // A callback may have restarted a value that just finished; only values still at their end leave the set.
    private static void RemoveIfStillFinished(HashSet<Value> set, Value v, float end)
    {
        if (v.t == end) set.Remove(v);
    }

    private static void Snapshot(HashSet<Value> set)
    {
        stepBuffer.Clear();
        foreach (var v in set) stepBuffer.Add(v);
    }

    private static void JoinPositive(Value value)
    {
        if (positiveGoing.Contains(value)) return;
        negativeGoing.Remove(value);
        positiveGoing.Add(value);
        if (positiveGoing.Count == 1) running = true;
    }

    private static void JoinNegative(Value value)
    {
        if (negativeGoing.Contains(value)) return;
        positiveGoing.Remove(value);
        negativeGoing.Add(value);
        if (negativeGoing.Count == 1) running = true;
    }

    private static void Clear()
    {
        positiveGoing.Clear();
        negativeGoing.Clear();
        finishedPositive.Clear();
        finishedNegative.Clear();
        running = false;
    }
}

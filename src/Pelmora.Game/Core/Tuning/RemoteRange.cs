using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// The sane values of one remote key. A remote value that sizes work or ends a level is outside input: a tower
/// of a billion floors, a level of no balls or a camera inside the tower would hang or crash the game, so such
/// a value is held to its range and reported once on standard error, naming the key.
/// </summary>
public readonly struct RemoteRange
{
    // This run's keys and values already reported, so a value re-read at every level is reported once per
    // run; owned by the session.
    private sealed class State
    {
        public readonly Dictionary<string, double> reported = new(StringComparer.Ordinal);
    }

    private static State Run => Session.Current.Get<State>();

    public RemoteRange(string key, double min, double max)
    {
        Key = key;
        Min = min;
        Max = max;
    }

    public string Key { get; }
    public double Min { get; }
    public double Max { get; }

    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>The value held to the range; not a number gives <paramref name="fallback"/>. Out of range is reported once.</summary>
    public double Clamp(double value, double fallback)
    {
        if (Contains(value)) return value;
        var held = double.IsNaN(value) ? fallback : Math.Clamp(value, Min, Max);
        Report(value, held);
        return held;
    }

    public int Clamp(int value)
    {
        if (Contains(value)) return value;
        var held = (int)Math.Clamp(value, Min, Max);
        Report(value, held);
        return held;
    }

    /// <summary>Holds every value of a flat (level, value) table to the range; a value that is not a number rejects the table.</summary>
    public bool ClampTableValues(float[] pairs)
    {
        for (var i = 1; i < pairs.Length; i += 2)
        {
            if (!float.IsNaN(pairs[i])) continue;
            ReportRejected(pairs[i]);
            return false;
        }
        // However many values are out, the table gets one line: the count and the first.
        var outside = 0;
        var first = 0f;
        var firstHeld = 0f;
        for (var i = 1; i < pairs.Length; i += 2)
        {
            if (Contains(pairs[i])) continue;
            var held = (float)Math.Clamp(pairs[i], Min, Max);
            if (outside++ == 0) (first, firstHeld) = (pairs[i], held);
            pairs[i] = held;
        }
        if (outside == 1) Report(first, firstHeld);
        else if (outside > 1 && FirstReport(first))
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"remote value {Key} has {outside} values outside {Min} … {Max}, the first {first}; each is held to the range."));
        return true;
    }

    private bool FirstReport(double value)
    {
        var reported = Run.reported;
        if (reported.TryGetValue(Key, out var last) && last.Equals(value)) return false;
        reported[Key] = value;
        return true;
    }

    private void Report(double value, double held)
    {
        if (!FirstReport(value)) return;
        EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
            $"remote value {Key} = {value} is outside {Min} … {Max}; using {held}."));
    }

    private void ReportRejected(double value)
    {
        if (!FirstReport(value)) return;
        EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
            $"remote value {Key} holds {value}, not a number in {Min} … {Max}; keeping the previous table."));
    }
}

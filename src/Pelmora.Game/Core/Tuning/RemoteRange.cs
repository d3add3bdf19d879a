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
    // The keys and values already reported, so a value re-read at every level is reported once per run.
    private static readonly Dictionary<string, double> reported = new(StringComparer.Ordinal);

    static RemoteRange() => EngineLoop.AddResetListener(reported.Clear);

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
            if (float.IsNaN(pairs[i]))
            {
                ReportRejected(pairs[i]);
                return false;
            }
            if (Contains(pairs[i])) continue;
            var held = (float)Math.Clamp(pairs[i], Min, Max);
            Report(pairs[i], held);
            pairs[i] = held;
        }
        return true;
    }

    private bool FirstReport(double value)
    {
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

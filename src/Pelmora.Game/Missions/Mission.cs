using System.Globalization;

namespace Pelmora.Game.Missions;

/// <summary>
/// One daily mission: what it counts, how an event advances it, when it is complete, and how its progress
/// reads as text, as a fill and in the save. Templates live in <see cref="MissionBank"/>; the panel's rows
/// hold fresh copies, so progress never leaks into the bank.
/// </summary>
public sealed class Mission
{
    public enum Type
    {
        GameEnded = 0,
        GameWon = 1,
        UnlockSkin = 2,
        GemsCollected = 3,
        ExplodeChain = 4,
        DelayedFalls5 = 5,
        DelayedFalls10 = 6,
        GroupFalls = 7,
        ChronoClear = 8,
        BallsClear = 9,
        ClearNoRotation = 10,
    }

    /// <summary>A <see cref="Time"/> goal of 1000 or more is in milliseconds, a smaller one in seconds.</summary>
    public enum Currency
    {
        Unit = 0,
        Time = 1,
    }

    public enum Counting
    {
        Sum = 0,
        Count = 1,
        Streak = 2,
        Greatest = 3,
        Lowest = 4,
    }

    /// <summary>Something that happened in play, with the quantity its type measures (see <see cref="MissionWatcher"/>).</summary>
    public readonly record struct Event(Type type, int value);

    /// <summary>The start of a <see cref="Counting.Lowest"/> mission: nothing measured yet.</summary>
    public const int NOTHING_YET = int.MaxValue;

    public const char FIELD_SEPARATOR = '_';
    private const int FIELD_COUNT = 9;
    private const string INFINITY = "∞";

    public readonly string description;
    public readonly int reward;
    public readonly Type type;
    public readonly Currency currency;
    public readonly Counting counting;
    public readonly int goal;

    /// <summary>Whether a template may be handed out now; only the bank's templates carry one.</summary>
    public readonly Func<bool>? canShow;

    /// <summary>The running quantity: sum, count, current streak, or last accepted extreme.</summary>
    public int value;

    /// <summary>The best quantity reached; completion is judged on it.</summary>
    public int best;

    public bool collected;

    /// <summary>A template.</summary>
    public Mission(string description, int reward, Type type, Currency currency, Counting counting, int goal, Func<bool>? canShow = null)
    {
        this.description = description;
        this.reward = reward;
        this.type = type;
        this.currency = currency;
        this.counting = counting;
        this.goal = goal;
        this.canShow = canShow;
        value = best = counting == Counting.Lowest ? NOTHING_YET : 0;
    }

    /// <summary>A fresh copy of a template: same wording, reward, rules and goal; no progress.</summary>
    public Mission(Mission template)
        : this(template.description, template.reward, template.type, template.currency, template.counting, template.goal)
    {
        collected = template.collected;
    }

    private Mission(string description, int reward, Type type, Currency currency, Counting counting, int value, int best, int goal, bool collected)
        : this(description, reward, type, currency, counting, goal)
    {
        this.value = value;
        this.best = best;
        this.collected = collected;
    }

    public bool CanShow() => canShow?.Invoke() ?? true;

    /// <summary>Applies an event; true when <see cref="value"/> changed (the caller then saves and redraws).</summary>
    public bool Deliver(Event e)
    {
        if (e.type != type || IsComplete()) return false;
        switch (counting)
        {
            case Counting.Sum:
                value = Saturating((long)value + e.value);
                break;
            case Counting.Count:
                if (e.value <= 0) return false;
                value = Saturating((long)value + 1);
                break;
            case Counting.Streak:
                if (e.value != 0) value = Saturating((long)value + e.value);
                else if (value == 0) return false;
                else value = 0;
                break;
            case Counting.Greatest:
                if (e.value <= value) return false;
                value = e.value;
                break;
            case Counting.Lowest:
                if (e.value >= value) return false;
                value = e.value;
                break;
        }
        if (counting == Counting.Lowest ? value < best : value > best) best = value;
        return true;
    }

    public bool IsComplete() => counting == Counting.Lowest ? best <= goal : best >= goal;

    /// <summary>The fill of the row's bar, 0 … 1. A lowest-time mission fills from twice its goal down to the goal.</summary>
    public float GetCompletion()
    {
        if (IsComplete()) return 1f;
        if (goal <= 0) return 0f;
        if (counting == Counting.Lowest)
            return best > 2L * goal ? 0f : (float)(2.0 * goal - best) / goal;
        return Math.Clamp((float)best / goal, 0f, 1f);
    }

    public bool HasBeenCollected() => collected;

    public void Collect() => collected = true;

    /// <summary>The row's progress text in English, "7/20", "BEST: 12/25", "BEST: ∞ sec", "BEST: 3.45 sec"; the label shows it translated.</summary>
    public override string ToString()
    {
        var prefix = counting is Counting.Sum or Counting.Count ? "" : "BEST: ";
        if (currency == Currency.Time)
        {
            string amount;
            if (best == NOTHING_YET) amount = INFINITY;
            else if (goal >= 1000) amount = (best / 10 / 100m).ToString(CultureInfo.InvariantCulture);
            else amount = best.ToString(CultureInfo.InvariantCulture);
            return prefix + amount + " sec";
        }
        var shown = best == NOTHING_YET ? INFINITY : best.ToString(CultureInfo.InvariantCulture);
        return prefix + shown + "/" + goal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The saved text form: nine fields joined by "_".</summary>
    public string ToData() => string.Join(FIELD_SEPARATOR,
        description,
        reward.ToString(CultureInfo.InvariantCulture),
        type.ToString(),
        currency.ToString(),
        counting.ToString(),
        value.ToString(CultureInfo.InvariantCulture),
        best.ToString(CultureInfo.InvariantCulture),
        goal.ToString(CultureInfo.InvariantCulture),
        collected ? "True" : "False");

    /// <summary>Reads the saved text form; false when a field is missing, an enum name unknown or a number not a number.</summary>
    public static bool TryParse(string? data, out Mission mission)
    {
        mission = null!;
        if (data == null) return false;
        var fields = data.Split(FIELD_SEPARATOR);
        if (fields.Length != FIELD_COUNT) return false;
        if (fields[0].Length == 0
            || !TryInt(fields[1], out var reward)
            || !TryEnum(fields[2], out Type type)
            || !TryEnum(fields[3], out Currency currency)
            || !TryEnum(fields[4], out Counting counting)
            || !TryInt(fields[5], out var value)
            || !TryInt(fields[6], out var best)
            || !TryInt(fields[7], out var goal) || goal < 1
            || !bool.TryParse(fields[8], out var collected))
            return false;
        mission = new Mission(fields[0], reward, type, currency, counting, value, best, goal, collected);
        return true;
    }

    private static bool TryInt(string text, out int n) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    // By name only: a number would parse as any value, defined or not.
    private static bool TryEnum<T>(string text, out T result) where T : struct, Enum =>
        Enum.TryParse(text, false, out result) && Enum.IsDefined(result) && !char.IsDigit(text[0]) && text[0] != '-';

    private static int Saturating(long n) => (int)Math.Clamp(n, int.MinValue, int.MaxValue);
}

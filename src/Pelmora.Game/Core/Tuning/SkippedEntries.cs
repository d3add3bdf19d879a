using Pelmora.Engine;

namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// The bad entries of one remote value, told in one line with their count however many there are, so a list
/// of thousands of broken entries cannot flood the error output.
/// </summary>
public sealed class SkippedEntries
{
    /// <summary>Longer quoted text is cut to this many characters.</summary>
    public const int QUOTE_LENGTH = 60;

    private readonly string key;
    private int count;
    private string firstEntry = "";
    private string firstReason = "";

    public SkippedEntries(string key) => this.key = key;

    public int Count => count;

    /// <summary>Notes one skipped entry; the first is the one the line quotes.</summary>
    public void Add(string entry, string reason)
    {
        if (count == 0)
        {
            firstEntry = Quote(entry);
            firstReason = reason;
        }
        if (count < int.MaxValue) count++;
    }

    /// <summary>Writes the line, if any entry was skipped, and starts counting afresh.</summary>
    public void Report()
    {
        if (count == 0) return;
        EngineLog.Warning(count == 1
            ? $"{key}: entry \"{firstEntry}\" skipped: {firstReason}."
            : $"{key}: {count} entries skipped; the first, \"{firstEntry}\": {firstReason}.");
        count = 0;
        firstEntry = "";
        firstReason = "";
    }

    /// <summary>The text as it may be quoted in a line: at most <see cref="QUOTE_LENGTH"/> characters.</summary>
    public static string Quote(string text) => text.Length <= QUOTE_LENGTH ? text : string.Concat(text.AsSpan(0, QUOTE_LENGTH - 1), "…");
}

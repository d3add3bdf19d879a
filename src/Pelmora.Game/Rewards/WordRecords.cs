using System.Globalization;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The save records of the current word ("word_meta": a flag per slot, then the word's number), one per set
/// of collected slots. When a word is loaded, every record it can still reach (the collected slots kept, any
/// of its missing ones added) is made, so that collecting a letter in play saves without making text.
/// </summary>
public sealed class WordRecords
{
    /// <summary>Panels with more slots than this make each record when it is saved (the table would be too big).</summary>
    public const int MaxSlots = 16;

    // By bit mask of the collected slots (bit p: slot p); a table for one word number at a time.
    private string?[] byMask = [];
    private int wordIndex = -1;

    /// <summary>Makes the records the word can reach by collecting any of its missing slots below <paramref name="used"/>.</summary>
    public void Prepare(WordPanelLetter[] slots, int index, int used)
    {
        if (!Fits(slots)) return;
        Reset(slots.Length, index);
        var collected = CollectedOf(slots);
        var missing = ((1 << Math.Clamp(used, 0, slots.Length)) - 1) & ~collected;
        // Every subset of the missing slots, the empty one last.
        for (var added = missing; ; added = (added - 1) & missing)
        {
            byMask[collected | added] ??= Format(slots, index, collected | added);
            if (added == 0) break;
        }
    }

    /// <summary>The record of the slots as they are now.</summary>
    public string Get(WordPanelLetter[] slots, int index)
    {
        if (!Fits(slots)) return Format(slots, index, -1);
        if (byMask.Length != 1 << slots.Length || index != wordIndex) Reset(slots.Length, index);
        var collected = CollectedOf(slots);
        return byMask[collected] ??= Format(slots, index, collected);
    }

    private static bool Fits(WordPanelLetter[] slots) => slots.Length <= MaxSlots;

    private void Reset(int slotCount, int index)
    {
        if (byMask.Length != 1 << slotCount) byMask = new string?[1 << slotCount];
        else Array.Clear(byMask);
        wordIndex = index;
    }

    private static int CollectedOf(WordPanelLetter[] slots)
    {
        var mask = 0;
        for (var p = 0; p < slots.Length; p++)
            if (slots[p].IsCollected) mask |= 1 << p;
        return mask;
    }

    /// <summary>The record text; a mask of -1 reads the flags from the slots themselves.</summary>
    private static string Format(WordPanelLetter[] slots, int index, int collected)
    {
        var flags = new char[slots.Length];
        for (var p = 0; p < flags.Length; p++)
            flags[p] = (collected < 0 ? slots[p].IsCollected : (collected & (1 << p)) != 0) ? '1' : '0';
        return new string(flags) + index.ToString(CultureInfo.InvariantCulture);
    }
}

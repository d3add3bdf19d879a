using Pelmora.Engine;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The words spelled with the letters found on towers, in order, from the text resource "words" (words
/// separated by white space). An empty entry (two separators in a row) is a word already complete. An entry
/// that is not upper-case letters A to Z, or longer than the word panel has slots, cannot be spelled: it is
/// left out, with one message naming it. The list wraps around.
/// </summary>
public static class WordList
{
    public const string RESOURCE = "words";

    private static readonly char[] separators = [' ', '\t', '\n', '\r', '\f', '\v'];

    // This run's word list, read once per run (a test may give the resource other words), owned by the session.
    private sealed class State
    {
        public bool loaded;
        public string[] words = [];
    }

    private static State Run => Session.Current.Get<State>();

    public static bool loaded
    {
        get => Run.loaded;
        set => Run.loaded = value;
    }

    public static string[] words
    {
        get => Run.words;
        set => Run.words = value;
    }

    public static void Load()
    {
        loaded = true;
        var text = TextResources.Load(RESOURCE);
        if (text == null)
        {
            EngineLog.Warning($"The word list \"{RESOURCE}\" is missing; no word can be spelled.");
            words = [];
            return;
        }
        // A line break written as CR LF is one separator, and the separator ending the last line ends it, so
        // neither makes an empty word.
        var pieces = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split(separators);
        var count = pieces.Length > 0 && pieces[^1].Length == 0 ? pieces.Length - 1 : pieces.Length;
        var kept = new List<string>();
        for (var k = 0; k < count; k++)
        {
            var entry = pieces[k];
            if (IsSpellable(entry)) kept.Add(entry);
            else EngineLog.Warning($"The word list entry \"{entry}\" is left out: only A to Z, at most {WordPanel.SLOT_COUNT} letters.");
        }
        words = kept.ToArray();
    }

    /// <summary>The word at <paramref name="index"/>, counted round the list; "" when the list is empty.</summary>
    public static string GetWord(int index)
    {
        if (!loaded) Load();
        var words = Run.words;
        if (words.Length == 0) return "";
        var k = index % words.Length;
        return words[k < 0 ? k + words.Length : k];
    }

    public static bool IsSpellable(string entry)
    {
        if (entry.Length > WordPanel.SLOT_COUNT) return false;
        foreach (var c in entry)
            if (c < 'A' || c > 'Z') return false;
        return true;
    }
}

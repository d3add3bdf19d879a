using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// Interface texts written in English, shown in the device's language. The dictionary is the text resource
/// "language", loaded on the first request and kept for the run. Numbers in a text are matched through
/// numbered placeholders ("LEVEL 12" finds "level {0}"), and a text written in capitals stays in capitals. The
/// language is the device's unless one is chosen (<see cref="UseLanguage"/>); choosing loads it again.
/// </summary>
public static partial class Translator
{
    private const int SHOWN_TEXTS_KEPT = 512;

    // Texts up to this long are lowered into a key on the stack.
    private const int STACK_KEY_LENGTH = 256;

    // This run's dictionary, what it showed, and what the run asks of the translator; owned by the session.
    // Each run reads its own dictionary: a run may override the "language" text.
    private sealed class State
    {
        public readonly Dictionary<string, string> traductions = new(StringComparer.Ordinal);

        // What was shown for a text in the loaded language, bounded so ever-new texts (a clock) cannot grow it.
        // Made at its full size, so a label first shown in play grows nothing.
        public readonly Dictionary<string, string> shownTexts = new(SHOWN_TEXTS_KEPT, StringComparer.Ordinal);
        public readonly TranslatorSettings settings = new();
        public bool loaded;
        public bool hasTranslations;
        public string loadedLanguage = "";
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Draws interface labels through this translator.</summary>
    public static ITextLocalizer Localizer { get; } = new TranslatingLocalizer();

    /// <summary>Changes each time the language does, so what was translated is translated again.</summary>
    public static int Version => Run.settings.Version;

    /// <summary>The dictionary name of the language texts are shown in ("german").</summary>
    public static string Language => LanguageOf(Run.settings);

    /// <summary>
    /// When on, each text without an entry in the language is remembered in <see cref="Misses"/> and
    /// reported once on the error output, so a check finds what a player would read in English.
    /// </summary>
    public static bool Strict
    {
        get => Run.settings.Strict;
        set => Run.settings.Strict = value;
    }

    /// <summary>The texts found without an entry while <see cref="Strict"/> was on, once per text and language.</summary>
    public static IReadOnlyList<UntranslatedText> Misses => Run.settings.Misses.All;

    /// <summary>Shows texts in this language from now on; null goes back to the device's language.</summary>
    public static void UseLanguage(GameLanguage? language)
    {
        var run = Run;
        if (language == run.settings.Chosen) return;
        run.settings.Chosen = language;
        run.settings.Version++;
        Unload(run);
    }

    /// <summary>The text in the device's language, or as written when the dictionary has no entry for it.</summary>
    [return: NotNullIfNotNull(nameof(baseText))]
    public static string? Translate(string? baseText)
    {
        var run = Run;
        Load(run);
        if (string.IsNullOrEmpty(baseText) || baseText.Length < 2 || !HasLetter(baseText)) return baseText;
        // A label that cycles through a few texts (a sweeping multiplier, a counter) looks each up once.
        var shownTexts = run.shownTexts;
        if (shownTexts.TryGetValue(baseText, out var known)) return known;
        if (shownTexts.Count >= SHOWN_TEXTS_KEPT) shownTexts.Clear();
        var shown = LookUp(run, baseText);
        shownTexts[baseText] = shown;
        return shown;
    }

    private static string LookUp(State run, string baseText)
    {
        // The key is the text in lower case, looked up as characters: a text without numbers makes no key text.
        Span<char> lowered = baseText.Length <= STACK_KEY_LENGTH ? stackalloc char[baseText.Length] : new char[baseText.Length];
        baseText.AsSpan().ToLowerInvariant(lowered);
        var upper = IsAllUpper(baseText);
        // English entries only say the text is known: it is shown as the game wrote it, its own case kept.
        var asWritten = run.loadedLanguage == ENGLISH;
        if (run.traductions.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(lowered, out var direct))
            return asWritten ? baseText : upper ? InCapitals(run, direct) : direct;
        if (!NumberRuns().IsMatch(lowered))
        {
            if (run.settings.Strict) run.settings.Misses.Add(lowered.ToString(), baseText, run.loadedLanguage);
            return baseText;
        }

        var key = lowered.ToString();
        var runs = NumberRuns().Matches(key);
        key = WithPlaceholders(key, runs);
        if (!run.traductions.TryGetValue(key, out var translation))
        {
            if (run.settings.Strict) run.settings.Misses.Add(key, baseText, run.loadedLanguage);
            return baseText;
        }
        if (asWritten) return baseText;
        if (upper) translation = InCapitals(run, translation);
        if (runs.Count == 0) return translation;

        var arguments = new object[runs.Count];
        for (var i = 0; i < runs.Count; i++) arguments[i] = runs[i].Value;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, translation, arguments);
        }
        catch (FormatException)
        {
            return translation;
        }
    }

    /// <summary>Loads the dictionary once per run; true when the resource exists.</summary>
    public static bool Load() => Load(Run);

    private static bool Load(State run)
    {
        if (run.loaded) return run.hasTranslations;
        run.loaded = true;
        run.loadedLanguage = LanguageOf(run.settings);
        var text = TextResources.Load("language");
        run.hasTranslations = text != null;
        if (text != null) Fill(run.traductions, text, run.loadedLanguage);
        return run.hasTranslations;
    }

    /// <summary>Forgets the dictionary, so the next request loads it again (a new language, or a test).</summary>
    internal static void Unload() => Unload(Run);

    private static void Unload(State run)
    {
        run.traductions.Clear();
        run.shownTexts.Clear();
        run.loaded = false;
        run.hasTranslations = false;
    }

    private static string LanguageOf(TranslatorSettings settings) => settings.Chosen?.DictionaryName ?? DeviceLanguage();

    /// <summary>
    /// The device language as the dictionary names it: the English language name in lower-case letters
    /// ("french", "chinesesimplified"). Traditional Chinese shares the simplified entries.
    /// </summary>
    internal static string DeviceLanguage()
    {
        var name = new StringBuilder();
        foreach (var c in Device.Language.LanguageName ?? "")
        {
            if (char.IsLetter(c)) name.Append(char.ToLowerInvariant(c));
        }
        return name.ToString() switch
        {
            "chinese" or "chinesetraditional" => "chinesesimplified",
            "norwegianbokmål" or "norwegiannynorsk" => "norwegian",
            var language => language,
        };
    }

    /// <summary>
    /// Adds the entries that have a translation into <paramref name="language"/>. A broken document, an
    /// entry without its source text or a repeated source stops the filling; what was added stays.
    /// </summary>
    private static void Fill(Dictionary<string, string> traductions, string xml, string language)
    {
        try
        {
            var root = XDocument.Parse(xml).Root;
            if (root == null) return;
            foreach (var entry in root.Elements("text"))
            {
                var source = entry.Attribute("value")?.Value
                    ?? throw new FormatException("an entry has no \"value\" attribute");
                var translation = TranslationInto(entry, language);
                if (translation == null) continue;
                var key = source.ToLowerInvariant();
                if (!traductions.TryAdd(key, translation)) throw new FormatException($"\"{source}\" appears twice");
            }
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Console.Error.WriteLine($"language: {e.Message}; later entries are not used.");
        }
    }

    private static string? TranslationInto(XElement entry, string language)
    {
        foreach (var child in entry.Elements())
        {
            if (string.Equals(child.Name.LocalName, language, StringComparison.OrdinalIgnoreCase)) return child.Value;
        }
        return null;
    }

    /// <summary>
    /// Replaces each run of digits with its numbered placeholder; a run holding a brace is already a
    /// placeholder and stays, but still counts in the numbering.
    /// </summary>
    private static string WithPlaceholders(string key, MatchCollection runs)
    {
        var rewritten = new StringBuilder(key.Length + 4);
        var end = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            rewritten.Append(key, end, run.Index - end);
            if (run.Value.Contains('{')) rewritten.Append(run.Value);
            else rewritten.Append('{').Append(i.ToString(CultureInfo.InvariantCulture)).Append('}');
            end = run.Index + run.Length;
        }
        return rewritten.Append(key, end, key.Length - end).ToString();
    }

    // Turkish capitals keep the dot of i (İ); every other language takes the invariant capitals.
    private static string InCapitals(State run, string text) =>
        run.loadedLanguage == TURKISH ? text.ToUpper(CultureInfo.GetCultureInfo("tr-TR")) : text.ToUpperInvariant();

    private const string TURKISH = "turkish";
    private const string ENGLISH = "english";

    private static bool HasLetter(string text)
    {
        foreach (var c in text)
        {
            if (char.IsLetter(c)) return true;
        }
        return false;
    }

    private static bool IsAllUpper(string text)
    {
        foreach (var c in text)
        {
            if (char.IsLetter(c) && !char.IsUpper(c)) return false;
        }
        return true;
    }

    private sealed class TranslatingLocalizer : ITextLocalizer
    {
        public int Version => Translator.Version;

        public string Localize(string text) => Translate(text);
    }

    [GeneratedRegex("[0-9{}]+", RegexOptions.CultureInvariant)]
    private static partial Regex NumberRuns();
}

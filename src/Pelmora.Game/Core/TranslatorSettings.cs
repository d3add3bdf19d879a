namespace Pelmora.Game.Core;

/// <summary>What a run asks of the translator: the chosen language, whether misses are reported, and the misses.</summary>
internal sealed class TranslatorSettings
{
    public GameLanguage? Chosen { get; set; }
    public bool Strict { get; set; }
    public int Version { get; set; }
    public UntranslatedTexts Misses { get; } = new();
}

/// <summary>A text shown without an entry in the language it was shown in.</summary>
public readonly record struct UntranslatedText(string Text, string Language);

/// <summary>
/// The texts that had no entry, each reported once per language on the error output as
/// <c>untranslated: "TEXT" (LANGUAGE)</c>. Texts that differ only in their numbers count once.
/// </summary>
internal sealed class UntranslatedTexts
{
    private readonly HashSet<(string Key, string Language)> seen = new();
    private readonly List<UntranslatedText> all = new();

    public IReadOnlyList<UntranslatedText> All => all;

    public void Add(string key, string text, string language)
    {
        if (!seen.Add((key, language))) return;
        all.Add(new UntranslatedText(text, language));
        Console.Error.WriteLine($"untranslated: \"{text.Replace("\n", "\\n", StringComparison.Ordinal)}\" ({language})");
    }
}

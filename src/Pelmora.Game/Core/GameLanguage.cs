namespace Pelmora.Game.Core;

/// <summary>
/// A language the game is written in: its short code (the host option and the saved choice), the name of its
/// element in the dictionary, and its own name, as the options show it.
/// </summary>
public sealed record GameLanguage(string Code, string DictionaryName, string OwnName)
{
    public static readonly GameLanguage English = new("en", "english", "English");

    public static readonly IReadOnlyList<GameLanguage> All =
    [
        English,
        new("fr", "french", "Français"),
        new("de", "german", "Deutsch"),
        new("es", "spanish", "Español"),
        new("it", "italian", "Italiano"),
        new("pt", "portuguese", "Português (Brasil)"),
        new("nl", "dutch", "Nederlands"),
        new("pl", "polish", "Polski"),
        new("tr", "turkish", "Türkçe"),
        new("ru", "russian", "Русский"),
    ];

    public static IReadOnlyList<string> Codes { get; } = All.Select(language => language.Code).ToArray();

    public static GameLanguage? FromCode(string? code)
    {
        foreach (var language in All)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase)) return language;
        }
        return null;
    }

    public static GameLanguage? FromDictionaryName(string? name)
    {
        foreach (var language in All)
        {
            if (language.DictionaryName == name) return language;
        }
        return null;
    }
}

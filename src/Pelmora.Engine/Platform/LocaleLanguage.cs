using System.Globalization;

namespace Pelmora.Engine.Platform;

/// <summary>
/// The language of the POSIX locale: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty
/// ("de_DE.UTF-8" is German). No locale, "C" or "POSIX", or a language the system does not know, is English.
/// </summary>
public sealed class LocaleLanguage : ISystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private LocaleLanguage(string languageName) => LanguageName = languageName;

    public string LanguageName { get; }

    /// <summary>The code of the locale's language ("de"), or null when the locale names none.</summary>
    public string? Code { get; private init; }

    public static LocaleLanguage FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>Reads the locale through <paramref name="variable"/>, so a test can give the environment.</summary>
    public static LocaleLanguage From(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            var code = CodeOf(value);
            return new LocaleLanguage(EnglishNameOf(code)) { Code = code };
        }
        return new LocaleLanguage("English");
    }

    /// <summary>"de_DE.UTF-8@euro" → "de"; "C" and "POSIX" name no language.</summary>
    private static string? CodeOf(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (code is "" or "c" or "posix") return null;
        foreach (var c in code)
        {
            if (c is < 'a' or > 'z') return null;
        }
        return code;
    }

    private static string EnglishNameOf(string? code)
    {
        if (code == null) return "English";
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            return culture.ThreeLetterISOLanguageName == "ivl" || culture.EnglishName.StartsWith("Unknown", StringComparison.Ordinal)
                ? "English"
                : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}

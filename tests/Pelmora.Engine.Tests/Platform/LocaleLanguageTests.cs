/*
 * Checks how the language is picked from the locale variables: LC_ALL comes before LC_MESSAGES,
 * and that before LANG. An empty variable counts as not set, but C or POSIX ends the search, so
 * LC_ALL=C gives English even when LANG is German. English without a code is also the answer when
 * nothing is set or the value cannot be read as a language.
 */
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Tests.Platform;

public class LocaleLanguageTests
{
    // LC_ALL | LC_MESSAGES | LANG (null: not set) → the language name and code.
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "German", "de")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "French", "fr")]
    [InlineData("ru_RU.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "Russian", "ru")]
    [InlineData("", "", "es_ES", "Spanish", "es")]
    [InlineData("", "pt_BR.UTF-8", null, "Portuguese", "pt")]
    [InlineData(null, null, "tr_TR.ISO-8859-9", "Turkish", "tr")]
    [InlineData(null, null, "nl_NL@euro", "Dutch", "nl")]
    [InlineData(null, null, "pl", "Polish", "pl")]
    [InlineData(null, null, "it-IT", "Italian", "it")]
    [InlineData("C", null, "de_DE.UTF-8", "English", null)]
    [InlineData(null, "POSIX", null, "English", null)]
    [InlineData("C.UTF-8", null, null, "English", null)]
    [InlineData(null, null, null, "English", null)]
    [InlineData(null, null, "12_34", "English", null)]
    public void The_first_locale_variable_set_names_the_language(string? all, string? messages, string? lang, string name, string? code)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        // The lookup is passed in, so the cases do not depend on the environment of the machine
        // running them.
        var language = LocaleLanguage.From(variable => variables.GetValueOrDefault(variable));

        Assert.Equal((name, code), (language.LanguageName, language.Code));
    }
}

using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// The player's choice of language, kept in the preferences. At the start a language given to the host wins,
/// then the saved choice, then the device's (the system locale).
/// </summary>
public static class LanguageChoice
{
    public const string PREFERENCE_KEY = "language";

    /// <summary>The saved choice, or null when none is saved or the saved code is not a language of the game.</summary>
    public static GameLanguage? Saved => GameLanguage.FromCode(Device.Preferences.GetString(PREFERENCE_KEY, null));

    /// <summary>Puts the language in force for the run: the host's, else the saved one, else the device's.</summary>
    public static void ApplyAtStart(GameLanguage? fromHost) => Translator.UseLanguage(fromHost ?? Saved);

    /// <summary>The player picked a language: shown at once and kept for the next start.</summary>
    public static void Choose(GameLanguage language)
    {
        Device.Preferences.SetString(PREFERENCE_KEY, language.Code);
        Device.Preferences.Flush();
        Translator.UseLanguage(language);
    }

    /// <summary>The language texts are shown in now.</summary>
    public static GameLanguage Current => GameLanguage.FromDictionaryName(Translator.Language) ?? GameLanguage.English;
}

using Pelmora.Engine;

namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>When the connection popup checks the network.</summary>
[Flags]
public enum ForceInternetPopupCheckMode
{
    None = 0,
    Once = 1,
    Timer = 2,
    Level = 4,
}

/// <summary>Reads a check-mode list such as "level,timer": exact, case-sensitive parts; anything else adds nothing.</summary>
public static class ForceInternetCheckModeParser
{
    public const string KEY = "S_FORCEINTERNET_CHECK_MODE";

    public static ForceInternetPopupCheckMode Parse(string? text)
    {
        var mode = ForceInternetPopupCheckMode.None;
        foreach (var part in (text ?? "").Split(','))
        {
            mode |= part switch
            {
                "once" => ForceInternetPopupCheckMode.Once,
                "timer" => ForceInternetPopupCheckMode.Timer,
                "level" => ForceInternetPopupCheckMode.Level,
                _ => ForceInternetPopupCheckMode.None,
            };
        }
        return mode;
    }

    /// <summary>As <see cref="Parse"/>, saying once per distinct text when it names no mode, so the popup never checks.</summary>
    public static ForceInternetPopupCheckMode ParseReported(string? text, ref string? reported)
    {
        var mode = Parse(text);
        if (mode == ForceInternetPopupCheckMode.None && text != reported)
        {
            reported = text;
            EngineLog.Warning($"{KEY}: \"{text}\" names no check mode (\"once\", \"timer\", \"level\"); the popup does not check.");
        }
        return mode;
    }
}

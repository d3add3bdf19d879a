using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Whether the skins button is on the menu; the button with its completion fill and pin replaces this class.</summary>
public static class MenuSkinsButton
{
    private static bool shown;

    static MenuSkinsButton() => EngineLoop.AddResetListener(() => shown = false);

    public static bool IsShown => shown;

    public static void Show() => shown = true;

    public static void Hide() => shown = false;
}

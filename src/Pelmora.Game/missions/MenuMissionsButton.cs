using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Whether the missions button is on the menu; the button with its completion fill and pin replaces this class.</summary>
public static class MenuMissionsButton
{
    private static bool shown;

    static MenuMissionsButton() => EngineLoop.AddResetListener(() => shown = false);

    public static bool IsShown => shown;

    public static void Show() => shown = true;

    public static void Hide() => shown = false;
}

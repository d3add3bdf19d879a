using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>Whether the key counter is on the menu; the key wallet and its chest room replace this class.</summary>
public static class KeyCounter
{
    private static bool shown;

    static KeyCounter() => EngineLoop.AddResetListener(() => shown = false);

    public static bool IsShown => shown;

    public static void Show() => shown = true;

    public static void Hide() => shown = false;
}

using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Whether the key counter is on the menu, and what the level-end page asks of the key wallet. No key is
/// ever pending or full yet; the key wallet and its chest room replace this class.
/// </summary>
public static class KeyCounter
{
    private static bool shown;

    /// <summary>A key was picked up during this level and waits to fly into the counter.</summary>
    public static bool pendingKey;

    static KeyCounter() => EngineLoop.AddResetListener(() =>
    {
        shown = false;
        pendingKey = false;
    });

    public static bool IsShown => shown;

    public static void Show() => shown = true;

    public static void Hide() => shown = false;

    /// <summary>The keys are complete: the chest room is due.</summary>
    public static bool IsFull() => false;

    /// <summary>Flies the pending key from <paramref name="origin"/> (screen pixels) into the counter, then calls back.</summary>
    public static void Collect(Vector3 origin, Action onChestRoomClosed) => onChestRoomClosed();
}

using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The gem wallet and whether its counter is on the menu. Gains are credited at once, without the flying
/// gems; the full counter replaces this class.
/// </summary>
public static class GemCounter
{
    public const string GEMS_SAVE_ID = Data.GEMS_KEY;

    private static bool shown;

    static GemCounter() => EngineLoop.AddResetListener(() => shown = false);

    public static bool IsShown => shown;

    public static int GetCount() => Data.GetInt(GEMS_SAVE_ID, 0);

    /// <summary>Credits <paramref name="count"/> gems gained at <paramref name="origin"/>.</summary>
    public static void Collect(int count, Vector3 origin)
    {
        Data.SetInt(GEMS_SAVE_ID, Math.Max(0, GetCount() + count));
        MissionWatcher.OnGemsCollected(count);
    }

    /// <summary>Credits or spends without flying gems; the wallet never goes below 0.</summary>
    public static void Delta(int delta)
    {
        Data.SetInt(GEMS_SAVE_ID, Math.Max(0, GetCount() + delta));
        if (delta > 0) MissionsPanel.Deliver(new Mission.Event(Mission.Type.GemsCollected, delta));
    }

    public static void Show() => shown = true;

    public static void Hide() => shown = false;
}

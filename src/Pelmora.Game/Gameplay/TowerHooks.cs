using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What the tower and its blocks tell the launcher and the missions, where they read the colour-blind switch,
/// and where they get keys, letters and tickets from. Those parts set these when they are created; an engine
/// reset puts back the defaults, which do nothing, hand out no pickups and read the switch from the save store.
/// </summary>
public static class TowerHooks
{
    static TowerHooks() => EngineLoop.AddResetListener(Reset);

    /// <summary>The last unlocked block of a colour left the tower during play (the launcher's <c>ChangeColorIfNeeded</c>).</summary>
    public static Action<int> ColorGone { get; set; } = NoColor;

    /// <summary>The tower was rebuilt with other colours: the launcher draws new ones (its <c>ForceChangeColor</c>).</summary>
    public static Action ColorsReplaced { get; set; } = Nothing;

    /// <summary>A block was eliminated: false when an explosion is decided, true when it is pushed off (the mission tracker's <c>BlockEliminated</c>).</summary>
    public static Action<bool> BlockEliminated { get; set; } = NoElimination;

    /// <summary>Whether blocks take the colour-blind palette.</summary>
    public static Func<bool> ColorblindOn { get; set; } = SavedColorblindSwitch;

    /// <summary>A key from its pool, or null when keys are not in the game.</summary>
    public static Func<Component?> TakeKey { get; set; } = NoPickup;

    /// <summary>A slot-machine ticket from its pool, or null.</summary>
    public static Func<Component?> TakeTicket { get; set; } = NoPickup;

    /// <summary>The letters to hide on this tower, between the given least and most.</summary>
    public static Func<int, int, string> SampleLetters { get; set; } = NoLetters;

    /// <summary>A letter pickup showing the given character, or null.</summary>
    public static Func<char, Component?> TakeLetter { get; set; } = NoLetter;

    private static void Nothing()
    {
    }

    private static void NoColor(int color)
    {
    }

    private static void NoElimination(bool fallen)
    {
    }

    private static bool SavedColorblindSwitch() => Data.GetBool(Data.COLORBLIND_KEY, false);

    private static Component? NoPickup() => null;

    private static string NoLetters(int least, int most) => "";

    private static Component? NoLetter(char letter) => null;

    private static void Reset()
    {
        ColorGone = NoColor;
        ColorsReplaced = Nothing;
        BlockEliminated = NoElimination;
        ColorblindOn = SavedColorblindSwitch;
        TakeKey = NoPickup;
        TakeTicket = NoPickup;
        SampleLetters = NoLetters;
        TakeLetter = NoLetter;
    }
}

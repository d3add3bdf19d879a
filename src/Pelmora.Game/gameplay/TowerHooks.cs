using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The moments the tower and its blocks ask the haptics for, with the strength each stands for.</summary>
public enum TowerHaptic
{
    /// <summary>A locked floor turns dark at the start of a level (micro).</summary>
    LockBlocks,

    /// <summary>A locked floor unlocks (medium).</summary>
    UnlockBlocks,

    /// <summary>A block waiting in a chain explodes (micro).</summary>
    BlockExplodes,

    /// <summary>A repainted block takes its new colour (micro).</summary>
    ColorChange,

    /// <summary>A fallen block splashes into the sea (none).</summary>
    Splash,
}

/// <summary>
/// What the tower and its blocks tell the launcher, the missions, the sounds and haptics, and where they get
/// keys, letters and tickets from. Those parts set these when they are created; an engine reset puts back
/// the defaults, which do nothing, hand out no pickups and read the colour-blind switch from the save store.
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

    /// <summary>A block was pushed off the tower (the falling sounds' <c>BlockFell</c>).</summary>
    public static Action BlockPushedOff { get; set; } = Nothing;

    public static Action<TowerHaptic> Vibrate { get; set; } = NoHaptic;

    /// <summary>Plays a named sound effect.</summary>
    public static Action<string> PlaySound { get; set; } = NoSound;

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

    private static void NoHaptic(TowerHaptic haptic)
    {
    }

    private static void NoSound(string name)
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
        BlockPushedOff = Nothing;
        Vibrate = NoHaptic;
        PlaySound = NoSound;
        ColorblindOn = SavedColorblindSwitch;
        TakeKey = NoPickup;
        TakeTicket = NoPickup;
        SampleLetters = NoLetters;
        TakeLetter = NoLetter;
    }
}

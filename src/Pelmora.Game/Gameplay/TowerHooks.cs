using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What the tower and its blocks tell the launcher and the missions, where they read the colour-blind switch,
/// and where they get keys, letters and tickets from. Those parts set these when they are created; a new
/// session starts from the defaults, which do nothing, hand out no pickups and read the switch from the save store.
/// </summary>
public static class TowerHooks
{
    // This run's hooks, owned by the session.
    private sealed class State
    {
        public Action<int> colorGone = NoColor;
        public Action colorsReplaced = Nothing;
        public Action<bool> blockEliminated = NoElimination;
        public Func<bool> colorblindOn = SavedColorblindSwitch;
        public Func<Component?> takeKey = NoPickup;
        public Func<bool> ticketReady = NoTicket;
        public Func<Component?> takeTicket = NoPickup;
        public Func<int, int, string> sampleLetters = NoLetters;
        public Func<char, Component?> takeLetter = NoLetter;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The last unlocked block of a colour left the tower during play (the launcher's <c>ChangeColorIfNeeded</c>).</summary>
    public static Action<int> ColorGone
    {
        get => Run.colorGone;
        set => Run.colorGone = value;
    }

    /// <summary>The tower was rebuilt with other colours: the launcher draws new ones (its <c>ForceChangeColor</c>).</summary>
    public static Action ColorsReplaced
    {
        get => Run.colorsReplaced;
        set => Run.colorsReplaced = value;
    }

    /// <summary>A block was eliminated: false when an explosion is decided, true when it is pushed off (the mission tracker's <c>BlockEliminated</c>).</summary>
    public static Action<bool> BlockEliminated
    {
        get => Run.blockEliminated;
        set => Run.blockEliminated = value;
    }

    /// <summary>Whether blocks take the colour-blind palette.</summary>
    public static Func<bool> ColorblindOn
    {
        get => Run.colorblindOn;
        set => Run.colorblindOn = value;
    }

    /// <summary>A key from its pool, or null when keys are not in the game.</summary>
    public static Func<Component?> TakeKey
    {
        get => Run.takeKey;
        set => Run.takeKey = value;
    }

    /// <summary>Whether the slot machine wants a ticket on the next tower.</summary>
    public static Func<bool> TicketReady
    {
        get => Run.ticketReady;
        set => Run.ticketReady = value;
    }

    /// <summary>A slot-machine ticket from its pool, or null.</summary>
    public static Func<Component?> TakeTicket
    {
        get => Run.takeTicket;
        set => Run.takeTicket = value;
    }

    /// <summary>The letters to hide on this tower, between the given least and most.</summary>
    public static Func<int, int, string> SampleLetters
    {
        get => Run.sampleLetters;
        set => Run.sampleLetters = value;
    }

    /// <summary>A letter pickup showing the given character, or null.</summary>
    public static Func<char, Component?> TakeLetter
    {
        get => Run.takeLetter;
        set => Run.takeLetter = value;
    }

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

    private static bool NoTicket() => false;

    private static Component? NoPickup() => null;

    private static string NoLetters(int least, int most) => "";

    private static Component? NoLetter(char letter) => null;
}

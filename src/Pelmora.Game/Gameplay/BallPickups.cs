using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What a ball does with the pickup volumes it flies through, by the volume's tag. The keys, letters and
/// tickets set their hook when they are created; a new session starts from the defaults, which collect nothing.
/// </summary>
public static class BallPickups
{
    public const string KEY_TAG = "Key";
    public const string LETTER_TAG = "Letter";
    public const string TICKET_TAG = "SlotMachineTicket";

    // This run's pickup hooks, owned by the session.
    private sealed class State
    {
        public Action<GameObject> consumeKey = Nothing;
        public Action<GameObject> consumeLetter = Nothing;
        public Action<GameObject> consumeTicket = Nothing;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>A key's volume was hit: that key's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeKey
    {
        get => Run.consumeKey;
        set => Run.consumeKey = value;
    }

    /// <summary>A letter's volume was hit: that letter's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeLetter
    {
        get => Run.consumeLetter;
        set => Run.consumeLetter = value;
    }

    /// <summary>A slot-machine ticket's volume was hit: that ticket's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeTicket
    {
        get => Run.consumeTicket;
        set => Run.consumeTicket = value;
    }

    public static void Collect(GameObject pickup)
    {
        switch (pickup.Tag)
        {
            case KEY_TAG:
                Run.consumeKey(pickup);
                break;
            case LETTER_TAG:
                Run.consumeLetter(pickup);
                break;
            case TICKET_TAG:
                Run.consumeTicket(pickup);
                break;
        }
    }

    private static void Nothing(GameObject pickup)
    {
    }
}

using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What a ball does with the pickup volumes it flies through, by the volume's tag. The keys, letters and
/// tickets set their hook when they are created; an engine reset puts back the defaults, which collect nothing.
/// </summary>
public static class BallPickups
{
    public const string KEY_TAG = "Key";
    public const string LETTER_TAG = "Letter";
    public const string TICKET_TAG = "SlotMachineTicket";

    static BallPickups() => EngineLoop.AddResetListener(Reset);

    /// <summary>A key's volume was hit: that key's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeKey { get; set; } = Nothing;

    /// <summary>A letter's volume was hit: that letter's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeLetter { get; set; } = Nothing;

    /// <summary>A slot-machine ticket's volume was hit: that ticket's <c>Consume</c>.</summary>
    public static Action<GameObject> ConsumeTicket { get; set; } = Nothing;

    public static void Collect(GameObject pickup)
    {
        switch (pickup.Tag)
        {
            case KEY_TAG:
                ConsumeKey(pickup);
                break;
            case LETTER_TAG:
                ConsumeLetter(pickup);
                break;
            case TICKET_TAG:
                ConsumeTicket(pickup);
                break;
        }
    }

    private static void Nothing(GameObject pickup)
    {
    }

    private static void Reset()
    {
        ConsumeKey = Nothing;
        ConsumeLetter = Nothing;
        ConsumeTicket = Nothing;
    }
}

using System.Globalization;
using System.Text;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// What became of the keys, letters and tickets of the levels the bot played: each one placed was collected,
/// or is counted out of reach with the reason, so a run shows whether every pickup stayed collectable.
/// </summary>
public sealed class PickupLedger
{
    private readonly Tally keys = new("keys");
    private readonly Tally letters = new("letters");
    private readonly Tally tickets = new("tickets");

    public int KeysPlaced => keys.Placed;
    public int KeysCollected => keys.Collected;
    public int LettersPlaced => letters.Placed;
    public int LettersCollected => letters.Collected;

    internal void Collected(ITowerPickup pickup)
    {
        var tally = Of(pickup);
        tally.Placed++;
        tally.Collected++;
    }

    /// <summary>A pickup still waiting when its level ended, and what kept the bot from it.</summary>
    internal void Lost(ITowerPickup pickup, string reason) => Of(pickup).Lost(reason);

    /// <summary>One line a kind, e.g. "keys placed 9 collected 8 out of reach 1 (1 the level ended with it out of the view)".</summary>
    public override string ToString() => $"{keys}; {letters}; {tickets}";

    private Tally Of(ITowerPickup pickup) => pickup switch
    {
        Key => keys,
        Letter => letters,
        SlotMachineTicket => tickets,
        _ => throw new ArgumentException($"{pickup.GetType().Name} is not a pickup the ledger knows", nameof(pickup)),
    };

    private sealed class Tally(string name)
    {
        private readonly SortedDictionary<string, int> reasons = new(StringComparer.Ordinal);

        public int Placed { get; set; }
        public int Collected { get; set; }

        public void Lost(string reason)
        {
            Placed++;
            reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
        }

        public override string ToString()
        {
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{name} placed {Placed} collected {Collected} out of reach {Placed - Collected}"));
            if (reasons.Count == 0) return line.ToString();
            line.Append(" (");
            var first = true;
            foreach (var (reason, count) in reasons)
            {
                if (!first) line.Append(", ");
                first = false;
                line.Append(CultureInfo.InvariantCulture, $"{count} {reason}");
            }
            return line.Append(')').ToString();
        }
    }
}

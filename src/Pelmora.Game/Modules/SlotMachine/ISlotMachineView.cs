namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// What the machine's screen, its menu button and its small panels show, as the manager drives them. The
/// screen animates the reels and calls back when the right reel has stopped; everything else is display.
/// </summary>
public interface ISlotMachineView
{
    /// <summary>The menu button that opens the machine, with the stored tickets against the tickets needed.</summary>
    void SetOpenButton(bool visible, int tickets, int maxTickets);

    /// <summary>The button's ticket-collected animation for one new ticket.</summary>
    void PlayTicketCollected(int tickets, int maxTickets);

    /// <summary>The "gather more tickets" panel, which hides itself after a while.</summary>
    void ShowGatherPanel(int tickets, int maxTickets);

    void ShowScreen(SlotMachineReelLines preview);

    void HideScreen();

    /// <summary>The spins label and bar.</summary>
    void SetSpins(int spins, int maxTickets);

    /// <summary>The rewarded refill button in place of the spin button.</summary>
    void SetRefillButton(bool visible);

    void SetCloseButton(bool visible);

    /// <summary>The stash label counting from the old to the new sum, and what it would be multiplied.</summary>
    void SetStash(int from, int to, int multiplied);

    /// <summary>Scrolls the reels onto the given stop and calls back once the right reel has stopped.</summary>
    void StartReels(SlotMachineReelLines stop, Action stopped);

    /// <summary>The spin button's press animation, played forwards at the start of a spin and back at its end.</summary>
    void SetSpinButtonPressed(bool pressed);

    /// <summary>The jackpot symbol's animation on a medium or big win.</summary>
    void SetJackpot(string symbol, bool visible);

    /// <summary>A win's celebration: gems, spins, sparkle.</summary>
    void Celebrate(SlotMachineResultsData result, int amount);

    void SetMoreSpinsOffer(bool visible, int spins);

    void SetMultiplyOffer(bool visible, int stash, int multiplied);

    void PlayClaimSound();
}

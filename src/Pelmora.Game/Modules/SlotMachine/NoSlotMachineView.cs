/*
 * Drops every display call and acts only on StartReels, so SlotMachineManager, whose View starts
 * as one of these, can run spins, payouts and offers without checking for a screen.
 */
namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>The view of a machine without a screen (before its screen is built, and in tests): reels stop at once.</summary>
public sealed class NoSlotMachineView : ISlotMachineView
{
    public void SetOpenButton(bool visible, int tickets, int maxTickets) { }
    public void PlayTicketCollected(int tickets, int maxTickets) { }
    public void ShowGatherPanel(int tickets, int maxTickets) { }
    public void ShowScreen(SlotMachineReelLines preview) { }
    public void HideScreen() { }
    public void SetSpins(int spins, int maxTickets) { }
    public void SetRefillButton(bool visible) { }
    public void SetCloseButton(bool visible) { }
    public void SetStash(int from, int to, int multiplied) { }
    /// <summary>
    /// The callback runs before this returns, so FinishSpin is started from inside the manager's
    /// Spin. Without it _spinning would stay true, and later spins and close presses would be
    /// ignored.
    /// </summary>
    public void StartReels(SlotMachineReelLines stop, Action stopped) => stopped();
    public void SetSpinButtonPressed(bool pressed) { }
    public void SetJackpot(string symbol, bool visible) { }
    public void Celebrate(SlotMachineResultsData result, int amount) { }
    public void SetMoreSpinsOffer(bool visible, int spins) { }
    public void SetMultiplyOffer(bool visible, int stash, int multiplied) { }
    public void PlayClaimSound() { }
}

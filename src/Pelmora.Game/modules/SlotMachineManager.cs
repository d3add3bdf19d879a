using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The slot-machine module as the level loop and the tower see it: configured once remote configuration
/// is ready and told about level starts and wins. It stays disabled (no ticket, no open button, no
/// rewards); the module with its reels and tickets replaces this class.
/// </summary>
public sealed class SlotMachineManager : Component
{
    public static SlotMachineManager? Instance { get; private set; }

    /// <summary>Called with the gems of each currency reward claimed.</summary>
    public Action<int>? currencyRewardClaimed;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the next tower carries a ticket.</summary>
    public static bool TicketReadyForSpawn => false;

    public void Init(bool enabled, string interactionType, int startAtLevel, int levelsInterval, int defaultAvailableTickets,
        int maxTickets, bool moreTicketsRvEnabled, int moreTicketsAmount, int timesMoreTicketsCanBeClaimed,
        bool rvMultiplierAfterSpinningEnabled, int multiplierAfterSpinningAmount, string rewards, string firstControlledResults)
    {
        IsInitialized = true;
    }

    /// <summary>A level's menu is shown.</summary>
    public void OnLevelStarted()
    {
    }

    /// <summary>A level was won.</summary>
    public void OnLevelCompleted()
    {
    }

    /// <summary>Play starts: the menu button that opens the machine goes away.</summary>
    public void DeactivateOpenButton()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// A claim under way and what it has done so far: the row it empties and the mission that fills it, the
/// tier step it makes and the chest that step earns. The manager plays it out over a few seconds; each step
/// is marked done before it runs, so finishing the claim at once after any step (a stop, a fault) does
/// every step exactly once.
/// </summary>
internal sealed class InfiniteMissions_Claim(int slot, InfiniteMissions_Mission replacement)
{
    public int Slot { get; } = slot;
    public InfiniteMissions_Mission Replacement { get; } = replacement;

    /// <summary>The claimed row has started turning away: it must be turned back with the new mission.</summary>
    public bool Left { get; set; }

    public bool Replaced { get; set; }

    /// <summary>The tier step is saved; <see cref="Progress"/> holds the steps made with it.</summary>
    public bool Stepped { get; set; }
    public int Progress { get; set; }

    /// <summary>The chest of the step is decided: <see cref="Chest"/> (null for none) and whether it is the big one.</summary>
    public bool ChestChosen { get; set; }
    public ChestReward? Chest { get; set; }
    public bool Big { get; set; }

    /// <summary>The chest's reward is picked (a skin chooses its skin when the chest appears).</summary>
    public bool ChestPrepared { get; set; }
    public bool ChestPaid { get; set; }
}

namespace Pelmora.Game.Core;

/// <summary>The preference-store keys of the remote-switched modules (their save keys are with the others).</summary>
public sealed partial class Data
{
    /// <summary>Times the slot machine was opened, appended to its analytics names.</summary>
    public const string SLOT_MACHINE_OCCURRENCE_PREF = "SlotMachine_Occurence";

    /// <summary>1 once the slot machine's availability event was sent.</summary>
    public const string SLOT_MACHINE_AVAILABLE_CHECKED_PREF = "SlotMachine_Available_FirstTimeChecked";

    /// <summary>1 once the first endless-missions board was dealt.</summary>
    public const string ENDLESS_MISSIONS_FIRST_TIME_PREF = "InfiniteMissions_FirstTimeGettingMissions";
}

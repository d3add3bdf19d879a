using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Modules;

/// <summary>
/// The modules' buttons on the menu as the autoplay bot sees them: the slot machine once it can be opened,
/// the endless missions once one waits to be claimed, each at most once a level.
/// </summary>
public static class ModuleMenuButtons
{
    private static Button? slotMachine;
    private static Button? endlessMissions;
    private static GameObject? endlessBadge;
    private static int askedAtLevel = -1;

    static ModuleMenuButtons() => EngineLoop.AddResetListener(() =>
    {
        slotMachine = null;
        endlessMissions = null;
        endlessBadge = null;
        askedAtLevel = -1;
    });

    public static void Register(Button slotMachineButton, Button endlessMissionsButton, GameObject endlessMissionsBadge)
    {
        slotMachine = slotMachineButton;
        endlessMissions = endlessMissionsButton;
        endlessBadge = endlessMissionsBadge;
    }

    /// <summary>The slot machine's button, once a level, when the machine can be opened.</summary>
    public static bool SlotMachineWanted(out Button? opener) => Wanted(slotMachine, SlotMachineCanOpen(), out opener);

    /// <summary>The endless missions' button, once a level, when one waits to be claimed and the slot machine does not go first.</summary>
    public static bool EndlessMissionsWanted(out Button? opener) =>
        Wanted(endlessMissions, endlessBadge is { ActiveInHierarchy: true } && !(SlotMachineCanOpen() && Pressable(slotMachine)), out opener);

    private static bool SlotMachineCanOpen() => SlotMachineManager.Instance is { CanOpen: true };

    // One module screen a menu: the first asked that wants to be opened takes the level.
    private static bool Wanted(Button? button, bool wanted, out Button? opener)
    {
        opener = null;
        var level = Neuron.GetCurrentLevel();
        if (level == null || askedAtLevel == level.level || !wanted || !Pressable(button)) return false;
        askedAtLevel = level.level;
        opener = button;
        return true;
    }

    private static bool Pressable(Button? button) => button is { IsDestroyed: false } && button.GameObject.ActiveInHierarchy && button.IsInteractable();
}

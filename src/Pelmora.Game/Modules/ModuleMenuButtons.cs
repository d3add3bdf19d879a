using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Modules;

/// <summary>
/// The modules' buttons on the menu as the autoplay bot sees them: the slot machine once it can be opened,
/// the endless missions once one waits to be claimed, each at most once a level.
/// </summary>
public static class ModuleMenuButtons
{
    // This run's module buttons and the level the bot was last sent to one at, owned by the session.
    private sealed class State
    {
        public Button? slotMachine;
        public Button? endlessMissions;
        public GameObject? endlessBadge;
        public int askedAtLevel = -1;
    }

    private static State Run => Session.Current.Get<State>();

    public static void Register(Button slotMachineButton, Button endlessMissionsButton, GameObject endlessMissionsBadge)
    {
        var run = Run;
        run.slotMachine = slotMachineButton;
        run.endlessMissions = endlessMissionsButton;
        run.endlessBadge = endlessMissionsBadge;
    }

    /// <summary>The slot machine's button, once a level, when the machine can be opened.</summary>
    public static bool SlotMachineWanted(out Button? opener) => Wanted(Run.slotMachine, SlotMachineCanOpen(), out opener);

    /// <summary>The endless missions' button, once a level, when one waits to be claimed and the slot machine does not go first.</summary>
    public static bool EndlessMissionsWanted(out Button? opener)
    {
        var run = Run;
        return Wanted(run.endlessMissions, run.endlessBadge is { ActiveInHierarchy: true } && !(SlotMachineCanOpen() && Pressable(run.slotMachine)), out opener);
    }

    private static bool SlotMachineCanOpen() => SlotMachineManager.Instance is { CanOpen: true };

    // One module screen a menu: the first asked that wants to be opened takes the level.
    private static bool Wanted(Button? button, bool wanted, out Button? opener)
    {
        opener = null;
        var run = Run;
        var level = LevelEvents.GetCurrentLevel();
        if (level == null || run.askedAtLevel == level.level || !wanted || !Pressable(button)) return false;
        run.askedAtLevel = level.level;
        opener = button;
        return true;
    }

    private static bool Pressable(Button? button) => button is { IsDestroyed: false } && button.GameObject.ActiveInHierarchy && button.IsInteractable();
}

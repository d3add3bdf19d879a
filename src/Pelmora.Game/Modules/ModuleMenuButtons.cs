using System.Numerics;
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

    public static bool BotWantsToOpen(out Vector2 spot)
    {
        spot = default;
        var level = Neuron.GetCurrentLevel();
        if (level == null || askedAtLevel == level.level) return false;
        Button? wanted = null;
        if (Pressable(slotMachine) && SlotMachineManager.Instance is { CanOpen: true }) wanted = slotMachine;
        else if (Pressable(endlessMissions) && endlessBadge is { ActiveInHierarchy: true }) wanted = endlessMissions;
        if (wanted == null) return false;
        askedAtLevel = level.level;
        spot = RectTransform.Of(wanted.GameObject).ScreenRect.Center;
        return true;
    }

    private static bool Pressable(Button? button) => button is { IsDestroyed: false } && button.GameObject.ActiveInHierarchy && button.IsInteractable();
}

using Pelmora.Engine;
using Pelmora.Game.Modules;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Scenes;

/// <summary>The screens of the three remote-switched modules, connected to their modules.</summary>
internal static class ModuleScreens
{
    public static void Build(Transform canvas, SlotMachineManager slotMachine, InfiniteMissions_Manager endlessMissions, UIForceInternetPopup popup)
    {
        var machine = SlotMachineObjects.Build(canvas, slotMachine);
        var missions = ModulePanelObjects.BuildEndlessMissions(canvas, endlessMissions);
        ModulePanelObjects.BuildConnectionPopup(canvas, popup);
        ModuleMenuButtons.Register(machine.menuButton!.button.Button, missions.menuButton!.Button, missions.menuBadge!);
    }
}

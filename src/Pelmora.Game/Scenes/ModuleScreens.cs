using Pelmora.Engine;
using Pelmora.Game.Modules;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The screens of the three remote-switched modules, connected to their modules.</summary>
internal static class ModuleScreens
{
    public const string CONNECTION_CANVAS_NAME = "ConnectionCanvas";

    public static void Build(Transform canvas, SlotMachineManager slotMachine, InfiniteMissions_Manager endlessMissions, UIForceInternetPopup popup)
    {
        var machine = SlotMachineObjects.Build(canvas, slotMachine);
        var missions = ModulePanelObjects.BuildEndlessMissions(canvas, endlessMissions);
        // The connection popup may come up over any screen of the game, so it is drawn over all of them.
        ModulePanelObjects.BuildConnectionPopup(Widgets.Canvas(CONNECTION_CANVAS_NAME, Layer.ConnectionPopup).Transform, popup);
        ModuleMenuButtons.Register(machine.OpenButton, missions.OpenButton, missions.OpenBadge);
    }
}

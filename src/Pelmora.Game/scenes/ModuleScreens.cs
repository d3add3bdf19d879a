using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The screens of the three remote-switched modules, connected to the modules the level loop made.</summary>
internal static class ModuleScreens
{
    public static void Build(Transform canvas)
    {
        if (SlotMachineManager.Instance is { } machine) SlotMachineObjects.Build(canvas, machine);
        if (InfiniteMissions_Manager.Instance is { } missions) ModulePanelObjects.BuildEndlessMissions(canvas, missions);
        var controller = GameObject.Find(LevelLoopObjects.CONTROLLER_NAME)?.GetComponent<Controller>();
        if (controller?.forceInternetPopup is { } popup) ModulePanelObjects.BuildConnectionPopup(canvas, popup);
    }
}

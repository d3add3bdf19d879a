using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Scenes;

/// <summary>The level loop of the Main scene: the meta modules, the level-end page and the controller that drives them.</summary>
internal static class LevelLoopObjects
{
    public const string CONTROLLER_NAME = "Controller";

    public static void Build(Scene scene)
    {
        // The modules come first: the controller configures them as soon as remote configuration is ready.
        var slotMachine = new GameObject("SlotMachine").AddComponent<SlotMachineManager>();
        var endlessMissions = new GameObject("InfiniteMissions").AddComponent<InfiniteMissions_Manager>();
        var popup = new GameObject("ForceInternetPopup").AddComponent<UIForceInternetPopup>();
        // Their screens too: the controller may configure and show them the moment it exists.
        if (GameObject.Find(Finger.CANVAS_NAME) is { } canvas) ModuleScreens.Build(canvas.Transform, slotMachine, endlessMissions, popup);
        LevelEndObjects.Build();

        // Set before the controller exists: it may configure the modules the moment it is created.
        LevelLoopHooks.MetaGame = new MetaGame(popup);
        new GameObject(CONTROLLER_NAME).AddComponent<Controller>();
    }
}

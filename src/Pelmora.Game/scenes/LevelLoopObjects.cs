using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The level loop of the Main scene: the meta modules, the level-end page and the controller that drives them.</summary>
internal static class LevelLoopObjects
{
    public const string CONTROLLER_NAME = "Controller";

    public static void Build(Scene scene)
    {
        // The modules come first: the controller configures them as soon as remote configuration is ready.
        new GameObject("SlotMachine").AddComponent<SlotMachineManager>();
        new GameObject("InfiniteMissions").AddComponent<InfiniteMissions_Manager>();
        var popup = new GameObject("ForceInternetPopup").AddComponent<UIForceInternetPopup>();
        LevelEndObjects.Build();

        var controller = new GameObject(CONTROLLER_NAME).AddComponent<Controller>();
        controller.forceInternetPopup = popup;
        controller.currentLevelData = new SharedIntValue();
    }
}

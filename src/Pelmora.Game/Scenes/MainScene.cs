/*
 * Builds the Main scene in one pass whose order matters: the canvas named Finger.CANVAS_NAME has
 * to exist before the steps that look it up, and MenuObjects makes the menu slots that
 * BuildMenuButtons then fills.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>The game's scene: environment, camera rig, the level loop's objects and the interface canvas.</summary>
internal static class MainScene
{
    public static void Build(Scene scene)
    {
        EnvironmentObjects.Build(scene);
        CameraRig.Build(scene);
        TowerObjects.Build(scene);
        Widgets.Canvas(Finger.CANVAS_NAME, Layer.Play);
        HudObjects.Build(scene);
        PlayHudObjects.Build(GameObject.Find(Finger.CANVAS_NAME)!.Transform);
        MenuObjects.Build(GameObject.Find(Finger.CANVAS_NAME)!.Transform);
        MissionsObjects.BuildMenuButtons();
        MissionsObjects.BuildPopups();
        LauncherObjects.Build(scene);
        SkinsScreenObjects.Build();
        // Has to follow the canvas: without one, the modules' screens are skipped with no error.
        LevelLoopObjects.Build(scene);
        KeyObjects.Build(GameObject.Find(Finger.CANVAS_NAME)!.Transform);
        WordObjects.Build(GameObject.Find(Finger.CANVAS_NAME)!.Transform);
        PauseObjects.Build();
        OptionsObjects.Build();
    }
}

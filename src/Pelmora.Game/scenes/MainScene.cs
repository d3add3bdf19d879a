using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The game's scene: environment, camera rig, the level loop's objects and the interface canvas.</summary>
internal static class MainScene
{
    public static void Build(Scene scene)
    {
        EnvironmentObjects.Build(scene);
        CameraRig.Build(scene);
        Ui.Canvas(Finger.CANVAS_NAME);
        LevelLoopObjects.Build(scene);
    }
}

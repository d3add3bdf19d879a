using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Scenes;

/// <summary>The scenes in build order: the splash first, then "Main".</summary>
internal static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(Juice.SPLASH_SCENE, SplashScene.Build);
        SceneManager.Register(SplashScreen.MAIN_SCENE, MainScene.Build);
    }
}

using System.Collections;
using ZephraKit;

namespace Pelmora.Game.Gameplay;

/// <summary>Tells the game around the levels once remote configuration is ready, so the remote-switched modules can be configured.</summary>
public sealed partial class Controller
{
    private static bool RemoteConfigurationReady => ZephraSdk.Current?.RemoteConfig.IsReady ?? false;

    private static IEnumerator SetUpModules()
    {
        while (!RemoteConfigurationReady) yield return null;
        LevelLoopHooks.MetaGame.OnRemoteConfigurationReady();
    }
}

using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;
using Pelmora.Game.Modules;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Scenes;

/// <summary>The game around the levels as the level loop of the Main scene sees it: challenges, menu widgets, modules, level-end page.</summary>
internal sealed class MetaGame(UIForceInternetPopup connectionPopup) : IMetaGame
{
    public void OnLoopStarted() => connectionPopup.Initialize();

    public void OnRemoteConfigurationReady()
    {
        RemoteModules.ConfigureSlotMachine();
        RemoteModules.ConfigureEndlessMissions();
    }

    public Challenge? TakeStartChallenge() => ChallengeBank.TakeStartChallenge();

    public Challenge? NextUnfinishedChallenge() => ChallengeBank.GetNextUnfinishedChallenge();

    public void OnLevelEntered(Level level)
    {
        connectionPopup.OnEnteredLevel(level.level);
        SlotMachineManager.Instance?.OnLevelStarted();
        InfiniteMissions_Manager.Instance?.OnLevelStarted(level.level);
    }

    public void OnMenuShown()
    {
        MenuSkinsButton.Show();
        MenuMissionsButton.Show();
        GemCounter.Show();
        if (ZGSDKWrapper.HAPPY_BOOM_AB_TEST) KeyCounter.Show();
    }

    public void OnMenuHidden()
    {
        GemCounter.Hide();
        KeyCounter.Hide();
        MenuSkinsButton.Hide();
        // The missions button belongs to the menu as well; it would only be in the way during play.
        MenuMissionsButton.Hide();
        InfiniteMissions_Manager.Instance?.DeactivateOpenButton();
        SlotMachineManager.Instance?.DeactivateOpenButton();
    }

    public void ShowLevelEnd(bool won, Action onClosed) => FinishPage.Show(won, onClosed);

    public void OnLevelCompleted() => SlotMachineManager.Instance?.OnLevelCompleted();
}

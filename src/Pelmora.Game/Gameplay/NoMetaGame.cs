namespace Pelmora.Game.Gameplay;

/// <summary>The level loop alone: no challenges, nothing around the levels, a level-end page that closes at once.</summary>
public sealed class NoMetaGame : IMetaGame
{
    public void OnLoopStarted()
    {
    }

    public void OnRemoteConfigurationReady()
    {
    }

    public Challenge? TakeStartChallenge() => null;

    public Challenge? NextUnfinishedChallenge() => null;

    public void OnLevelEntered(Level level)
    {
    }

    public void OnMenuShown()
    {
    }

    public void OnMenuHidden()
    {
    }

    public void ShowLevelEnd(bool won, Action onClosed) => onClosed();

    public void OnLevelCompleted()
    {
    }
}

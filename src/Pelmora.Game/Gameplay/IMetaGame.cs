namespace Pelmora.Game.Gameplay;

/// <summary>
/// What the level loop tells the game around the levels (rewards, skins, missions, the remote-switched modules)
/// and asks of it. Those rooms stand above the loop: they implement this and set it in the session where the
/// loop is built (<see cref="LevelLoopHooks.MetaGame"/>). Each call comes where the loop's own step is, so its
/// effects keep their order among the loop's.
/// </summary>
public interface IMetaGame
{
    /// <summary>The game starts, before the first level is prepared.</summary>
    void OnLoopStarted();

    /// <summary>Remote configuration is ready: the remote-switched modules can be configured.</summary>
    void OnRemoteConfigurationReady();

    /// <summary>The challenge the game was asked to start with, taken once; null when none.</summary>
    Challenge? TakeStartChallenge();

    /// <summary>The next challenge not won yet; null when all are won.</summary>
    Challenge? NextUnfinishedChallenge();

    /// <summary>A level was prepared and announced.</summary>
    void OnLevelEntered(Level level);

    /// <summary>The menu shows before a level: its buttons and counters appear.</summary>
    void OnMenuShown();

    /// <summary>The menu was left for play: its buttons and counters go.</summary>
    void OnMenuHidden();

    /// <summary>The level-end page for a level won or lost; <paramref name="onClosed"/> follows its closing.</summary>
    void ShowLevelEnd(bool won, Action onClosed);

    /// <summary>The level was won; heard after every other listener of the level's end.</summary>
    void OnLevelCompleted();
}

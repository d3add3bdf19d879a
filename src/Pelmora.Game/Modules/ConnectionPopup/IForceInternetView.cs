using Pelmora.Game.Core;
namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>What the connection popup shows, as its logic drives it.</summary>
public interface IForceInternetView
{
    /// <summary>The popup's content on screen (with its pop-in) or hidden.</summary>
    void SetOpen(bool open);

    /// <summary>The "checking" panel in place of the no-connection panel while try-again waits.</summary>
    void SetChecking(bool checking);

    void SetCloseButton(bool visible);
}

/// <summary>The view of a popup without a screen (tests): shows nothing.</summary>
public sealed class NoForceInternetView : IForceInternetView
{
    public void SetOpen(bool open) { }
    public void SetChecking(bool checking) { }
    public void SetCloseButton(bool visible) { }
}

/// <summary>
/// The game clock as the popup stops it: only while a level is being played, and only its own stop, so
/// resuming never restarts a clock another layer (the pause panel) holds stopped.
/// </summary>
public static class GameplayStopper
{
    public static bool IsInGameplay => Neuron.IsPlaying();

    public static void Stop(object owner) => Pelmora.Engine.Clock.Stop(owner);

    public static void Resume(object owner) => Pelmora.Engine.Clock.Release(owner);

    public static void UpdatePause(object owner) => Pelmora.Engine.Clock.Stop(owner);
}

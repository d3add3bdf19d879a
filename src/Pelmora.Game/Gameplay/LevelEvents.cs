using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Services;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The events of the bus that carry a level or a block, and the level they announced. They walk the bus's
/// own chains, so their listeners run in the same priority order as every other handler.
/// </summary>
public static class LevelEvents
{
    // This run's current level, owned by the session.
    private sealed class State
    {
        public Level? currentLevel;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The level prepared last; null before the first one.</summary>
    public static Level? GetCurrentLevel() => Run.currentLevel;

    /// <summary>A level was prepared: every listener gets ready for it, and it becomes the current level first.</summary>
    public static void Refresh(Level level)
    {
        Run.currentLevel = level;
        foreach (var n in Neuron.Listeners(Neuron.BaseEvent.Refresh))
        {
            if (n is IRefreshListener listener) listener.OnRefresh(level);
            else ((ILevelNumberListener)n).OnRefresh(level.level);
        }
    }

    /// <summary>A ball was fired at a point, aimed at a block or at none.</summary>
    public static void BallShot(Vector3 destination, Block? target)
    {
        foreach (var n in Neuron.Listeners(Neuron.GameEvent.BallShot)) ((IBallShotListener)n).OnBallShot(destination, target);
    }
}

using Pelmora.Game.Core;

namespace Pelmora.Game.Services;

/// <summary>
/// A service's ear for a prepared level: it hears the level's number in the refresh chain, in the same
/// priority order as the listeners that get the whole level.
/// </summary>
[Neuron.ListenerOf(Neuron.BaseEvent.Refresh)]
public interface ILevelNumberListener
{
    void OnRefresh(int level);
}

using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>Hears <see cref="LevelEvents.Refresh"/>: a level was prepared and is about to be shown.</summary>
[Neuron.ListenerOf(Neuron.BaseEvent.Refresh)]
public interface IRefreshListener
{
    void OnRefresh(Level level);
}

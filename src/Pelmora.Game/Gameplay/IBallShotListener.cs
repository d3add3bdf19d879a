using System.Numerics;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Hears <see cref="LevelEvents.BallShot"/>: the destination is the world point aimed at and the target the
/// block aimed at, if any; the tower raises it with the origin and no block.
/// </summary>
[Neuron.ListenerOf(Neuron.GameEvent.BallShot)]
public interface IBallShotListener
{
    void OnBallShot(Vector3 destination, Block? target);
}

using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// A key, letter or slot-machine ticket the tower carries beside its blocks. A ball collects it by flying
/// through its volume; until then the launcher lets a tap on it fire a ball through it.
/// </summary>
public interface ITowerPickup
{
    Transform Transform { get; }

    /// <summary>On the tower and not yet collected.</summary>
    bool IsWaiting { get; }

    /// <summary>How far from its centre a ball collects it, world units.</summary>
    float CollectRadius { get; }
}

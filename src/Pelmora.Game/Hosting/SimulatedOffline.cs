using Pelmora.Engine.Platform;

namespace Pelmora.Game.Hosting;

/// <summary>
/// A device without network, for demonstrations and tests of what the game does offline. It keeps the real
/// check it stands in for, so a later run in the same process without the option is online again.
/// </summary>
public sealed class SimulatedOffline(IReachability real) : IReachability
{
    public IReachability Real { get; } = real;

    public bool IsReachable => false;

    public static void Apply(bool offline)
    {
        var current = Device.Reachability;
        if (offline && current is not SimulatedOffline) Device.Reachability = new SimulatedOffline(current);
        else if (!offline && current is SimulatedOffline simulated) Device.Reachability = simulated.Real;
    }
}

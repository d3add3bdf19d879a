using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JitterArbiter = Jitter2.Dynamics.Arbiter;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Jitter2 keeps each island's bodies and each body's contacts and neighbours in collections that grow, in the
/// middle of a step, the first time they reach a new size: a tower falling apart and settling again merged and
/// split islands into sizes never reached before for hundreds of frames, a few hundred bytes at a time. Every
/// island a world ever uses is handed first to a body made in it (splits take islands back from the ones merges
/// gave up), so room is made when bodies are made, while a level is built: each island for every body of the
/// world, doubled as the world grows. The fields are Jitter2 2.13's own: an upgrade that renames them fails
/// at the first body made, in every physics test.
/// </summary>
internal sealed class SimulationReserve
{
    /// <summary>Contacts and neighbours a body has room for: a block in a tower touches about eight.</summary>
    public const int CONTACTS_PER_BODY = 24;

    private const int FirstIslandSize = 64;

    private int islandSize;

    /// <summary>Makes room for a body just made; when the world outgrows the islands' room, for every body's island.</summary>
    public void Added(JitterBody created, IReadOnlyList<PhysicsBody> bodies)
    {
        Contacts(created).EnsureCapacity(CONTACTS_PER_BODY);
        Connections(created).EnsureCapacity(CONTACTS_PER_BODY);
        if (bodies.Count <= islandSize)
        {
            ReserveIsland(created);
            return;
        }
        islandSize = Math.Max(FirstIslandSize, 2 * bodies.Count);
        foreach (var body in bodies)
        {
            if (body.SimulationBody is { } simulation) ReserveIsland(simulation);
        }
    }

    private void ReserveIsland(JitterBody body)
    {
        if (Island(body) is { } island) IslandBodies(island).EnsureCapacity(islandSize);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island? Island(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JitterBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<JitterArbiter> Contacts(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JitterBody> Connections(JitterBody body);
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using JitterArbiter = Jitter2.Dynamics.Arbiter;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterMotionType = Jitter2.Dynamics.MotionType;
using JitterWorld = Jitter2.World;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Jitter2 keeps each island's bodies and each body's contacts and neighbours in collections that grow, in the
/// middle of a step, the first time they reach a new size: a tower falling apart and settling again merged and
/// split islands into sizes never reached before for hundreds of frames, a few hundred bytes at a time. Every
/// island a world ever uses is handed first to a body made in it (splits take islands back from the ones merges
/// gave up), so room is made when bodies are made, while a level is built: each island for every body of the
/// world, doubled as the world grows. The world's own pools and work lists (islands and contacts handed back,
/// contacts broken or put off in a step, the solver's sorted contacts and island ranges, the walks of the tree
/// and of an island split, fast bodies and their sweeps' queries and hits, boxes moved in the broad phase, the
/// shards of the map of contacts by pair) grow the same way and get the same room; the contact pool and the
/// sweep queries are filled, so a contact or a query beyond the most the world had at once is not made in a
/// step; the contact map's locks get the event a waiting thread sleeps on; and a static body gets room for a
/// contact with every body. The fields are Jitter2 2.13's own: an upgrade that renames them fails
/// at the first body made, in every physics test.
/// </summary>
internal sealed class SimulationReserve
{
    /// <summary>Contacts and neighbours a body has room for: a block in a tower touches about eight.</summary>
    public const int CONTACTS_PER_BODY = 24;

    private const int FirstIslandSize = 64;

    /// <summary>
    /// Shapes swept at once that have room, and hits each: a fast ball and the few blocks its impulses reach,
    /// and the dozen blocks a ball crossing a tower may meet.
    /// </summary>
    private const int FAST_SWEEPS = 64;

    private const int HITS_PER_SWEEP = 16;

    /// <summary>Islands kept ready in the pool for the splits of a level, beyond those merges give back.</summary>
    private const int SPARE_ISLANDS = 64;

    private int islandSize;

    /// <summary>Makes room for a body just made; when the world outgrows the islands' room, for every body's island.</summary>
    public void Added(JitterBody created, IReadOnlyList<PhysicsBody> bodies)
    {
        Connections(created).EnsureCapacity(CONTACTS_PER_BODY);
        if (bodies.Count <= islandSize)
        {
            ReserveContacts(created);
            ReserveIsland(created);
            KeepSpareIslands(created.World);
            return;
        }
        islandSize = Math.Max(FirstIslandSize, 2 * bodies.Count);
        ReserveWorld(created.World, islandSize);
        foreach (var body in bodies)
        {
            if (body.SimulationBody is not { } simulation) continue;
            ReserveContacts(simulation);
            ReserveIsland(simulation);
        }
        foreach (var island in IslandPool(created.World)) IslandBodies(island).EnsureCapacity(islandSize);
        KeepSpareIslands(created.World);
    }

    // A static body (the ground, the base) can be touched by every block that falls on it.
    private void ReserveContacts(JitterBody body) =>
        Contacts(body).EnsureCapacity(body.MotionType == JitterMotionType.Static ? islandSize : CONTACTS_PER_BODY);

    /// <summary>Room in the world's pools and work lists for <paramref name="bodies"/> bodies and their contacts.</summary>
    private static void ReserveWorld(JitterWorld world, int bodies)
    {
        // Every body may touch as many others as it has room for, and a pair shares one contact.
        var contacts = bodies * CONTACTS_PER_BODY / 2;
        IslandPool(world).EnsureCapacity(bodies);
        IslandsToSleep(world).EnsureCapacity(bodies);
        // A contact beyond the most the world has had at once takes a new one in the step: they wait in the pool.
        var arbiterPool = ArbiterPool(world);
        arbiterPool.EnsureCapacity(contacts);
        while (arbiterPool.Count < contacts) arbiterPool.Push(new JitterArbiter());
        EnsureBag<JHandle<ContactData>>(BrokenArbitersField.GetValue(world), contacts);
        FastBodies(world).EnsureCapacity(bodies);
        FastBodySet(world).EnsureCapacity(bodies);
        FastShapes(world).EnsureCapacity(bodies);
        FastContacts(world).EnsureCapacity(bodies);
        ReserveFastSweeps(world, bodies);
        ReserveContactMap(world, contacts);
        // Solving island by island sorts the contacts (and joints) and lists each island's range.
        EnsureListCapacity(SortedContactsField.GetValue(world), contacts);
        foreach (var field in IslandWorkLists) EnsureListCapacity(field.GetValue(world), bodies);
        IslandOfHandle(world).EnsureCapacity(bodies);
        FastPairs(world).EnsureCapacity(bodies);
        var tree = world.DynamicTree;
        EnsureBag<IDynamicTreeProxy>(MovedProxiesField.GetValue(tree), bodies);
        FreeNodes(tree).EnsureCapacity(2 * bodies);
        // Contacts put off in a step wait in a queue of the thread that took them.
        DeferredContacts(world).Value?.EnsureCapacity(contacts);
        // The tree walk's stack and the split walk's queues and lists belong to the thread that steps the world.
        TreeQueryStack(null).EnsureCapacity(4 * bodies);
        LeftSearchQueue(null).EnsureCapacity(bodies);
        RightSearchQueue(null).EnsureCapacity(bodies);
        VisitedBodiesLeft(null).EnsureCapacity(bodies);
        VisitedBodiesRight(null).EnsureCapacity(bodies);
    }

    // A fast body's sweep takes a query object for each shape it sweeps (its own and those of the bodies its
    // impulses reach), made the first time that many are swept at once, each with a list of the hits it found.
    private static void ReserveFastSweeps(JitterWorld world, int bodies)
    {
        var queries = FastQueriesField.GetValue(world) as IList
            ?? throw new MissingFieldException("Jitter2 no longer keeps the fast bodies' sweep queries in a list");
        EnsureListCapacity(queries, bodies);
        while (queries.Count < Math.Min(bodies, FAST_SWEEPS)) queries.Add(NewFastSweep(world));
        foreach (var query in queries) EnsureListCapacity(FastSweepHits(query!), HITS_PER_SWEEP);
    }

    private static object? FastSweepHits(object query) => FastSweepHitsField.GetValue(query);

    // Contacts are found by pair in a map split into shards, each behind its own lock. A shard grows like any
    // map, and a lock makes the event its waiters sleep on the first time two threads meet at it; both are
    // made here, the event as the lock itself would make it.
    private static void ReserveContactMap(JitterWorld world, int contacts)
    {
        var map = ContactMapField.GetValue(world)
            ?? throw new MissingFieldException("Jitter2 no longer keeps its contacts in a map by pair");
        var shards = ContactMapPart<Dictionary<ArbiterKey, JitterArbiter>[]>(map, "dictionaries");
        foreach (var shard in shards) shard.EnsureCapacity(2 * contacts / shards.Length);
        foreach (var gate in ContactMapPart<Lock[]>(map, "locks")) LockWaitEvent(gate) ??= new AutoResetEvent(false);
    }

    // The map's type is private to Jitter2 and generic, so its parts are read by reflection; a native build
    // keeps its fields for it.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The map's fields are kept by the dependency above.")]
    private static T ContactMapPart<T>(object map, string name) where T : class =>
        map.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(map) as T
            ?? throw new MissingFieldException("Jitter2's map of contacts by pair", name);

    // The list's element type is private to Jitter2, so its capacity is set by reflection; a native build keeps
    // the property for it.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicProperties, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>'s properties are kept by the dependency above.")]
    private static void EnsureListCapacity(object? list, int capacity)
    {
        var property = list?.GetType().GetProperty(nameof(List<int>.Capacity))
            ?? throw new MissingFieldException("Jitter2 no longer keeps a list the physics makes room in");
        if (property.GetValue(list) is int current && current < capacity) property.SetValue(list, capacity);
    }

    private static void EnsureBag<T>(object? bag, int capacity)
    {
        if (bag == null) throw new MissingFieldException("Jitter2 no longer keeps a bag the physics makes room in");
        SlimBag<T>.EnsureCapacity(bag, capacity);
    }

    private void ReserveIsland(JitterBody body)
    {
        if (Island(body) is { } island) IslandBodies(island).EnsureCapacity(islandSize);
    }

    // A split takes an island from the pool, or makes a new one with no room when the pool is empty, which
    // happened a few times in ten levels of play: the pool keeps some spare ones with room.
    private void KeepSpareIslands(JitterWorld world)
    {
        var pool = IslandPool(world);
        while (pool.Count < SPARE_ISLANDS)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(islandSize);
            pool.Push(island);
        }
    }

    // Jitter2's bag type is internal: a field of it can be read only by reflection, its method through an accessor.
    private static readonly FieldInfo BrokenArbitersField = typeof(JitterWorld).GetField("brokenArbiters", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(JitterWorld), "brokenArbiters");

    private static readonly FieldInfo ContactMapField = typeof(JitterWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(JitterWorld), "arbiters");

    // The query's type is private to Jitter2, so its list of hits is read by reflection; a native build keeps
    // the field for it.
    private static readonly FieldInfo FastSweepHitsField = FindFastSweepHits();

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields, "Jitter2.World.CcdQuery", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The query's public fields are kept by the dependency above.")]
    private static FieldInfo FindFastSweepHits() =>
        typeof(JitterWorld).GetNestedType("CcdQuery", BindingFlags.NonPublic)?.GetField("Hits")
            ?? throw new MissingFieldException("Jitter2 no longer keeps a sweep's hits in a list");

    private static readonly FieldInfo MovedProxiesField = typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "movedProxies");

    private static readonly FieldInfo FastQueriesField = typeof(JitterWorld).GetField("ccdQueries", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(JitterWorld), "ccdQueries");

    private static readonly FieldInfo SortedContactsField = typeof(JitterWorld).GetField("sortedContacts", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(JitterWorld), "sortedContacts");

    private static readonly FieldInfo[] IslandWorkLists =
    [
        typeof(JitterWorld).GetField("islandRanges", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(nameof(JitterWorld), "islandRanges"),
        typeof(JitterWorld).GetField("sortedSmallConstraints", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(nameof(JitterWorld), "sortedSmallConstraints"),
        typeof(JitterWorld).GetField("sortedConstraints", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(nameof(JitterWorld), "sortedConstraints"),
    ];

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredContacts")]
    private static extern ref ThreadLocal<Queue<int>> DeferredContacts(JitterWorld world);

    private const string FastSweep = "Jitter2.World+CcdQuery, Jitter2";

    // The runtime's lock makes this event when a thread first has to wait for it, in the middle of a step.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_waitEvent")]
    private static extern ref AutoResetEvent? LockWaitEvent(Lock gate);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    [return: UnsafeAccessorType(FastSweep)]
    private static extern object NewFastSweep(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> IslandOfHandle(JitterWorld world);

    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    private static class SlimBag<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "EnsureCapacity")]
        public static extern void EnsureCapacity([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[[!0]], Jitter2")] object bag, int capacity);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsToSleep(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<JitterArbiter> ArbiterPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<JitterBody> FastBodies(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<JitterBody> FastBodySet(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> FastShapes(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<JitterArbiter> FastContacts(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, JitterArbiter> FastPairs(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_QueryStack")]
    private static extern Stack<int> TreeQueryStack(DynamicTree? tree);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<JitterBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<JitterBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<JitterBody> VisitedBodiesLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<JitterBody> VisitedBodiesRight([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island? Island(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JitterBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<JitterArbiter> Contacts(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JitterBody> Connections(JitterBody body);
}

using System.Diagnostics;
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.PhysicsComponents;

/// <summary>
/// The physics world of the run and the queries game code uses: ray casts and overlaps by layer mask,
/// answering with the components of the bodies found. Steps once per fixed step of the frame loop.
/// </summary>
public static class PhysicsSystem
{
    /// <summary>
    /// Bodies a list of overlap results is made with room for: a blast or a block's neighbourhood reaches far
    /// fewer, so a query in play never grows the list it fills.
    /// </summary>
    public const int QUERY_ROOM = 512;

    // This run's physics world, owned by the session and disposed with it.
    private sealed class State : IDisposable
    {
        public readonly List<PhysicsBody> found = new(QUERY_ROOM);
        public PhysicsWorld? world;
        public bool installed;
        public double lastStepSeconds;

        public PhysicsWorld World => world ??= CreateWorld();

        public void Dispose()
        {
            world?.Dispose();
            world = null;
        }
    }

    private static State Run => Session.Current.Get<State>();

    public static PhysicsWorld World => Run.World;

    /// <summary>Wall-clock seconds the last step took, bodies synced with their objects included; benchmarks read it.</summary>
    public static double LastStepSeconds => Run.lastStepSeconds;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Hooks the physics step into the frame loop, once a session.</summary>
    public static void Install()
    {
        var run = Run;
        if (run.installed) return;
        run.installed = true;
        EngineLoop.AddPhysicsStepper(Step);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!World.RayCast(origin, direction, maxDistance, layerMask, out var raw)) return false;
        if (raw.Body.UserData is not Rigidbody body) return false;
        hit = new RaycastHit(body, raw.Point, raw.Normal, raw.Distance);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the bodies touching the capsule; returns their count.</summary>
    public static int OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask, List<Rigidbody> results)
    {
        var run = Run;
        run.found.Clear();
        run.World.OverlapCapsule(a, b, radius, layerMask, run.found);
        return Collect(run.found, results);
    }

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Rigidbody> results)
    {
        var run = Run;
        run.found.Clear();
        run.World.OverlapSphere(center, radius, layerMask, run.found);
        return Collect(run.found, results);
    }

    public static void SetLayersCollide(int a, int b, bool collide) => World.SetLayersCollide(a, b, collide);

    private static int Collect(List<PhysicsBody> found, List<Rigidbody> results)
    {
        results.Clear();
        for (var i = 0; i < found.Count; i++)
            if (found[i].UserData is Rigidbody r) results.Add(r);
        return results.Count;
    }

    private static void Step(float dt)
    {
        var run = Run;
        var world = run.world;
        if (world == null) return;
        var started = Stopwatch.GetTimestamp();
        var bodies = Rigidbody.All;
        for (var i = 0; i < bodies.Count; i++) bodies[i].PullFromTransform();
        world.Step(dt);
        for (var i = 0; i < bodies.Count; i++) bodies[i].PushToTransform();
        run.lastStepSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    // Two cores or fewer leave no worker to gain from; otherwise the run's own steps decide.
    private static PhysicsWorld CreateWorld() =>
        Environment.ProcessorCount > 2 ? new() { ThreadingChoice = new StepThreadingChoice() } : new() { Multithreaded = false };
}

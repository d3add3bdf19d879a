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
    private static readonly List<PhysicsBody> found = new();
    private static PhysicsWorld? world;
    private static bool installed;

    public static PhysicsWorld World => world ??= CreateWorld();

    /// <summary>Wall-clock seconds the last step took, bodies synced with their objects included; benchmarks read it.</summary>
    public static double LastStepSeconds { get; private set; }

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        EngineLoop.AddPhysicsStepper(Step);
        EngineLoop.AddResetListener(ResetWorld);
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
        found.Clear();
        World.OverlapCapsule(a, b, radius, layerMask, found);
        return Collect(results);
    }

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Rigidbody> results)
    {
        found.Clear();
        World.OverlapSphere(center, radius, layerMask, found);
        return Collect(results);
    }

    public static void SetLayersCollide(int a, int b, bool collide) => World.SetLayersCollide(a, b, collide);

    private static int Collect(List<Rigidbody> results)
    {
        results.Clear();
        for (var i = 0; i < found.Count; i++)
            if (found[i].UserData is Rigidbody r) results.Add(r);
        return results.Count;
    }

    private static void Step(float dt)
    {
        if (world == null) return;
        var started = Stopwatch.GetTimestamp();
        var bodies = Rigidbody.All;
        for (var i = 0; i < bodies.Count; i++) bodies[i].PullFromTransform();
        world.Step(dt);
        for (var i = 0; i < bodies.Count; i++) bodies[i].PushToTransform();
        LastStepSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    // Two cores or fewer leave no worker to gain from; otherwise the run's own steps decide.
    private static PhysicsWorld CreateWorld() =>
        Environment.ProcessorCount > 2 ? new() { ThreadingChoice = new StepThreadingChoice() } : new() { Multithreaded = false };

    private static void ResetWorld()
    {
        Rigidbody.ForgetAll();
        world?.Dispose();
        world = null;
    }
}

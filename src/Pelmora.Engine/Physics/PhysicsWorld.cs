using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Pelmora.Engine.Physics;

/// <summary>
/// The game's physics world on Jitter2, in game units throughout (the simulation itself runs ten
/// times larger, see <see cref="PhysicsScale"/>). Step it with a fixed time step; contact and trigger
/// events are raised at the end of <see cref="Step"/>, on the calling thread. The same bodies given the
/// same pushes move the same way in every run, on worker threads or not.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = -1;

    // Two substeps of eight iterations keep a tower of small cylinders still for minutes.
    private const int Substeps = 2;
    private const int SolverIterations = 8;
    private const int RelaxationIterations = 4;

    // Steps a body sent to sleep is held still for, at most, before the simulation has it sleep.
    private const int SleepSteps = 3;

    // A crowd of bodies entering at once (a new tower) is found touching in the next step and every new pair is
    // tested in the one after: the two heaviest steps of a level, taken on the workers whatever the choice says.
    private const int CrowdSteps = 2;

    private readonly JitterWorld world = StepPool.NewWorld();
    private readonly LayerMatrix layers = new();
    private readonly PhysicsQueries queries;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> pendingForces = new();
    private readonly List<PhysicsBody> angularCapped = new();
    private readonly List<PhysicsBody> newlyDynamic = new();
    private readonly List<PhysicsBody> swept = new();
    private readonly List<PhysicsBody> sleepers = new();
    private readonly SimulationReserve reserve = new();
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool stepping;
    private bool multithreaded;
    private long createdBodies;
    private int enteredSinceStep;
    private int crowdStepsLeft;

    public PhysicsWorld()
    {
        world.SubstepCount = Substeps;
        world.SolverIterations = (SolverIterations, RelaxationIterations);
        world.AllowDeactivation = true;
        // Jitter2's default solver takes contacts in an order that changes from run to run, even on one thread,
        // so a tower hit alike fell differently and a seeded run could not be played again.
        world.SolveMode = SolveMode.Deterministic;
        world.Gravity = PhysicsScale.ToSimulation(gravity);
        world.BroadPhaseFilter = new CollisionFilter(layers);
        world.PostSubStep += ClampAngularVelocities;
        queries = new PhysicsQueries(world);
        Contacts = new ContactRecorder();
        Triggers = new TriggerTracker(world, layers, swept);
    }

    /// <summary>Game units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            ThrowIfDisposed();
            gravity = PhysicsScale.CheckFinite(value, nameof(value));
            world.Gravity = PhysicsScale.ToSimulation(gravity);
        }
    }

    /// <summary>
    /// Run each step on Jitter2's worker threads; events are still raised on the calling thread. Setting it
    /// ends any <see cref="ThreadingChoice"/>.
    /// </summary>
    public bool Multithreaded
    {
        get => ThreadingChoice?.Multithreaded ?? multithreaded;
        set
        {
            ThreadingChoice = null;
            multithreaded = value;
        }
    }

    /// <summary>When set, the steps themselves measure whether worker threads make them faster (see <see cref="StepThreadingChoice"/>).</summary>
    public StepThreadingChoice? ThreadingChoice { get; set; }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Sizes Jitter2's worker pool, shared by every world, which otherwise starts with a thread for nearly every
    /// processor. Call it once, before any world exists: no resize may run while a world on another thread is
    /// using the pool.
    /// </summary>
    public static void SizeStepPool(int threads) => StepPool.Size(threads);

    /// <summary>
    /// <see cref="SizeStepPool"/> on a worker: the pool starts a thread for nearly every processor and stops the
    /// ones not wanted, one after another, which cost a program's start 5–50 ms on the main thread. Every world
    /// made afterwards waits for it first. Call it once, before any world exists.
    /// </summary>
    public static void SizeStepPoolInBackground(int threads) => StepPool.SizeInBackground(threads);

    public bool IsDisposed => world.IsDisposed;

    internal ContactRecorder Contacts { get; }

    /// <summary>Whether the last step was meant for the workers (it runs on the calling thread when they are busy).</summary>
    internal bool LastStepAskedForWorkers { get; private set; }

    internal TriggerTracker Triggers { get; }

    public PhysicsBody CreateBody(PhysicsShape shape, MotionType motionType, Vector3 position) =>
        CreateBody(shape, motionType, position, Quaternion.Identity);

    public PhysicsBody CreateBody(PhysicsShape shape, MotionType motionType, Vector3 position, Quaternion rotation)
    {
        ThrowIfDisposed();
        if (!shape.IsValid)
        {
            throw new ArgumentException("The shape has no size; make it with PhysicsShape.Sphere, Box or Cylinder.", nameof(shape));
        }

        PhysicsScale.CheckFinite(position, nameof(position));
        var simulation = world.CreateRigidBody();
        var body = new PhysicsBody(this, createdBodies++, simulation, shape, motionType, position, rotation);
        bodies.Add(body);
        reserve.Added(simulation, bodies);
        enteredSinceStep++;
        return body;
    }

    /// <summary>Destroys a body for good; a pooled body should be disabled instead. Removing it twice does nothing.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this)
        {
            throw new ArgumentException("The body belongs to another physics world.", nameof(body));
        }

        JitterBody? simulationBody = body.SimulationBody;
        if (simulationBody is null || world.IsDisposed)
        {
            return;
        }

        body.MarkRemoved();
        world.Remove(simulationBody);
        bodies.Remove(body);
        angularCapped.Remove(body);
        swept.Remove(body);
        if (sleepers.Remove(body))
        {
            body.SleepStepsLeft = 0;
        }
    }

    /// <summary>Whether bodies on layers <paramref name="a"/> and <paramref name="b"/> touch each other (both ways).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        ThrowIfDisposed();
        layers.Set(a, b, collide);
        foreach (PhysicsBody body in bodies)
        {
            if (body.Enabled && (body.Layer == a || body.Layer == b))
            {
                body.SimulationBody!.ClearContactCache();
                if (body.Volume is not null)
                {
                    body.Volume.NeedsFullTest = true;
                }
            }
        }
    }

    public bool LayersCollide(int a, int b)
    {
        LayerMatrix.CheckLayer(a, nameof(a));
        LayerMatrix.CheckLayer(b, nameof(b));
        return layers.Collide(a, b);
    }

    /// <summary>Advances the world by one fixed step (usually 1/60 s), then raises the step's events.</summary>
    public void Step(float dt)
    {
        ThrowIfDisposed();
        if (!float.IsFinite(dt) || dt < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step must be a finite, non-negative time.");
        }

        if (stepping)
        {
            throw new InvalidOperationException("The physics world cannot be stepped from one of its own callbacks.");
        }

        if (dt == 0f)
        {
            return;
        }

        stepping = true;
        try
        {
            PrepareBodies(dt);
            StepSimulation(dt);
            HoldSleepers();
            Triggers.Update();
            Contacts.Dispatch();
            Triggers.Dispatch();
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>
    /// The nearest body along a ray, on the layers in <paramref name="layerMask"/> (bit n = layer n).
    /// Triggers are skipped unless asked for, and so is a body the ray starts inside.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        ThrowIfDisposed();
        return queries.RayCast(origin, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the bodies touching the capsule around segment a–b; returns how many.</summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask, List<PhysicsBody> results, bool includeTriggers = false)
    {
        ThrowIfDisposed();
        return queries.OverlapCapsule(a, b, radius, layerMask, includeTriggers, results);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the bodies touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<PhysicsBody> results, bool includeTriggers = false)
    {
        ThrowIfDisposed();
        return queries.OverlapSphere(center, radius, layerMask, includeTriggers, results);
    }

    public void Dispose()
    {
        if (world.IsDisposed)
        {
            return;
        }

        foreach (PhysicsBody body in bodies)
        {
            body.MarkRemoved();
        }

        bodies.Clear();
        world.Dispose();
    }

    internal void AddPendingForce(PhysicsBody body) => pendingForces.Add(body);

    internal void BodyEntered() => enteredSinceStep++;

    internal void PrimeGravityBeforeNextStep(PhysicsBody body) => newlyDynamic.Add(body);

    internal void ForgetGravityPriming(PhysicsBody body) => newlyDynamic.Remove(body);

    /// <summary>
    /// Jitter2 takes a body to sleep at the start of a step, and a body just made dynamic or kinematic again is
    /// woken there too; so the request is made before the step and again after it, until the body sleeps.
    /// </summary>
    internal void SendToSleep(PhysicsBody body)
    {
        if (body.SleepStepsLeft == 0)
        {
            sleepers.Add(body);
        }

        body.SleepStepsLeft = SleepSteps;
    }

    internal void SetAngularCap(PhysicsBody body, bool capped) => SetListed(angularCapped, body, capped);

    internal void SetSwept(PhysicsBody body, bool isSwept) => SetListed(swept, body, isSwept);

    /// <summary>The wrapper's own share of a step: forces, first-step gravity, and where fast bodies start from.</summary>
    private void PrepareBodies(float dt)
    {
        foreach (PhysicsBody body in pendingForces)
        {
            body.ApplyPendingForce(dt);
        }

        pendingForces.Clear();

        JVector gravityPerSubstep = world.Gravity * (dt / Substeps);
        foreach (PhysicsBody body in newlyDynamic)
        {
            body.PrimeGravity(in gravityPerSubstep);
        }

        newlyDynamic.Clear();

        foreach (PhysicsBody body in swept)
        {
            body.RecordStepStart();
        }

        foreach (PhysicsBody body in sleepers)
        {
            body.HoldAsleep();
        }
    }

    private void StepSimulation(float dt)
    {
        if (enteredSinceStep >= StepThreadingChoice.BusyBodies)
        {
            crowdStepsLeft = CrowdSteps;
        }

        enteredSinceStep = 0;
        bool crowd = crowdStepsLeft > 0;
        if (crowd)
        {
            crowdStepsLeft--;
        }

        if (ThreadingChoice is not { } choice)
        {
            LastStepAskedForWorkers = multithreaded;
            StepPool.Step(world, dt, multithreaded);
            return;
        }

        // Threads change nothing of what a step computes, only how long the calling thread is kept; these steps
        // are not samples of the choice, which is about the steps of play.
        if (crowd)
        {
            LastStepAskedForWorkers = true;
            StepPool.Step(world, dt, true);
            return;
        }
        var workers = choice.Begin(new JitterWorld.SpanData(world).ActiveRigidBodies.Length);
        LastStepAskedForWorkers = workers;
        if (choice.Decided)
        {
            StepPool.Step(world, dt, workers);
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // A step meant for the workers that found them busy with another run says nothing about them.
        if (StepPool.Step(world, dt, workers) != workers) return;
        choice.End(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    private void HoldSleepers()
    {
        // Asked a few steps running at most: something touching the body from the start keeps it awake.
        for (int i = sleepers.Count - 1; i >= 0; i--)
        {
            PhysicsBody body = sleepers[i];
            if (!body.HoldAsleep() || --body.SleepStepsLeft == 0)
            {
                body.SleepStepsLeft = 0;
                sleepers.RemoveAt(i);
            }
        }
    }

    private void ClampAngularVelocities(TimeStep step)
    {
        foreach (PhysicsBody body in angularCapped)
        {
            body.ClampAngularVelocity();
        }
    }

    private static void SetListed(List<PhysicsBody> list, PhysicsBody body, bool listed)
    {
        if (!listed)
        {
            list.Remove(body);
        }
        else if (!list.Contains(body))
        {
            list.Add(body);
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(world.IsDisposed, this);
}

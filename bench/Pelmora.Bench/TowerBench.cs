using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Platform;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;

namespace Pelmora.Bench;

/// <summary>
/// Cost of one physics step of the game's own tower (22 floors of 15 blocks, the playable 8 awake on 14 locked
/// ones) inside the engine's frame loop — blocks counting floors, kinematic blocks following their objects, bodies
/// moving their objects — against a bare Jitter2 world holding the same bodies with the same settings.
/// </summary>
public static class TowerBench
{
    private const int Floors = 22;
    private const int PerFloor = 15;
    private const int Playable = 8;
    private const float FloorHeight = 0.18f;
    private const float Step = 1f / 60f;

    // A fresh tower's band settles and falls asleep within about two seconds, so awake steps come from several builds.
    private const int AwakeBuilds = 12;
    private const int WarmUpBuilds = 4;
    private const int AwakeSkippedSteps = 5;
    private const int AwakeSampledSteps = 55;
    private const int SleepingSteps = 1000;
    private const int FloatingSteps = 300;

    public static int Run(string[] args)
    {
        Console.WriteLine($"tower: {Floors} floors x {PerFloor} blocks, top {Playable} playable, steps of 1/60 s; "
            + "game = engine frame loop with Tower and Block, bare = Jitter2 2.13.0 World with the same bodies and settings");
        Console.WriteLine("case | game median / p99 ms | bare median / p99 ms | game/bare median | bytes allocated per step, game / bare");

        var plan = BuildPlan();
        StartEngine();
        // The game steps on worker threads when the machine has more than two cores.
        var gameThreads = PhysicsSystem.World.Multithreaded;
        foreach (var multithreaded in new[] { false, true })
        {
            PhysicsSystem.World.Multithreaded = multithreaded;
            var threads = multithreaded ? "multithreaded" : "1 thread";
            Print($"band awake, {threads}", SampleAwake(() => new GameTower(plan, awake: true)), SampleAwake(() => BareTower(plan, multithreaded)));
            Print($"band asleep, {threads}", SampleAsleep(new GameTower(plan, awake: false)), SampleAsleep(BareTower(plan, multithreaded)));
        }
        PhysicsSystem.World.Multithreaded = gameThreads;
        CompareWorkerCounts(plan);

        var floating = SampleFloating(plan);
        Console.WriteLine($"{PerFloor * Playable} blocks floating in the sea, band gone, {(gameThreads ? "multithreaded" : "1 thread")} | {floating.Median:F3} / {floating.P99:F3} | - | - | {floating.BytesPerStep:F0} / -");
        EngineLoop.Reset();
        return 0;
    }

    /// <summary>
    /// The awake band stepped with every pool size the desktop host could take; it takes the fastest median
    /// (<see cref="Pelmora.Desktop.DesktopProgram.PHYSICS_STEP_THREADS"/>), and the pool is left at that size.
    /// </summary>
    private static void CompareWorkerCounts(TowerPlan plan)
    {
        var gameThreads = PhysicsSystem.World.Multithreaded;
        var fastest = (Threads: 0, Median: double.MaxValue);
        foreach (var threads in WorkerCounts)
        {
            if (threads > Environment.ProcessorCount) break;
            PhysicsWorld.SizeStepPool(threads);
            PhysicsSystem.World.Multithreaded = threads > 1;
            var samples = SampleAwake(() => new GameTower(plan, awake: true));
            Console.WriteLine($"band awake, game, {threads} thread{(threads > 1 ? "s" : "")} | {samples.Median:F3} / {samples.P99:F3} | - | - | {samples.BytesPerStep:F0} / -");
            if (samples.Median < fastest.Median) fastest = (threads, samples.Median);
        }
        Console.WriteLine($"fastest awake band: {fastest.Threads} thread{(fastest.Threads > 1 ? "s" : "")}; the desktop host uses {Pelmora.Desktop.DesktopProgram.StepThreads}");
        PhysicsWorld.SizeStepPool(Pelmora.Desktop.DesktopProgram.StepThreads);
        PhysicsSystem.World.Multithreaded = gameThreads;
    }

    private static readonly int[] WorkerCounts = [1, 2, 3, 4, 6, 8];

    private static TowerPlan BuildPlan()
    {
        Device.Random = new RandomSource(1);
        return new TowerPlan(new TowerBuildingInstructions
        {
            floorShape = TowerShape.Circle,
            floorCount = Floors,
            blockCountPerFloor = PerFloor,
            playableFloorCount = Playable,
            floorHeight = FloorHeight,
            angleOffset = Parameters.NEXT_FLOOR_ROTATION_OFFSET,
            colors = [0, 1, 2, 3],
        }, Parameters.TOWER_RADIUS);
    }

    /// <summary>The engine with physics only, a scene with the base, and the tower object.</summary>
    private static void StartEngine()
    {
        EngineLoop.Reset();
        Device.PersistentDataPath = Path.Combine(Path.GetTempPath(), "pelmora-bench-tower");
        Device.Preferences = new MemoryPreferences();
        PhysicsSystem.Install();
        GameTemplates.Register();
        SceneManager.Register("TowerBench", BuildScene);
        SceneManager.LoadScene("TowerBench");
    }

    private static void BuildScene(Scene scene)
    {
        var ground = new GameObject("Base") { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0f, -SceneStyle.BaseHeight * 0.5f, 0f);
        var body = ground.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Static;
        body.Shape = PhysicsShape.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight);
        TowerObjects.Build(scene);
    }

    private static StepSamples SampleAwake(Func<IBenchTower> build)
    {
        // Several warm-up builds, so every path of the frame has been compiled to its final tier before timing.
        for (var w = 0; w < WarmUpBuilds; w++)
        {
            using var warmUp = build();
            for (var i = 0; i < AwakeSkippedSteps + AwakeSampledSteps; i++) warmUp.Step();
        }

        var samples = new StepSamples(AwakeBuilds * AwakeSampledSteps);
        for (var b = 0; b < AwakeBuilds; b++)
        {
            using var tower = build();
            for (var i = 0; i < AwakeSkippedSteps; i++) tower.Step();
            samples.Time(tower, AwakeSampledSteps);
        }
        return samples;
    }

    private static StepSamples SampleAsleep(IBenchTower tower)
    {
        using (tower)
        {
            for (var i = 0; i < 600 && !tower.IsAsleep; i++) tower.Step();
            if (!tower.IsAsleep) Console.WriteLine("  (the band did not fall asleep within 10 s)");
            var samples = new StepSamples(SleepingSteps);
            samples.Time(tower, SleepingSteps);
            return samples;
        }
    }

    /// <summary>The playable floors lifted off into the sea; once they float, the steps with every one of them bobbing.</summary>
    private static StepSamples SampleFloating(TowerPlan plan)
    {
        // The blocks read the sea's wave heights; its mesh, redrawn every frame, is the sea's own cost and stays off.
        var sea = new GameObject(Sea.ObjectName).AddComponent<WaterSurface>();
        sea.Transform.Position = new Vector3(0f, Sea.Level, 0f);
        sea.Enabled = false;
        using var tower = new GameTower(plan, awake: true);
        for (var f = Floors - Playable; f < Floors; f++)
        {
            foreach (var block in Tower.i.BlocksPlacedOn(f))
            {
                var p = block.Transform.Position;
                var outward = Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * (1.2f + 0.15f * (f - Floors + Playable));
                block.Body.Teleport(new Vector3(outward.X, p.Y, outward.Z), Quaternion.Identity);
            }
        }
        for (var i = 0; i < 600; i++) tower.Step();
        var samples = new StepSamples(FloatingSteps);
        samples.Time(tower, FloatingSteps);
        return samples;
    }

    private static void Print(string name, StepSamples game, StepSamples bare) => Console.WriteLine(StepSamples.Row(name, game, bare));

    /// <summary>The same bodies straight on Jitter2.</summary>
    private static BareJitterTower BareTower(TowerPlan plan, bool multithreaded)
    {
        var tower = new BareJitterTower(multithreaded);
        tower.AddCylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight, new Vector3(0f, -SceneStyle.BaseHeight * 0.5f, 0f), MotionType.Static);
        for (var f = 0; f < Floors; f++)
        {
            var motion = f >= Floors - Playable ? MotionType.Dynamic : MotionType.Kinematic;
            foreach (var d in plan.floors[f].blocks) tower.AddCylinder(d.radius, d.height + Block.STACKING_OVERLAP, d.position, motion);
        }
        return tower;
    }

    /// <summary>
    /// The tower as the game builds it, stepped by whole frames of one physics step each. The game sends a new
    /// tower to sleep; for the awake case its band is woken, so it starts as the bare world's bodies do.
    /// </summary>
    private sealed class GameTower : IBenchTower
    {
        public GameTower(TowerPlan plan, bool awake)
        {
            LevelEvents.Refresh(new Level(new Challenge { index = 1, percentToClean = 0.9f, towerPlan = plan }));
            if (!awake) return;
            // The sleep asked for at the build takes a few steps; the band is woken once it has taken hold.
            for (var i = 0; i < 4; i++) Step();
            for (var f = Floors - Playable; f < Floors; f++)
                foreach (var block in Tower.i.BlocksPlacedOn(f)) block.Body.WakeUp();
        }

        public bool IsAsleep
        {
            get
            {
                for (var f = Floors - Playable; f < Floors; f++)
                    foreach (var block in Tower.i.BlocksPlacedOn(f))
                        if (block.IsAlive && !block.IsLocked() && !block.Body.IsSleeping) return false;
                return true;
            }
        }

        public void Step() => EngineLoop.RunFrame(TowerBench.Step);

        // The next build returns every block to the pool and takes them again.
        public void Dispose()
        {
        }
    }
}

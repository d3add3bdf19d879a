/*
 * Builds the same ring tower twice, once through the engine's physics and once straight on
 * Jitter2, and compares the cost of a step. MeasureAwake and MeasureAsleep each sample both towers
 * through IBenchTower and print one row. Awake samples come from many short-lived towers, because
 * a tower soon falls asleep; asleep samples come from one tower stepped until it rests. The
 * comparison holds only while WrapperTower and BareTower create the same bodies.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Bench;

/// <summary>
/// Cost of a physics step on the game's tall ring tower, through the engine's physics layer and through a bare
/// Jitter2 world holding the same bodies with the same settings, so the layer's overhead can be quoted.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// 22 floors of 15 make 330 blocks, besides the ground.
    /// </summary>
    private const int Floors = 22;
    private const int PerFloor = 15;
    private const float BlockRadius = 0.0775f;
    private const float BlockHeight = 0.18f;
    /// <summary>
    /// Fifteen blocks at this radius have their centres about 0.155 apart, which is one block's
    /// diameter, so neighbours in a ring just about touch.
    /// </summary>
    private const float RingRadius = 0.3725f;
    private const float Step = 1f / 60f;

    // The tower falls asleep about 70 steps after it is built, so awake steps are sampled over several fresh towers.
    private const int AwakeBuilds = 12;
    /// <summary>
    /// Skipped and sampled steps add up to 60, which stays below the roughly 70 steps after which
    /// the tower sleeps. Raising either one can let sleeping steps into the awake figures.
    /// </summary>
    private const int AwakeSkippedSteps = 5;
    private const int AwakeSampledSteps = 55;
    private const int SleepingSampledSteps = 2000;

    public static int Run(string[] args)
    {
        Console.WriteLine($"physics: ring tower of {Floors} floors x {PerFloor} cylinders, steps of 1/60 s; "
            + "wrapper = Pelmora.Engine.Physics, bare = Jitter2 2.13.0 World with the same bodies and settings");
        Console.WriteLine("case | wrapper median / p99 ms | bare median / p99 ms | wrapper/bare median | bytes allocated per step, wrapper / bare");

        // Only the top 8 floors are dynamic here, 120 of the 330 blocks; the later calls make
        // whole towers dynamic, at 22 and at 10 floors.
        MeasureAwake(8, Floors, multithreaded: false);
        MeasureAwake(8, Floors, multithreaded: true);
        MeasureAsleep(8);
        MeasureAwake(Floors, Floors, multithreaded: false);
        MeasureAwake(Floors, Floors, multithreaded: true);
        MeasureAwake(10, 10, multithreaded: false);
        MeasureAwake(10, 10, multithreaded: true);
        return 0;
    }

    /// <summary>
    /// Passes a builder rather than a tower, because SampleAwake needs a fresh one for each build.
    /// </summary>
    private static void MeasureAwake(int dynamicFloors, int floors, bool multithreaded)
    {
        string name = $"{floors} floors, top {dynamicFloors} dynamic, awake, {(multithreaded ? "multithreaded" : "1 thread")}";
        StepSamples wrapper = SampleAwake(() => new WrapperTower(floors, dynamicFloors, multithreaded));
        StepSamples bare = SampleAwake(() => BareTower(floors, dynamicFloors, multithreaded));
        Print(name, wrapper, bare);
    }

    private static void MeasureAsleep(int dynamicFloors)
    {
        StepSamples wrapper = SampleAsleep(new WrapperTower(Floors, dynamicFloors, multithreaded: false));
        StepSamples bare = SampleAsleep(BareTower(Floors, dynamicFloors, multithreaded: false));
        Print($"{Floors} floors, top {dynamicFloors} dynamic, asleep, 1 thread", wrapper, bare);
    }

    private static StepSamples SampleAwake(Func<IBenchTower> build)
    {
        // A whole tower is run untimed over the same number of steps, so that JIT compilation
        // falls mostly outside the samples.
        using (IBenchTower warmUp = build())
        {
            for (int i = 0; i < AwakeSkippedSteps + AwakeSampledSteps; i++)
            {
                warmUp.Step();
            }
        }

        // Room for 12 * 55 = 660 times, gathered from all the builds into one set.
        var samples = new StepSamples(AwakeBuilds * AwakeSampledSteps);
        for (int b = 0; b < AwakeBuilds; b++)
        {
            using IBenchTower tower = build();
            for (int i = 0; i < AwakeSkippedSteps; i++)
            {
                tower.Step();
            }

            samples.Time(tower, AwakeSampledSteps);
        }

        return samples;
    }

    /// <summary>
    /// Takes over the tower it is given and disposes it.
    /// </summary>
    private static StepSamples SampleAsleep(IBenchTower tower)
    {
        using (tower)
        {
            // Up to 600 steps of 1/60 s, which is the 10 s named in the message below.
            for (int i = 0; i < 600 && !tower.IsAsleep; i++)
            {
                tower.Step();
            }

            // Sampling goes on even then, so this message is the sign that the row holds awake
            // steps.
            if (!tower.IsAsleep)
            {
                Console.WriteLine("  (the tower did not fall asleep within 10 s)");
            }

            var samples = new StepSamples(SleepingSampledSteps);
            samples.Time(tower, SleepingSampledSteps);
            return samples;
        }
    }

    private static void Print(string name, StepSamples wrapper, StepSamples bare) => Console.WriteLine(StepSamples.Row(name, wrapper, bare));

    /// <summary>The same tower straight on Jitter2.</summary>
    private static BareJitterTower BareTower(int floors, int dynamicFloors, bool multithreaded)
    {
        var tower = new BareJitterTower(multithreaded);
        // The ground is 0.4 high and centred at -0.2, so its top lies at 0, where the lowest
        // blocks stand. Its radius of 0.6 reaches past the ring's outer edge at 0.45.
        tower.AddCylinder(0.6f, 0.4f, new Vector3(0f, -0.2f, 0f), MotionType.Static);
        for (int floor = 0; floor < floors; floor++)
        {
            // With 22 floors and 8 dynamic, floors 0 to 13 are kinematic and 14 to 21 dynamic.
            var motion = floor >= floors - dynamicFloors ? MotionType.Dynamic : MotionType.Kinematic;
            for (int i = 0; i < PerFloor; i++) tower.AddCylinder(BlockRadius, BlockHeight, BlockPosition(floor, i), motion);
        }
        return tower;
    }

    private static Vector3 BlockPosition(int floor, int index)
    {
        // Blocks are 24 degrees apart and each floor is turned by half of that, so a block rests
        // across two below it, as in brickwork. Floor 0 has its centres at 0.09, half a block
        // above the ground.
        float angle = (index + 0.5f * floor) * MathF.Tau / PerFloor;
        return new Vector3(RingRadius * MathF.Cos(angle), (floor + 0.5f) * BlockHeight, RingRadius * MathF.Sin(angle));
    }

    /// <summary>
    /// The counterpart of BareTower. Sizes, positions, motion types and order of creation have to
    /// match it, so a change to one tower belongs in the other.
    /// </summary>
    private sealed class WrapperTower : IBenchTower
    {
        private readonly PhysicsWorld world = new();
        private readonly List<PhysicsBody> dynamicBlocks = new();

        public WrapperTower(int floors, int dynamicFloors, bool multithreaded)
        {
            world.Multithreaded = multithreaded;
            world.CreateBody(PhysicsShape.Cylinder(0.6f, 0.4f), MotionType.Static, new Vector3(0f, -0.2f, 0f));
            for (int floor = 0; floor < floors; floor++)
            {
                bool dynamic = floor >= floors - dynamicFloors;
                for (int i = 0; i < PerFloor; i++)
                {
                    PhysicsBody block = world.CreateBody(PhysicsShape.Cylinder(BlockRadius, BlockHeight),
                        dynamic ? MotionType.Dynamic : MotionType.Kinematic,
                        BlockPosition(floor, i));
                    if (dynamic)
                    {
                        // Only dynamic blocks decide whether the tower is asleep, the same rule
                        // the bare tower uses.
                        dynamicBlocks.Add(block);
                    }
                }
            }
        }

        public bool IsAsleep => dynamicBlocks.TrueForAll(block => block.IsSleeping);

        /// <summary>
        /// Qualified with the class name because Step alone would mean this method here.
        /// </summary>
        public void Step() => world.Step(PhysicsBench.Step);

        public void Dispose() => world.Dispose();
    }
}

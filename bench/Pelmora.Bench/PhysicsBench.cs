using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pelmora.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterMotionType = Jitter2.Dynamics.MotionType;
using JitterWorld = Jitter2.World;

namespace Pelmora.Bench;

/// <summary>
/// Cost of a physics step on the game's tall ring tower, through the engine's physics layer and through a bare
/// Jitter2 world holding the same bodies with the same settings, so the layer's overhead can be quoted.
/// </summary>
public static class PhysicsBench
{
    private const int Floors = 22;
    private const int PerFloor = 15;
    private const float BlockRadius = 0.0775f;
    private const float BlockHeight = 0.18f;
    private const float RingRadius = 0.3725f;
    private const float Step = 1f / 60f;

    // The tower falls asleep about 70 steps after it is built, so awake steps are sampled over several fresh towers.
    private const int AwakeBuilds = 12;
    private const int AwakeSkippedSteps = 5;
    private const int AwakeSampledSteps = 55;
    private const int SleepingSampledSteps = 2000;

    public static int Run(string[] args)
    {
        Console.WriteLine($"physics: ring tower of {Floors} floors x {PerFloor} cylinders, steps of 1/60 s; "
            + "wrapper = Pelmora.Engine.Physics, bare = Jitter2 2.13.0 World with the same bodies and settings");
        Console.WriteLine("case | wrapper median / p99 ms | bare median / p99 ms | wrapper/bare median | bytes allocated per step, wrapper / bare");

        MeasureAwake(8, Floors, multithreaded: false);
        MeasureAwake(8, Floors, multithreaded: true);
        MeasureAsleep(8);
        MeasureAwake(Floors, Floors, multithreaded: false);
        MeasureAwake(Floors, Floors, multithreaded: true);
        MeasureAwake(10, 10, multithreaded: false);
        MeasureAwake(10, 10, multithreaded: true);
        return 0;
    }

    private static void MeasureAwake(int dynamicFloors, int floors, bool multithreaded)
    {
        string name = $"{floors} floors, top {dynamicFloors} dynamic, awake, {(multithreaded ? "multithreaded" : "1 thread")}";
        Samples wrapper = SampleAwake(() => new WrapperTower(floors, dynamicFloors, multithreaded));
        Samples bare = SampleAwake(() => new BareTower(floors, dynamicFloors, multithreaded));
        Print(name, wrapper, bare);
    }

    private static void MeasureAsleep(int dynamicFloors)
    {
        Samples wrapper = SampleAsleep(new WrapperTower(Floors, dynamicFloors, multithreaded: false));
        Samples bare = SampleAsleep(new BareTower(Floors, dynamicFloors, multithreaded: false));
        Print($"{Floors} floors, top {dynamicFloors} dynamic, asleep, 1 thread", wrapper, bare);
    }

    private static Samples SampleAwake(Func<Tower> build)
    {
        using (Tower warmUp = build())
        {
            for (int i = 0; i < AwakeSkippedSteps + AwakeSampledSteps; i++)
            {
                warmUp.Step();
            }
        }

        var samples = new Samples(AwakeBuilds * AwakeSampledSteps);
        for (int b = 0; b < AwakeBuilds; b++)
        {
            using Tower tower = build();
            for (int i = 0; i < AwakeSkippedSteps; i++)
            {
                tower.Step();
            }

            samples.Time(tower, AwakeSampledSteps);
        }

        return samples;
    }

    private static Samples SampleAsleep(Tower tower)
    {
        using (tower)
        {
            for (int i = 0; i < 600 && !tower.IsAsleep; i++)
            {
                tower.Step();
            }

            if (!tower.IsAsleep)
            {
                Console.WriteLine("  (the tower did not fall asleep within 10 s)");
            }

            var samples = new Samples(SleepingSampledSteps);
            samples.Time(tower, SleepingSampledSteps);
            return samples;
        }
    }

    private static void Print(string name, Samples wrapper, Samples bare)
    {
        double ratio = wrapper.Median / Math.Max(bare.Median, 1e-9);
        Console.WriteLine($"{name} | {wrapper.Median:F3} / {wrapper.P99:F3} | {bare.Median:F3} / {bare.P99:F3} | {ratio:F2} | {wrapper.BytesPerStep:F0} / {bare.BytesPerStep:F0}");
    }

    private static Vector3 BlockPosition(int floor, int index)
    {
        float angle = (index + 0.5f * floor) * MathF.Tau / PerFloor;
        return new Vector3(RingRadius * MathF.Cos(angle), (floor + 0.5f) * BlockHeight, RingRadius * MathF.Sin(angle));
    }

    private sealed class Samples(int capacity)
    {
        private readonly double[] milliseconds = new double[capacity];
        private int count;
        private long bytes;

        public double Median => Percentile(0.5);

        public double P99 => Percentile(0.99);

        public double BytesPerStep => count == 0 ? 0 : (double)bytes / count;

        public void Time(Tower tower, int steps)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                tower.Step();
                milliseconds[count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }

        private double Percentile(double p)
        {
            double[] sorted = milliseconds[..count];
            Array.Sort(sorted);
            return sorted[Math.Min(count - 1, (int)(p * count))];
        }
    }

    private abstract class Tower : IDisposable
    {
        public abstract bool IsAsleep { get; }

        public abstract void Step();

        public abstract void Dispose();
    }

    private sealed class WrapperTower : Tower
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
                        dynamicBlocks.Add(block);
                    }
                }
            }
        }

        public override bool IsAsleep => dynamicBlocks.TrueForAll(block => block.IsSleeping);

        public override void Step() => world.Step(PhysicsBench.Step);

        public override void Dispose() => world.Dispose();
    }

    /// <summary>The same tower straight on Jitter2: ten times larger, two substeps of eight iterations, the wrapper's body settings.</summary>
    private sealed class BareTower : Tower
    {
        private const float Scale = 10f;

        private readonly JitterWorld world = new();
        private readonly List<JitterBody> dynamicBlocks = new();
        private readonly bool multithreaded;

        public BareTower(int floors, int dynamicFloors, bool multithreaded)
        {
            this.multithreaded = multithreaded;
            world.SubstepCount = 2;
            world.SolverIterations = (8, 4);
            world.Gravity = new JVector(0f, -9.81f * Scale, 0f);
            Add(new CylinderShape(0.4f * Scale, 0.6f * Scale), new Vector3(0f, -0.2f, 0f), JitterMotionType.Static);
            for (int floor = 0; floor < floors; floor++)
            {
                bool dynamic = floor >= floors - dynamicFloors;
                for (int i = 0; i < PerFloor; i++)
                {
                    JitterBody block = Add(new CylinderShape(BlockHeight * Scale, BlockRadius * Scale), BlockPosition(floor, i),
                        dynamic ? JitterMotionType.Dynamic : JitterMotionType.Kinematic);
                    if (dynamic)
                    {
                        dynamicBlocks.Add(block);
                    }
                }
            }
        }

        public override bool IsAsleep => dynamicBlocks.TrueForAll(block => !block.IsActive);

        public override void Step() => world.Step(PhysicsBench.Step, multithreaded);

        public override void Dispose() => world.Dispose();

        private JitterBody Add(RigidBodyShape shape, Vector3 position, JitterMotionType motionType)
        {
            JitterBody body = world.CreateRigidBody();
            body.Position = new JVector(position.X * Scale, position.Y * Scale, position.Z * Scale);
            body.Friction = PhysicsBody.DefaultFriction;
            body.Damping = (0f, 0.001f);
            body.AddShape(shape);
            body.SetMassInertia(1f);
            body.MotionType = motionType;
            return body;
        }
    }
}

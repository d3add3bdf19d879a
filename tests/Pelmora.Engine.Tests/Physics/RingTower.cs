/*
 * Builds the block tower that the stability tests run on and measures how far its blocks have
 * moved. The constructor places the base and all floors, making the top dynamicFloors floors
 * dynamic and those below kinematic, and records each starting position; Drift and LargestDrift
 * compare against that record later.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

/// <summary>The game's tall ring tower: 22 floors of 15 cylinders, each floor turned half a pitch from the one below, on a static base.</summary>
internal sealed class RingTower
{
    public const int Floors = 22;
    public const int PerFloor = 15;
    public const float BlockRadius = 0.0775f;
    public const float BlockHeight = 0.18f;
    public const float RingRadius = 0.3725f;

    private readonly Vector3[,] start = new Vector3[Floors, PerFloor];

    public RingTower(PhysicsWorld world, int dynamicFloors)
    {
        // Height 0.4 centred at y = -0.2 puts the top at 0, where the lowest floor's blocks stand.
        Base = world.CreateBody(PhysicsShape.Cylinder(0.6f, 0.4f), MotionType.Static, new Vector3(0f, -0.2f, 0f));
        for (int floor = 0; floor < Floors; floor++)
        {
            // With 8 dynamic floors, 14 to 21 are dynamic and 0 to 13 kinematic.
            MotionType type = floor >= Floors - dynamicFloors ? MotionType.Dynamic : MotionType.Kinematic;
            for (int i = 0; i < PerFloor; i++)
            {
                start[floor, i] = BlockPosition(floor, i);
                Blocks[floor, i] = world.CreateBody(PhysicsShape.Cylinder(BlockRadius, BlockHeight), type, start[floor, i]);
            }
        }
    }

    public PhysicsBody Base { get; }

    public PhysicsBody[,] Blocks { get; } = new PhysicsBody[Floors, PerFloor];

    public static Vector3 BlockPosition(int floor, int index)
    {
        float pitch = MathF.Tau / PerFloor;
        // The pitch is 24 degrees, so a floor is shifted 12 degrees from the one below, and block
        // i rests across blocks i and i + 1. Neighbouring centres are 2 * 0.3725 * sin 12° =
        // 0.1549 apart.
        float angle = (index + 0.5f * floor) * pitch;
        return new Vector3(RingRadius * MathF.Cos(angle), (floor + 0.5f) * BlockHeight, RingRadius * MathF.Sin(angle));
    }

    public float Drift(int floor, int index) => Vector3.Distance(Blocks[floor, index].Position, start[floor, index]);

    public float LargestDrift()
    {
        float largest = 0f;
        for (int floor = 0; floor < Floors; floor++)
        {
            for (int i = 0; i < PerFloor; i++)
            {
                largest = Math.Max(largest, Drift(floor, i));
            }
        }

        return largest;
    }
}

/*
 * Runs the full ring tower to check that it stays still when left alone and that blocks fall when
 * their support is taken away. Both tests build a RingTower with the same number of dynamic
 * floors, step it through Simulation.Run and judge it by block heights or drift from the start.
 */
using Pelmora.Engine.Physics;
using Xunit.Abstractions;

namespace Pelmora.Engine.Tests.Physics;

public sealed class TowerStabilityTests(ITestOutputHelper output)
{
    private const int DynamicFloors = 8;
    /// <summary>
    /// 22 - 8 = 14, the first floor that can fall; the kinematic floor 13 carries it.
    /// </summary>
    private const int LowestDynamicFloor = RingTower.Floors - DynamicFloors;

    [Fact]
    public void UntouchedTowerStandsStillForAMinuteAndFallsAsleep()
    {
        using var world = new PhysicsWorld();
        var tower = new RingTower(world, DynamicFloors);

        Simulation.Run(world, 60f);

        float drift = tower.LargestDrift();
        output.WriteLine($"largest drift after 60 s: {drift * 1000f:F2} mm");
        Assert.True(drift < 0.01f, $"a block drifted {drift * 1000f:F1} mm");
        // Walks all 330 blocks, so the kinematic ones must report sleep too.
        foreach (PhysicsBody block in tower.Blocks)
        {
            Assert.True(block.IsSleeping);
        }
    }

    [Fact]
    public void BlocksAboveAGapInALowDynamicFloorFall()
    {
        using var world = new PhysicsWorld();
        var tower = new RingTower(world, DynamicFloors);
        Simulation.Run(world, 2f);
        // Taken after two seconds of settling, so the later comparison measures the fall and not
        // the settling.
        float[] before = [Height(tower, LowestDynamicFloor + 1, 4), Height(tower, LowestDynamicFloor + 1, 5), Height(tower, LowestDynamicFloor + 2, 4)];

        for (int i = 4; i <= 6; i++)
        {
            tower.Blocks[LowestDynamicFloor, i].Enabled = false;
        }

        Simulation.Run(world, 2f);

        // Each floor is turned half a pitch: blocks 4 and 5 of the floor above stood only on the three taken away,
        // and block 4 two floors up stood only on those two.
        Assert.True(Height(tower, LowestDynamicFloor + 1, 4) < before[0] - RingTower.BlockHeight * 0.5f);
        // A drop of more than half a block, 0.09, cannot be mistaken for settling.
        Assert.True(Height(tower, LowestDynamicFloor + 1, 5) < before[1] - RingTower.BlockHeight * 0.5f);
        Assert.True(Height(tower, LowestDynamicFloor + 2, 4) < before[2] - RingTower.BlockHeight * 0.5f);
        // Floor 13 is kinematic, so the collapse above must not move it at all; hence no
        // tolerance.
        Assert.Equal(0f, tower.Drift(LowestDynamicFloor - 1, 5));
    }

    private static float Height(RingTower tower, int floor, int index) => tower.Blocks[floor, index].Position.Y;
}

/*
 * Checks the geometry and colours of tower plans without any physics. Plan builds a whole tower
 * from instructions, and the tests compare its blocks with positions worked out by hand or by
 * formula; the outline and wave tests call PlaceBlockGivenShape directly to look at one block.
 * Angles are in radians around the Y axis, and the rings lie in the XZ plane.
 */
using System.Numerics;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerPlanTests : GameTest
{
    private const float Radius = Parameters.TOWER_RADIUS;
    private const float FloorHeight = 0.18f;
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// Passing no colours falls back to ids 3 and 4, and a wave count of 0 leaves the rings
    /// unwaved.
    /// </summary>
    private static TowerPlan Plan(TowerShape shape, int blocks = 15, int floors = 3, float waveCount = 0f, params int[] colors) =>
        new(new TowerBuildingInstructions
        {
            floorShape = shape,
            floorCount = floors,
            blockCountPerFloor = blocks,
            playableFloorCount = 2,
            floorHeight = FloorHeight,
            angleOffset = Parameters.NEXT_FLOOR_ROTATION_OFFSET,
            colors = colors.Length > 0 ? colors : [3, 4],
            uaWaveCount = waveCount,
            uaWaveAmplitude = 0.05f,
        }, Radius);

    /// <summary>
    /// Leaves out Y, so floors at different heights can be compared by their ring radius alone.
    /// </summary>
    private static float DistanceFromAxis(BlockDescription block) => new Vector2(block.position.X, block.position.Z).Length();

    /// <summary>
    /// Triangles go up to a multiple of 3 and squares to a multiple of 4: 16 becomes 18, 17 becomes
    /// 20, while 15 already fits a triangle.
    /// </summary>
    [Theory]
    [InlineData(TowerShape.Circle, 15, 15)]
    [InlineData(TowerShape.Waves, 15, 15)]
    [InlineData(TowerShape.TriangleClockwise, 15, 15)]
    [InlineData(TowerShape.TriangleCounterClockwise, 16, 18)]
    [InlineData(TowerShape.SquareClockwise, 15, 16)]
    [InlineData(TowerShape.SquareCounterClockwise, 17, 20)]
    public void Triangles_and_squares_round_the_blocks_per_floor_up(TowerShape shape, int requested, int expected)
    {
        Assert.Equal(expected, TowerPlan.BlockCountPerFloorGivenShape(shape, requested));
        Assert.All(Plan(shape, requested).floors, floor => Assert.Equal(expected, floor.blocks.Length));
    }

    /// <summary>
    /// Ring radius R and block radius r add up to the tower radius, and touching neighbours need r
    /// = R * sin(pi / blocks). For 15 blocks that is 0.3725 * sin(12 degrees) = 0.0775, and the two
    /// sum to 0.45.
    /// </summary>
    [Theory]
    [InlineData(15, 0.07745621f, 0.37254378f)]
    [InlineData(16, 0.07345942f, 0.37654057f)]
    public void Blocks_touch_around_a_ring_whose_outer_edge_is_the_tower_radius(int blocks, float blockRadius, float ringRadius)
    {
        var plan = Plan(TowerShape.Circle, blocks);

        var first = plan.floors[0].blocks[0];
        Assert.Equal(blockRadius, first.radius, 1e-8f);
        Assert.Equal(ringRadius, first.position.X, Tolerance);
        Assert.Equal(0f, first.position.Z, Tolerance);
        var pitch = 2f * MathF.PI / blocks;
        var second = plan.floors[0].blocks[1];
        // Centres two block radii apart mean the blocks touch without overlapping.
        Assert.Equal(2f * blockRadius, Vector3.Distance(first.position, second.position), 1e-6f);
        Assert.Equal(pitch, MathF.Atan2(second.position.Z, second.position.X), Tolerance);
    }

    [Fact]
    public void Floors_stack_from_half_a_floor_up_and_each_turns_half_a_pitch_further()
    {
        var plan = Plan(TowerShape.Circle, floors: 4);

        Assert.Equal(4, plan.FloorCount);
        for (var f = 0; f < plan.FloorCount; f++)
        {
            var first = plan.floors[f].blocks[0];
            Assert.Equal((f + 0.5f) * FloorHeight, first.position.Y, Tolerance);
            Assert.Equal(FloorHeight, first.height);
            var angle = MathF.Atan2(first.position.Z, first.position.X);
            // With 15 blocks the pitch is 24 degrees, so each floor turns 12 further. Four floors
            // reach only 36 degrees, well short of where Atan2 wraps.
            Assert.Equal(f * 12f, angle * 180f / MathF.PI, 1e-3f);
        }
        Assert.Equal(FloorHeight, plan.floorHeight);
        Assert.Equal(2, plan.playableFloorCount);
        Assert.Equal([3, 4], plan.colors);
    }

    [Fact]
    public void Every_block_takes_one_of_the_given_colours()
    {
        var plan = Plan(TowerShape.Circle, floors: 10, colors: [0, 2, 5]);

        var used = plan.floors.SelectMany(f => f.blocks).Select(b => b.colorID).Distinct().Order().ToArray();
        Assert.Equal([0, 2, 5], used);
    }

    /// <summary>
    /// At radius 1 a triangle's corners lie 1.2 from the axis and a square's about 1.11. An offset
    /// of 1 turns the triangle by half a radian, giving 1.2 * cos(0.5) = 1.053 for X, and the
    /// counter-clockwise shape mirrors Z. The circle adds its offset in full: 0.5 + 0.25 gives
    /// cos(0.75) = 0.7317.
    /// </summary>
    [Theory]
    [InlineData(TowerShape.TriangleClockwise, 0f, 0f, 1.2f, 0f)]
    [InlineData(TowerShape.TriangleClockwise, 2.0943952f, 0f, -0.6f, 1.0392f)]
    [InlineData(TowerShape.TriangleClockwise, 0f, 1f, 1.0530990f, 0.5753106f)]
    [InlineData(TowerShape.TriangleCounterClockwise, 0f, 1f, 1.0530990f, -0.5753106f)]
    [InlineData(TowerShape.SquareClockwise, 0f, 0f, 1.11072f, 0f)]
    [InlineData(TowerShape.SquareClockwise, 1.5707964f, 0f, 0f, 1.11072f)]
    [InlineData(TowerShape.SquareCounterClockwise, 3.1415927f, 0f, -1.11072f, 0f)]
    [InlineData(TowerShape.Circle, 0.5f, 0.25f, 0.7316889f, 0.6816388f)]
    public void Outlines_place_blocks_at_their_corners_and_turn_by_floor(TowerShape shape, float angle, float offset, float x, float z)
    {
        var block = TowerPlan.PlaceBlockGivenShape(shape, 1f, angle, 0.3f, offset);

        Assert.Equal(x, block.position.X, 1e-4f);
        Assert.Equal(0.3f, block.position.Y);
        Assert.Equal(z, block.position.Z, 1e-4f);
        Assert.Equal(1f, block.radius);
        Assert.Equal(0f, block.height);
        Assert.Equal(0, block.colorID);
    }

    [Fact]
    public void Waves_grow_and_shrink_each_block_with_its_height()
    {
        var block = TowerPlan.PlaceBlockGivenShape(TowerShape.Waves, 0.4f, 0f, 0.25f, 0f);

        // At height 0.25 the sine's argument is 1, so the factor is about 1.084. It scales the
        // block's own radius and its distance from the axis alike.
        var k = 1f + 0.1f * MathF.Sin(1f);
        Assert.Equal(k, block.radius);
        Assert.Equal(k * 0.4f, block.position.X, Tolerance);
    }

    [Fact]
    public void A_radius_wave_swells_the_rings_along_the_height_and_none_leaves_them_at_the_ring_radius()
    {
        const float ringRadius = 0.37254378f;
        var flat = Plan(TowerShape.Circle, floors: 5);
        var waved = Plan(TowerShape.Circle, floors: 5, waveCount: 1f);

        Assert.All(flat.floors.SelectMany(f => f.blocks), b => Assert.Equal(ringRadius, DistanceFromAxis(b), Tolerance));
        for (var f = 0; f < 5; f++)
        {
            var y = (f + 0.5f) * FloorHeight;
            // The divisor is the height between the first and last floor centres, four floor
            // heights here, so one wave spans the tower. Floor 0 has y = 0.09, an eighth of a
            // turn: 1 + 0.05 * cos(45 degrees) = 1.035, or a ring radius of about 0.386.
            var expected = ringRadius * (0.05f * MathF.Cos(y * 2f * MathF.PI / (FloorHeight * 4)) + 1f);
            Assert.Equal(expected, DistanceFromAxis(waved.floors[f].blocks[3]), Tolerance);
        }
    }

    [Fact]
    public void A_one_floor_tower_ignores_the_wave_it_cannot_span()
    {
        var plan = Plan(TowerShape.Circle, floors: 1, waveCount: 2f);

        // With one floor the span between floor centres is zero, and dividing by it would spoil
        // the positions, so the rings must stay unwaved.
        Assert.All(plan.floors[0].blocks, b => Assert.Equal(0.37254378f, DistanceFromAxis(b), Tolerance));
    }

    [Fact]
    public void Validating_colours_keeps_the_non_negative_ids_in_the_order_met()
    {
        var plan = new TowerPlan
        {
            floors =
            [
                new BlockDescriptionArray { blocks = [new() { colorID = 4 }, new() { colorID = 1 }] },
                new BlockDescriptionArray { blocks = [new() { colorID = 4 }, new() { colorID = -1 }, new() { colorID = 2 }] },
            ],
        };

        plan.ValidateColors();
        Assert.Equal([4, 1, 2], plan.colors);

        // The list is rebuilt on each call, not added to: the new 0 lands before 2 because its
        // block is met first, while 4 stays for the block on the lower floor.
        plan.floors[1].blocks[0].colorID = 0;
        plan.ValidateColors();
        Assert.Equal([4, 1, 0, 2], plan.colors);
    }
}

using System.Numerics;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TowerStabilityTests : TowerTest
{
    [Theory]
    [InlineData(TowerShape.Circle, 22, 16, 8)]
    [InlineData(TowerShape.SquareClockwise, 22, 15, 8)]
    [InlineData(TowerShape.TriangleClockwise, 22, 15, 8)]
    [InlineData(TowerShape.Circle, 10, 15, 10)]
    public void A_full_tower_left_alone_for_a_minute_settles_once_then_stands_still_and_loses_no_block(TowerShape shape, int floors, int perFloor, int playable)
    {
        var plan = Plan(floors, playable, perFloor, shape);
        Build(plan);
        var blocks = plan.floors[0].blocks.Length;
        Seconds(2f);
        var settled = new Vector3[floors, blocks];
        for (var f = 0; f < floors; f++)
            for (var k = 0; k < blocks; k++) settled[f, k] = At(f, k).Transform.Position;

        Seconds(58f);

        Assert.Equal(floors * blocks, Tower.AliveCount);
        var settle = 0f;
        var creep = 0f;
        for (var f = 0; f < floors; f++)
        {
            Assert.Equal(blocks, Tower.CountOnFloor(f));
            for (var k = 0; k < blocks; k++)
            {
                var block = At(f, k);
                Assert.Equal(f, block.Floor);
                Assert.True(block.IsLocked() || block.Body.IsSleeping, $"block {k} of floor {f} is still awake");
                settle = MathF.Max(settle, (block.Transform.Position - plan.floors[f].blocks[k].position).Length());
                creep = MathF.Max(creep, (block.Transform.Position - settled[f, k]).Length());
            }
        }
        Assert.True(settle < 0.02f, $"a block settled {settle * 1000f:F2} mm away from where it was placed");
        // The multithreaded solver orders contacts differently from run to run, so a tower that settles a little
        // late can still shift a few millimetres after the first two seconds; a creeping collapse moves far more.
        Assert.True(creep < 0.01f, $"a block crept {creep * 1000f:F3} mm after the tower had settled");
    }

    [Fact]
    public void A_hundred_towers_of_every_shape_stand_still_until_touched()
    {
        var random = new Random(11);
        var shapes = Enum.GetValues<TowerShape>();
        var worst = (Drift: 0f, Tower: "");
        for (var t = 0; t < 100; t++)
        {
            var shape = shapes[t % shapes.Length];
            var floors = random.Next(10, 23);
            var playable = random.Next(8, 11);
            var plan = Plan(floors, playable, 15, shape);
            // Menus and the start spiral stand between the build and the first shot.
            Build(plan);
            Seconds(3f);
            for (var f = 0; f < floors; f++)
            {
                var placed = plan.floors[f].blocks;
                for (var k = 0; k < placed.Length; k++)
                {
                    var drift = (At(f, k).Transform.Position - placed[k].position).Length();
                    if (drift > worst.Drift) worst = (drift, $"{shape} tower {t} of {floors} floors, block {k} of floor {f}");
                }
            }
        }
        Assert.True(worst.Drift <= 0.002f, $"{worst.Tower} drifted {worst.Drift * 1000f:F2} mm before the first shot");
    }

    [Fact]
    public void Blocks_over_a_gap_in_the_lowest_playable_floor_drop_into_it_and_count_a_floor_lower()
    {
        var plan = Plan(floors: 22, playable: 8);
        Build(plan);
        Seconds(2f);
        for (var k = 4; k <= 6; k++) LiftOut(At(14, k));

        Seconds(3f);

        // Each floor sits half a block further round: blocks 4 and 5 above stood only on the three taken out,
        // and block 4 two floors up only on those two. The far side of the tower does not stir.
        Assert.True(At(15, 4).Floor < 15);
        Assert.True(At(15, 5).Floor < 15);
        Assert.True(At(16, 4).Floor < 16);
        for (var f = 14; f < 22; f++)
            for (var k = 10; k < 15; k++) Assert.Equal(f, At(f, k).Floor);
        Assert.Equal(22 * FloorHeight, Tower.GetHeight(), 4);
        Assert.All(Tower.BlocksPlacedOn(13), block => Assert.True(block.IsLocked()));
    }
}

/// <summary>The real game: the tower of a level, with its key, letters and the menu in front of it.</summary>
public sealed class TowerBeforeTheFirstShotTests : GameTest
{
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(31)]
    public void While_the_menu_waits_the_tower_stands_still_and_asleep(int level)
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = level, StartLevel = level, ServiceStartSeconds = 0f });
        Assert.True(host.RunUntil(() => Tower.GetFloorCount() > 0, 600), "no tower was built");
        var placed = new List<(Block Block, Vector3 At)>();
        for (var f = 0; f < Tower.GetFloorCount(); f++)
            foreach (var block in Tower.i.BlocksPlacedOn(f)) placed.Add((block, block.Transform.Position));

        host.Run(60 * 6);

        Assert.False(Neuron.IsPlaying());
        Assert.All(placed, p => Assert.True(p.Block.Body.IsSleeping, $"a block of floor {p.Block.Floor} is awake"));
        var drift = placed.Max(p => (p.Block.Transform.Position - p.At).Length());
        Assert.True(drift <= 0.002f, $"a block drifted {drift * 1000f:F2} mm");
    }
}

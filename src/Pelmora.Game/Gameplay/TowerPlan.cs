using System.Numerics;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// A tower before it stands: every floor's blocks with position, size and colour id. Made from building
/// instructions for an endless level or read ready-made from a challenge file. The layout arithmetic is
/// done in 32-bit floats throughout, as the tower's figures were tuned with.
/// </summary>
public sealed class TowerPlan
{
    // A triangle's outline is 0.8 % shorter than the circle's, a square's (corner distance h r) the same.
    private const float TRIANGLE_SCALE = 1.2f;
    private const float TRIANGLE_TWIST = 0.5f;
    private const float SQUARE_CORNER = 1.11072f;
    private const float SQUARE_TWIST = 0.666666f;
    private const float TWO_SQRT_TWO = 2.828427f;
    private const float WAVES_BULGE = 0.1f;
    private const float WAVES_FREQUENCY = 4f;

    public BlockDescriptionArray[] floors = Array.Empty<BlockDescriptionArray>();

    /// <summary>The colour ids present in the tower.</summary>
    public int[] colors = Array.Empty<int>();

    public float floorHeight;

    /// <summary>Floors at the top that start unlocked.</summary>
    public int playableFloorCount;

    /// <summary>An empty plan, filled by a challenge file.</summary>
    public TowerPlan()
    {
    }

    public TowerPlan(TowerBuildingInstructions instructions, float towerRadius)
    {
        var n = BlockCountPerFloorGivenShape(instructions.floorShape, instructions.blockCountPerFloor);
        var pitch = 2f * MathF.PI / n;
        var s = MathF.Sin(pitch / 2f);
        var blockRadius = s * towerRadius / (s + 1f);
        var ringRadius = towerRadius - blockRadius;

        var floorCount = Math.Max(0, instructions.floorCount);
        // The wave's period spans the tower from its first floor to its last, so it needs two floors.
        var waved = instructions.uaWaveCount > 0f && floorCount > 1;
        var palette = instructions.colors ?? Array.Empty<int>();
        var height = instructions.floorHeight;
        floors = new BlockDescriptionArray[floorCount];
        var y = height / 2f;
        var offset = 0f;
        var ringR = ringRadius;
        for (var f = 0; f < floorCount; f++)
        {
            var blocks = new BlockDescription[Math.Max(0, n)];
            for (var j = 0; j < blocks.Length; j++)
            {
                var color = palette.Length > 0 ? palette[Device.Random.Range(0, palette.Length)] : 0;
                if (waved)
                {
                    ringR = ringRadius * (instructions.uaWaveAmplitude
                        * MathF.Cos(y * instructions.uaWaveCount * 2f * MathF.PI / (height * (floorCount - 1))) + 1f);
                }
                var placed = PlaceBlockGivenShape(instructions.floorShape, ringR, pitch * j, y, offset);
                blocks[j] = new BlockDescription
                {
                    position = placed.position,
                    radius = blockRadius * placed.radius,
                    height = height,
                    colorID = color,
                };
            }
            floors[f].blocks = blocks;
            y += height;
            offset += pitch * instructions.angleOffset;
        }

        colors = (int[])palette.Clone();
        floorHeight = height;
        playableFloorCount = instructions.playableFloorCount;
    }

    public int FloorCount => floors.Length;

    /// <summary>Blocks per floor for an outline: triangles round up to a multiple of 3, squares of 4.</summary>
    public static int BlockCountPerFloorGivenShape(TowerShape shape, int blockCount) => shape switch
    {
        TowerShape.TriangleClockwise or TowerShape.TriangleCounterClockwise => (int)MathF.Ceiling(blockCount / 3f) * 3,
        TowerShape.SquareClockwise or TowerShape.SquareCounterClockwise => (int)MathF.Ceiling(blockCount * 0.25f) * 4,
        _ => blockCount,
    };

    /// <summary>
    /// Where one block of a floor sits. The result's radius holds the block's size factor; its height and
    /// colour are left for the caller. <paramref name="angle"/> is the block's place along the outline,
    /// <paramref name="offset"/> the floor's turn.
    /// </summary>
    public static BlockDescription PlaceBlockGivenShape(TowerShape shape, float r, float angle, float height, float offset)
    {
        switch (shape)
        {
            case TowerShape.Waves:
            {
                var k = 1f + WAVES_BULGE * MathF.Sin(WAVES_FREQUENCY * height);
                return At(k * r * MathF.Cos(angle + offset), height, k * r * MathF.Sin(angle + offset), k);
            }
            case TowerShape.TriangleClockwise:
            case TowerShape.TriangleCounterClockwise:
            {
                var (u, v) = OnTriangle(r, angle);
                var phi = (shape == TowerShape.TriangleClockwise ? -TRIANGLE_TWIST : TRIANGLE_TWIST) * offset;
                return Turned(u, v, phi, height);
            }
            case TowerShape.SquareClockwise:
            case TowerShape.SquareCounterClockwise:
            {
                var (u, v) = OnSquare(r, angle);
                var phi = (shape == TowerShape.SquareClockwise ? -SQUARE_TWIST : SQUARE_TWIST) * offset;
                return Turned(u, v, phi, height);
            }
            default:
                return At(r * MathF.Cos(angle + offset), height, r * MathF.Sin(angle + offset), 1f);
        }
    }

    /// <summary>Recomputes <see cref="colors"/>: the non-negative ids of the blocks, bottom floor first, in the order met.</summary>
    public void ValidateColors()
    {
        var found = new List<int>();
        var seen = new HashSet<int>();
        foreach (var floor in floors)
        {
            if (floor.blocks == null) continue;
            foreach (var block in floor.blocks)
            {
                if (block.colorID >= 0 && seen.Add(block.colorID)) found.Add(block.colorID);
            }
        }
        colors = found.ToArray();
    }

    // Corners (R', 0), (-0.5 R', 0.866 R'), (-0.5 R', -0.866 R'); one edge per third of a turn.
    private static (float U, float V) OnTriangle(float r, float angle)
    {
        var corner = TRIANGLE_SCALE * r;
        var t = angle * 1.5f / MathF.PI % 3f;
        if (t < 1f) return (corner * (1f - 1.5f * t), 0.866f * corner * t);
        if (t < 2f) return (-0.5f * corner, 1.732f * corner * (1.5f - t));
        return (corner * (1.5f * t - 3.5f), -0.866f * corner * (3f - t));
    }

    // A square standing on a corner, corners at distance h r; one edge per quarter turn.
    private static (float U, float V) OnSquare(float r, float angle)
    {
        var h = SQUARE_CORNER;
        var t = 2f * angle / MathF.PI % 4f;
        if (t < 1f) return ((h - t * MathF.PI / TWO_SQRT_TWO) * r, r * MathF.PI * t / TWO_SQRT_TWO);
        if (t < 2f) return (-r * MathF.PI * (t - 1f) / TWO_SQRT_TWO, ((t - 1f) * -MathF.PI / TWO_SQRT_TWO + h) * r);
        if (t < 3f) return (((t - 2f) * MathF.PI / TWO_SQRT_TWO - h) * r, -r * MathF.PI * (t - 2f) / TWO_SQRT_TWO);
        return (r * MathF.PI * (t - 3f) / TWO_SQRT_TWO, ((t - 3f) * MathF.PI / TWO_SQRT_TWO - h) * r);
    }

    // The whole outline turns about the vertical axis by phi.
    private static BlockDescription Turned(float u, float v, float phi, float height)
    {
        var cos = MathF.Cos(phi);
        var sin = MathF.Sin(phi);
        return At(u * cos + v * sin, height, v * cos - u * sin, 1f);
    }

    private static BlockDescription At(float x, float y, float z, float sizeFactor) => new()
    {
        position = new Vector3(x, y, z),
        radius = sizeFactor,
    };
}

using Pelmora.Game.Gameplay;

namespace Pelmora.ChallengeForge;

/// <summary>How a floor's block is coloured: from its floor, its place on the floor and the blocks per floor.</summary>
internal delegate int Paint(int floor, int block, int perFloor);

/// <summary>One challenge as we design it: the tower's outline and size, how it is painted, its balls and rules.</summary>
internal sealed record Recipe(
    TowerShape Shape,
    int Floors,
    int PerFloor,
    int Playable,
    Paint Paint,
    int[] Balls,
    float PercentToClean = Challenge.DEFAULT_PERCENT_TO_CLEAN,
    bool PaintMode = false,
    bool NoNextBall = false,
    float BombRadius = 0f,
    float BombForce = 0f,
    float WaveCount = 0f,
    bool WritePercent = true);

/// <summary>The painting patterns the challenges are made of.</summary>
internal static class Patterns
{
    /// <summary>Horizontal bands <paramref name="height"/> floors high, cycling through the colours.</summary>
    public static Paint Bands(int height, params int[] colors) => (f, j, n) => colors[f / height % colors.Length];

    /// <summary>Upright columns, the floor split into as many sectors as colours (times <paramref name="repeat"/>).</summary>
    public static Paint Columns(int repeat, params int[] colors) =>
        (f, j, n) => colors[j * colors.Length * repeat / n % colors.Length];

    /// <summary>Columns that shift one block per floor, so each colour winds round the tower.</summary>
    public static Paint Spiral(int width, params int[] colors) => (f, j, n) => colors[(j + f) / width % colors.Length];

    /// <summary>Blocks of cells, <paramref name="height"/> floors by <paramref name="width"/> blocks.</summary>
    public static Paint Checker(int height, int width, params int[] colors) =>
        (f, j, n) => colors[(f / height + j / width) % colors.Length];

    /// <summary>One pattern below floor <paramref name="split"/> and another from there up.</summary>
    public static Paint Split(int split, Paint below, Paint above) => (f, j, n) => f < split ? below(f, j, n) : above(f, j, n);

    /// <summary>A pattern with scattered blocks of another colour (a fixed scatter, so the file never changes).</summary>
    public static Paint Sprinkle(Paint pattern, int every, int color) =>
        (f, j, n) => (f * 7 + j * 13) % every == 0 ? color : pattern(f, j, n);
}

/// <summary>Ball lists.</summary>
internal static class Balls
{
    /// <summary>The colours in turn, <paramref name="count"/> balls.</summary>
    public static int[] Cycle(int count, params int[] colors)
    {
        var balls = new int[count];
        for (var k = 0; k < count; k++) balls[k] = colors[k % colors.Length];
        return balls;
    }

    /// <summary>Each colour <paramref name="each"/> times in a row, in turn.</summary>
    public static int[] Runs(int each, int rounds, params int[] colors)
    {
        var balls = new List<int>();
        for (var r = 0; r < rounds; r++)
            foreach (var c in colors)
                for (var k = 0; k < each; k++) balls.Add(c);
        return balls.ToArray();
    }

    public static int[] Of(params int[] balls) => balls;

    public static int[] Join(params int[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A bomb entry.</summary>
    public const int BOMB = -1;
}

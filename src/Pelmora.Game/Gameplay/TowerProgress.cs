namespace Pelmora.Game.Gameplay;

/// <summary>
/// How far a level is towards its win: the blocks cleared and the blocks the win needs. Kept as the two
/// numbers, so a whole share of it (the percent shown, the gems of a loss) is floored exactly: 53 of 100
/// is 53 %, where the same share in single precision floors to 52.
/// </summary>
public readonly struct TowerProgress
{
    private readonly decimal cleared;
    private readonly decimal needed;

    public TowerProgress(decimal cleared, decimal needed)
    {
        this.cleared = cleared;
        this.needed = needed;
    }

    public static TowerProgress None => new(0m, 1m);

    public static TowerProgress Complete => new(1m, 1m);

    private bool IsComplete => cleared >= needed;

    /// <summary>The cleared share of the win, 0 to 1, for what is drawn.</summary>
    public float Value => IsComplete ? 1f : cleared <= 0m ? 0f : (float)(cleared / needed);

    /// <summary>Whole percent of the win cleared, 0 to 100.</summary>
    public int Percent => FloorOf(100);

    /// <summary>⌊share × <paramref name="whole"/>⌋ of the cleared share held to 0–1, without rounding on the way.</summary>
    public int FloorOf(int whole)
    {
        if (IsComplete) return whole;
        if (cleared <= 0m) return 0;
        // The product first: dividing first would round 1/3 before it is tripled.
        return (int)decimal.Floor(whole * cleared / needed);
    }
}

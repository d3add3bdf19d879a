namespace Pelmora.Game.Rewards;

/// <summary>
/// The level-end page's heading. After a loss it says how near the win was, by the share of the win threshold
/// cleared: "SO CLOSE!" only from three quarters on, "NICE TRY!" from two fifths, "TRY AGAIN!" below.
/// </summary>
public static class LevelEndHeading
{
    public const string WON = "LEVEL COMPLETE!";
    public const string CLOSE = "SO CLOSE!";
    public const string HALFWAY = "NICE TRY!";
    public const string FAR = "TRY AGAIN!";

    public const float CLOSE_FROM = 0.75f;
    public const float HALFWAY_FROM = 0.4f;

    /// <summary>The heading after a level won, or lost with <paramref name="progress"/> (the share of the win threshold cleared, 0 to 1).</summary>
    public static string For(bool won, float progress) =>
        won ? WON
        : progress >= CLOSE_FROM ? CLOSE
        : progress >= HALFWAY_FROM ? HALFWAY
        : FAR;
}

using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The level-end page's heading. After a loss it says how near the win was, by the whole percent of the win
/// threshold cleared (the one the progress bar showed): "SO CLOSE!" only from 75 %, "NICE TRY!" from 40 %,
/// "TRY AGAIN!" below.
/// </summary>
public static class LevelEndHeading
{
    public const string WON = "LEVEL COMPLETE!";
    public const string CLOSE = "SO CLOSE!";
    public const string HALFWAY = "NICE TRY!";
    public const string FAR = "TRY AGAIN!";

    public const int CLOSE_FROM_PERCENT = 75;
    public const int HALFWAY_FROM_PERCENT = 40;

    /// <summary>The heading after a level won, or lost at <paramref name="progress"/>.</summary>
    public static string For(bool won, TowerProgress progress) =>
        won ? WON
        : progress.Percent >= CLOSE_FROM_PERCENT ? CLOSE
        : progress.Percent >= HALFWAY_FROM_PERCENT ? HALFWAY
        : FAR;
}

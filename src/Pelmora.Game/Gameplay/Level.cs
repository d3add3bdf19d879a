using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
namespace Pelmora.Game.Gameplay;

/// <summary>The level being prepared or played: its number, colours, balls and optional challenge.</summary>
public partial class Level
{
    public const string COLORS_SAVE_ID = Data.COLOR_TEMPLATE_KEY;

    /// <summary>The endless level number, or the challenge's number on a challenge level.</summary>
    public int level;

    /// <summary>Colour ids the tower may use.</summary>
    public int[] colors = Array.Empty<int>();

    public int ballsCount;

    /// <summary>Balls still to shoot; the launcher counts it down.</summary>
    public int ballsLeft;

    /// <summary>The challenge being played; null in endless play.</summary>
    public Challenge? challenge;

    public Level(int level, int[] colors, int ballsCount, Challenge? challenge = null)
    {
        this.level = level;
        this.colors = colors;
        this.ballsCount = ballsCount;
        ballsLeft = ballsCount;
        this.challenge = challenge;
    }

    /// <summary>
    /// An endless level: the tutorial colours on level 1, else the stored colour template; the balls of
    /// the ball table at the current endless level.
    /// </summary>
    public Level(int level)
        : this(level, level == 1 ? (int[])Parameters.TUTORIAL_BLOCK_COLOR_IDS.Clone() : LoadColorTemplate(), BallsAtCurrentLevel())
    {
    }

    /// <summary>A challenge level: the challenge's number, the colours of its tower and one ball per entry of its list.</summary>
    public Level(Challenge challenge)
        : this(challenge.index, challenge.towerPlan.colors, challenge.balls.Length, challenge)
    {
    }

    public bool IsChallenge => challenge != null;

    public static implicit operator int(Level level) => level.level;

    /// <summary>
    /// The loaded and next ball of a challenge's fixed sequence, −1 where there is none. Balls given after
    /// the list was used up (a rewarded continue) replay its last entries.
    /// </summary>
    public void SampleColorsForChallenge(out int current, out int next)
    {
        current = -1;
        next = -1;
        if (ballsLeft <= 0 || challenge == null) return;
        var balls = challenge.balls;
        // After a continue the balls left can exceed a short list; the extra balls then start from its first entry.
        var index = Math.Max(0, ballsCount - ballsLeft);
        current = BallAt(balls, index);
        if (ballsLeft > 1) next = BallAt(balls, index + 1);
    }

    private static int BallAt(int[] balls, int index) => index >= 0 && index < balls.Length ? balls[index] : -1;

    private static int BallsAtCurrentLevel() => (int)MathF.Floor(ZGSDKWrapper.BALL_AMOUNT.Sample());
}

namespace Pelmora.Game;

/// <summary>The level being prepared or played: its number, colours, balls and optional challenge.</summary>
public partial class Level
{
    public const string COLORS_SAVE_ID = "98498278912935273852";

    public int level;
    public int[] colors = Array.Empty<int>();
    public int ballsCount;
    public int ballsLeft;
    public Challenge? challenge;

    public Level(int level, int[] colors, int ballsCount, Challenge? challenge = null)
    {
        this.level = level;
        this.colors = colors;
        this.ballsCount = ballsCount;
        ballsLeft = ballsCount;
        this.challenge = challenge;
    }

    public static implicit operator int(Level level) => level.level;
}

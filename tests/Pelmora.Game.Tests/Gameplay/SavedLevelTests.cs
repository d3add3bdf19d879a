/*
 * Boots the game on saved levels outside the valid range: 0 and -5 play as level 1, and a win at
 * int.MaxValue stays there, where adding one would overflow to a negative level.
 */
using Pelmora.Game.Core;
namespace Pelmora.Game.Tests.Gameplay;

public sealed class SavedLevelTests : LevelLoopTest
{
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, 1, 2)]
    [InlineData(-5, 1, 2)]
    public void A_saved_level_out_of_range_plays_as_the_nearest_level_and_a_win_never_wraps(int saved, int played, int next)
    {
        StartAtLevel(saved);
        Boot();
        Run(2);
        Assert.Equal(played, Tower.level!.level);

        PlayLevel(win: true);

        Assert.Equal(next, Tower.level!.level);
        Assert.Equal(next, Data.GetInt(Data.LEVEL_KEY, 0));
    }
}

/*
 * Checks which heading the level-end page picks from the win flag and the share of the tower
 * cleared.
 */
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

public sealed class LevelEndHeadingTests : RewardsTest
{
    /// <summary>
    /// A loss is FAR below 40%, HALFWAY from 40% and CLOSE from 75%. The pairs 2 of 5 and 3 of 4
    /// hit those limits exactly with small counts.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100, LevelEndHeading.FAR)]
    [InlineData(false, 39, 100, LevelEndHeading.FAR)]
    [InlineData(false, 40, 100, LevelEndHeading.HALFWAY)]
    [InlineData(false, 2, 5, LevelEndHeading.HALFWAY)]
    [InlineData(false, 74, 100, LevelEndHeading.HALFWAY)]
    [InlineData(false, 75, 100, LevelEndHeading.CLOSE)]
    [InlineData(false, 3, 4, LevelEndHeading.CLOSE)]
    [InlineData(false, 99, 100, LevelEndHeading.CLOSE)]
    [InlineData(true, 100, 100, LevelEndHeading.WON)]
    public void The_page_heading_says_how_near_the_win_was(bool won, int cleared, int needed, string heading)
    {
        Start(left: 0);
        ExactProgress = new TowerProgress(cleared, needed);
        FinishPage.Show(won, () => { });
        Run(2);
        Assert.Equal(heading, Page.Heading.Value);
    }
}

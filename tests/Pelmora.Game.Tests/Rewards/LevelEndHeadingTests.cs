using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

[Collection("Game")]
public sealed class LevelEndHeadingTests : RewardsTest
{
    [Theory]
    [InlineData(false, 0f, LevelEndHeading.FAR)]
    [InlineData(false, 0.39f, LevelEndHeading.FAR)]
    [InlineData(false, 0.4f, LevelEndHeading.HALFWAY)]
    [InlineData(false, 0.74f, LevelEndHeading.HALFWAY)]
    [InlineData(false, 0.75f, LevelEndHeading.CLOSE)]
    [InlineData(false, 0.99f, LevelEndHeading.CLOSE)]
    [InlineData(true, 1f, LevelEndHeading.WON)]
    public void The_page_heading_says_how_near_the_win_was(bool won, float progress, string heading)
    {
        Start(left: 0);
        Progress = progress;
        FinishPage.Show(won, () => { });
        Run(2);
        Assert.Equal(heading, Page.heading.Value);
    }
}

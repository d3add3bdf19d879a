/*
 * Lets a headless game play itself from the Main scene until the finish page shows, then checks
 * that the level was won and that the centre text holds the level-won message at that same moment.
 */
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;
namespace Pelmora.Game.Tests.Gameplay;

public sealed class LevelEndMessageTests : GameTest
{
    [Fact]
    public void A_won_level_says_so_in_the_middle_of_the_screen_before_the_next_level()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main", Autoplay = true });
        Assert.True(host.RunUntil(() => FinishPage.IsShowing, 60 * 120), "level 1 never ended");
        Assert.True(FinishPage.ShowsWin);
        Assert.True(CenterText.i.IsShowing);
        Assert.Equal(CenterText.i.texts[CenterText.LEVEL_WON], CenterText.i.Built.Text.Value);
    }
}

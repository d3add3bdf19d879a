/*
 * Plays a seeded headless session with autoplay and judges the bot by its results: the screen was
 * seen open, skins were bought, gems were spent and something other than the ball is worn. The
 * gems are handed over only once the menu is up, and the session must then finish by itself.
 */
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
namespace Pelmora.Game.Tests.Skins;

/// <summary>The bot opens the skins screen from the menu when it can pay, buys and wears through the pointer, and goes on playing.</summary>
public sealed class SkinsBotTests : GameTest
{
    [Fact]
    public void With_gems_to_spend_the_bot_buys_a_skin_wears_it_and_starts_the_level()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 3,
            StartScene = "Main",
            StartLevel = 5,
            Autoplay = true,
            LevelsToPlay = 6,
        });
        Assert.True(host.RunUntil(() => MenuSkinsButton.IsShown, 600), "the menu never came up");
        GemCounter.Collect(10_000, System.Numerics.Vector3.Zero);

        var opened = false;
        Assert.True(host.RunUntil(() =>
        {
            // Latches the flag on every poll, because the screen is closed again by the time the
            // session finishes.
            opened |= SkinsUI.showing;
            return host.Session.Finished;
        }, 60 * 60 * 15), "the run never ended");

        Assert.True(opened, "the bot never looked at the skins");
        Assert.True(SkinSystem.GetUnlockedCount() > 1, "the bot bought nothing");
        Assert.True(GemCounter.GetCount() < 10_000);
        // A screen left open would mean that the bot got stuck there.
        Assert.False(SkinsUI.showing);
        Assert.NotEqual(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME, SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
    }
}

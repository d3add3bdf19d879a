/*
 * Checks that level 2 shows the start prompt and keeps it until a tap on the screen, while the
 * first level of an empty data folder shows none.
 */
using System.Numerics;
using Pelmora.Engine.Input;
using Pelmora.Engine.Platform;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;

namespace Pelmora.Game.Tests.Menus;

public sealed class TapToStartTests : GameTest
{
    [Fact]
    public void Level_two_waits_for_a_tap_and_the_tap_starts_the_spiral()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main", StartLevel = 2 });
        Assert.True(host.RunUntil(() => TapToStart.i.IsShown, 120));
        // Another second without input shows that the prompt does not go away by itself.
        host.Run(60);
        Assert.True(TapToStart.i.IsShown, "the menu gave up waiting");
        var spot = new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.75f);
        // The pointer is held for two frames and then released, so the tap spans separate frames.
        Pointer.Feed(spot, true);
        host.Run(2);
        Pointer.Feed(spot, false);
        host.Run(2);
        Assert.False(TapToStart.i.IsShown);
    }

    [Fact]
    public void Level_one_of_a_fresh_install_shows_no_prompt()
    {
        // No StartLevel is given, so the session begins where the empty data folder puts it, at
        // level 1.
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main" });
        host.Run(120);
        Assert.False(TapToStart.i.IsShown);
    }
}

/*
 * Plays the endless-missions panel in a headless game whose save already holds a completed
 * mission, and checks that the chest earned by claiming it keeps the board shut until it is
 * opened. Open writes the remote configuration and the save before creating the host, so the game
 * starts from them, and Press feeds touches to the buttons. The one test runs twice: showing the
 * panel again while it is still up, and after hiding it.
 */
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Modules;

/// <summary>The endless-missions panel as the game builds it, through a claim that earns a chest.</summary>
public sealed class EndlessMissionsPanelTests : GameTest
{
    /// <summary>
    /// One step is enough for the mid-tier reward, so the first claim already brings a chest.
    /// </summary>
    private const string Endless = """
        {"B_INFINITEMISSIONS_ENABLED": true, "I_INFINITEMISSIONS_START_AT_EVEL": 1, "I_INFINITEMISSIONS_MISSIONS_COUNT": 3,
         "I_INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD": 1, "I_INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD": 2,
         "S_INFINITEMISSIONS_MISSIONS": "CompleteLevel:1:10,ExplodeBlocks:50:25,CompleteLevelLimitedBalls:2.8:30"}
        """;

    private HeadlessHost Open()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), Endless);
        // CompleteLevel has a goal of 1.0 and ends in 1, so it can be claimed at once; the other
        // two stand at 0. The caller disposes the host.
        File.WriteAllText(Path.Combine(DataFolderPath, Data.FILE_NAME), $$"""
            { "intData": { "keys": [], "values": [] }, "floatData": { "keys": [], "values": [] },
              "stringData": { "keys": ["{{Data.ENDLESS_MISSIONS_SAVED_KEY}}"], "values": ["CompleteLevel:1.0:10:1,ExplodeBlocks:50.0:25:0,CompleteLevelLimitedBalls:2.8:30:0"] } }
            """);
        return new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 2, ServiceStartSeconds = 0f, OpenScreen = "endless-missions" });
    }

    /// <summary>
    /// Fails when the button offers no point to touch. Press and release fall in separate frames,
    /// so the game sees both.
    /// </summary>
    private static void Press(HeadlessHost host, Button button)
    {
        Assert.True(Autoplay.LayerAnswerer.TryTouchPoint(button, out var spot), $"{button.GameObject.Name} cannot be pressed");
        Pointer.Feed(spot, true);
        host.Run(1);
        Pointer.Feed(spot, false);
        host.Run(1);
    }

    // The chest's claim waits on the chest being opened: the panel must never come up without it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_opened_again_over_a_waiting_chest_shows_the_chest_and_opening_it_gives_the_board_back(bool closedFirst)
    {
        using var host = Open();
        Assert.True(host.RunUntil(() => EndlessMissionsPanel.Exists && EndlessMissionsPanel.i.IsFullyShown, 600), "the panel never opened");
        var panel = EndlessMissionsPanel.i;
        var manager = InfiniteMissions_Manager.Instance!;
        // The first row with an active claim is the mission saved as complete.
        Press(host, panel.Rows.First(r => r.Claim.GameObject.ActiveInHierarchy).Claim.Button);
        Assert.True(host.RunUntil(() => panel.Chest.Panel.GameObject.ActiveSelf, 600), "no chest came");
        // Read once the chest is up, so the 40 gems checked below are counted from after the
        // mission's claim.
        var gems = GemCounter.GetCount();

        if (closedFirst)
        {
            panel.Hide();
            host.Run(60);
        }
        // When the panel was not closed, this asks for it while it is still showing.
        manager.ShowPanel();
        Assert.True(host.RunUntil(() => panel.IsFullyShown, 600));
        Assert.True(panel.Chest.Panel.GameObject.ActiveInHierarchy, "the panel came up without its chest");
        Assert.False(manager.IsClaimable);

        Press(host, panel.Chest.Open.Button);
        Assert.True(host.RunUntil(() => manager.IsClaimable, 600), "the board stayed shut after the chest was opened");
        Assert.False(panel.Chest.Panel.GameObject.ActiveSelf);
        Assert.Equal(gems + 40, GemCounter.GetCount());
        // The single claim counts as one step, and opening the chest does not reset it.
        Assert.Equal(1, InfiniteMissions_Manager.TierProgress);
        Assert.True(panel.ClosePressable);
    }
}

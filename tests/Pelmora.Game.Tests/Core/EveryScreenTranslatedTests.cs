using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Core;

/// <summary>
/// In each language the bot goes through every screen (each opened directly, then left by the bot through the
/// pointer) with the strict check on, and not one text it was shown lacks an entry.
/// </summary>
public sealed class EveryScreenTranslatedTests : GameTest
{
    private readonly FixedReachability network = new(true);

    public static TheoryData<string> Languages => new(GameLanguage.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_bot_walks_every_screen_and_meets_no_text_without_a_translation(string code)
    {
        // A walk that gets stuck on a screen is walked again from a fresh save, and that walk must pass whole; the
        // first one's message is printed, so a screen that now and then traps the bot still shows. No such screen
        // is known now.
        try
        {
            Walk(code, Path.Combine(DataFolderPath, "first"));
        }
        catch (Xunit.Sdk.TrueException stuck)
        {
            Console.Error.WriteLine($"{code}: the walk was walked again after: {stuck.Message}");
            Walk(code, Path.Combine(DataFolderPath, "second"));
        }

        Assert.True(Translator.Misses.Count == 0, string.Join("\n", Translator.Misses.Select(m => $"\"{m.Text}\" ({m.Language})")));
    }

    /// <summary>With these seeds the bot once went from video to video in the gem shop and the missions panel.</summary>
    [Theory]
    [InlineData(11)]
    [InlineData(34)]
    public void The_walk_passes_at_the_first_try_where_the_bot_once_went_round_the_rewarded_videos(int seed) =>
        Walk("en", Path.Combine(DataFolderPath, "first"), seed);

    private void Walk(string code, string folder, int seed = 4)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "remote_config.json"), """
            { "B_SLOTMACHINE_ENABLE": true, "B_SLOTMACHINE_MORESPINS_POPUP": true, "B_INFINITEMISSIONS_ENABLED": true,
              "B_FORCEINTERNET_ENABLED": true, "S_FORCEINTERNET_CHECK_MODE": "level", "I_FORCEINTERNET_START_AT_LEVEL": 1,
              "B_FORCEINTERNET_FORCE_STABLE_CONNECTION": false, "B_FORCEINTERNET_SHOW_AT_LAUNCH": false }
            """);
        File.WriteAllText(Path.Combine(folder, Data.FILE_NAME), $$"""
            { "intData": { "keys": ["{{Data.LEVEL_KEY}}", "{{Data.GEMS_KEY}}", "{{Data.SLOT_MACHINE_STORED_TICKETS_KEY}}", "{{Data.SLOT_MACHINE_COMPLETED_LEVELS_KEY}}"],
                           "values": [3, 5000, 3, 2] },
              "floatData": { "keys": [], "values": [] }, "stringData": { "keys": [], "values": [] } }
            """);
        Device.Reachability = network;
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = folder,
            Seed = seed,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            Language = GameLanguage.FromCode(code),
            StrictText = true,
        });
        var walk = new ScreenWalk(host);

        walk.ToMenu();
        walk.Visit("slot machine", () => SlotMachineManager.Instance!.ShowSlotMachine());
        walk.ToMenu();
        walk.Visit("endless missions", () => InfiniteMissions_Manager.Instance!.ShowPanel());
        walk.ToMenu();
        walk.Visit("options", OptionsPopup.Open);
        walk.Visit("skins", SkinsUI.Show);
        walk.Visit("shop", GemShop.Show);
        walk.Visit("missions", MissionsPanel.Show);
        walk.Visit("chest room", () =>
        {
            Data.SetInt(KeyCounter.SAVE_KEY, 3);
            ChestRoom.Show(null, () => { }, () => { }, null);
        });
        walk.Visit("word reward", () => WordsClaimPopup.Show(UiKit.Art("skins", 64f), _ => { }));
        walk.Visit("pause", PausePanel.Pause);
        walk.Visit("connection popup", () =>
        {
            network.IsReachable = false;
            UIForceInternetPopup.Instance!.OnEnteredLevel(LevelEvents.GetCurrentLevel()!.level);
        }, opened: () => network.IsReachable = true);
        walk.EndLevel(won: true);
        walk.EndLevel(won: false);
        walk.ToMenu();
        walk.Visit("challenges", () => ChallengesButton.i.Switch(), requiresLayer: false);
        walk.ToMenu();
    }
}

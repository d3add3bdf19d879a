/*
 * Drives the level loop through whole levels and checks the order of its steps, what it saves and
 * what it reports to analytics. Each test puts saved state into Data or the base class first, then
 * calls Boot, and then acts as the player through Shoot, TapToStart, Wins, Loses or the PlayLevel
 * helper. Results are read mainly from Log, where the loop's steps appear in order, and from the
 * recorded kit events. State must be stored before Boot, since the loop picks its first level from
 * it.
 */
using System.Numerics;
using Pelmora.Engine;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class LevelLoopTests : LevelLoopTest
{
    private const string FirstLaunchKey = "52205978059070640263";
    private const string FunnelKey = "42205946653770640268";
    private const string TemplateKey = "98498278912935273852";

    [Fact]
    public void A_fresh_install_starts_level_one_without_menu_or_tap_and_the_first_shot_starts_play()
    {
        Boot();

        Assert.Equal(["Refresh 1", "ReadyToStart"], Log);
        Assert.Equal([3, 4], Tower.level!.colors);
        Assert.Equal(10, Tower.level.ballsCount);
        Assert.False(GemCounter.IsShown || MenuSkinsButton.IsShown || MenuMissionsButton.IsShown || KeyCounter.IsShown);
        Assert.Empty(Spins);
        // The analytics start is sent as soon as the level is ready, while the LevelStarted entry
        // in Log comes only with the first shot below.
        Assert.Equal(["1"], KitEvents(AnalyticsEventKind.LevelStarted).Select(e => e.Name));

        // Thirty idle frames must add nothing to the two entries in Log, which shows that play
        // waits for the shot and not for time.
        Run(30);
        Assert.Equal(2, Log.Count);
        Shoot();
        Run(1);
        Assert.Equal("LevelStarted", Log[^1]);
        Assert.True(Neuron.IsPlaying());
        Assert.Equal(["Game:FirstLaunch"], DesignEvents);
        Assert.Single(KitEvents(AnalyticsEventKind.GameplayStarted));
    }

    [Fact]
    public void A_menu_level_waits_for_the_tap_then_for_the_start_spiral()
    {
        StartAtLevel(3);
        Boot();
        Run(60);

        Assert.Equal(["Refresh 3"], Log);
        Assert.True(GemCounter.IsShown && MenuSkinsButton.IsShown && MenuMissionsButton.IsShown && KeyCounter.IsShown);
        Assert.Single(KitEvents(AnalyticsEventKind.MainMenuLoaded));

        Controller.TapToStart();
        Run(1);
        Assert.Equal(["Refresh 3", "MenuQuit"], Log);
        Assert.False(GemCounter.IsShown || MenuSkinsButton.IsShown || MenuMissionsButton.IsShown || KeyCounter.IsShown);
        Assert.Equal([1], Spins);
        Assert.Equal(["3"], KitEvents(AnalyticsEventKind.LevelStarted).Select(e => e.Name));

        var tappedAt = Clock.Time;
        RunUntilLogged("ReadyToStart");
        // The wait can end only on a frame, so the measured time may run up to two steps past the
        // animation length but must not fall short of it.
        Assert.InRange(Clock.Time - tappedAt, Controller.START_ANIMATION_SECONDS, Controller.START_ANIMATION_SECONDS + 2 * Step);
        Assert.Equal(3.5714285f, Controller.START_ANIMATION_SECONDS);
    }

    /// <summary>
    /// The count is one plus the whole twenties in the floor count: 19 floors give 1, 20 give 2,
    /// and 45 give 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(45, 3)]
    public void The_start_spiral_turns_once_more_for_every_twenty_floors(int floors, int spins)
    {
        FloorCount = floors;
        StartAtLevel(2);
        Boot();
        Controller.TapToStart();
        Run(1);

        Assert.Equal([spins], Spins);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 5)]
    public void Only_a_won_endless_level_advances_the_level_and_changes_the_colours(bool win, int next)
    {
        StartAtLevel(5);
        Boot();
        // The template is read after Boot, so the later comparison sees only what finishing the
        // level changed. A loss must leave the string as it was, so the player retries level 5
        // with the same colours.
        var template = Data.GetString(TemplateKey, null);

        PlayLevel(win);

        Assert.Equal($"LevelEnded {win}", Log[^2]);
        Assert.Equal($"Refresh {next}", Log[^1]);
        Assert.Equal(next, Data.GetInt(Data.LEVEL_KEY, 0));
        Assert.Equal(next, Controller.GetEndlessLevelInt());
        Assert.Equal(!win, template == Data.GetString(TemplateKey, null));
        Assert.Single(KitEvents(win ? AnalyticsEventKind.LevelCompleted : AnalyticsEventKind.LevelFailed));
    }

    [Fact]
    public void A_win_and_a_loss_in_the_same_frame_count_as_a_win()
    {
        Boot();
        Shoot();
        Run(1);

        // The loss is called first on purpose: the win must prevail even when it arrives second,
        // as long as both come before the next frame. The saved level then moves from 1 to 2.
        Controller.Loses();
        Controller.Wins();
        Run(1);

        Assert.Equal("LevelEnded True", Log[^1]);
        Assert.True(FinishPage.IsShowing && FinishPage.ShowsWin);
        Assert.Equal(2, Data.GetInt(Data.LEVEL_KEY, 0));
    }

    [Fact]
    public void A_tower_cleared_before_the_first_shot_starts_the_level_and_wins_it()
    {
        Boot();

        // No shot is fired here, yet LevelStarted must still come before LevelEnded, so that
        // listeners never see an end without a start.
        Tower.ClearedBeforeFirstShot();
        Run(1);

        Assert.Equal(["Refresh 1", "ReadyToStart", "LevelStarted", "LevelEnded True"], Log);
    }

    [Fact]
    public void The_next_level_is_prepared_only_once_the_page_is_done_and_the_transition_covers_the_screen()
    {
        // With CoverAtOnce off the transition does not report that it covers the screen, so the
        // test can hold the loop there and release it later with RefreshReady.
        CoverAtOnce = false;
        Boot();
        Shoot();
        Run(1);
        Controller.Loses();
        Run(1);
        Assert.True(FinishPage.IsShowing);
        Assert.False(FinishPage.ShowsWin);

        // The page waits for the player's answer, however long it takes.
        RunSeconds(Controller.LEVEL_END_DELAY + 5f);
        Assert.True(FinishPage.IsShowing);
        Assert.Equal(0, Transitions);
        DeclineLevelEndOffer();
        Run(1);
        Assert.False(FinishPage.IsShowing);
        Assert.Equal(1, Transitions);
        // Refreshes still counts only the one from Boot: the transition has begun, but preparing
        // the next level now would show the change to the player.
        RunSeconds(5f);
        Assert.Equal(1, Refreshes);

        Controller.RefreshReady();
        Run(1);
        Assert.Equal(["Refresh 1", "ReadyToStart"], Log[^2..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_time_to_level_two_is_reported_only_when_both_starts_happen_in_one_run(bool restartedBetween)
    {
        if (restartedBetween)
        {
            // Marking the first launch as done and starting at level 2 imitates a restart after
            // level one. The start time of level one is then unknown to this run, so no duration
            // may be reported.
            Data.SetBool(FirstLaunchKey, true);
            StartAtLevel(2);
        }
        Boot();
        if (!restartedBetween) PlayLevel(win: true);
        PlayLevel(win: true);

        var reports = KitEvents(AnalyticsEventKind.Design).Where(e => e.Name == "Game:Time2Level2").ToArray();
        if (restartedBetween)
        {
            Assert.Empty(reports);
            Assert.DoesNotContain("Game:FirstLaunch", DesignEvents);
            return;
        }
        var report = Assert.Single(reports);
        var starts = Tower.levelStartTimes;
        // The expected value is the gap between the two level starts that the scripted tower
        // recorded, so it includes the time spent on the end page and in the menu.
        Assert.Equal(starts[1] - starts[0], report.Value!.Value, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_two_funnel_is_reported_once_per_installation(bool alreadyReported)
    {
        // With the first launch already marked, Game:FirstLaunch stays out of the events, and the
        // exact list compared below holds only the funnel and the played levels.
        Data.SetBool(FirstLaunchKey, true);
        if (alreadyReported) Data.SetBool(FunnelKey, true);
        StartAtLevel(2);
        Boot();

        PlayLevel(win: true);
        PlayLevel(win: true);

        string[] funnel = alreadyReported
            ? []
            : ["Game:Level2:TapToStart", "Game:Level2:AnimationStarts", "Game:Level2:AnimationEnded", "Game:Level2:Start"];
        Assert.Equal([.. funnel, "Game:PlayedLevel", "Game:PlayedLevel"], DesignEvents);
        // The value sent is the number of the level just played, not of the one that follows: 2
        // and then 3.
        Assert.Equal([2f, 3f], KitEvents(AnalyticsEventKind.Design).Where(e => e.Name == "Game:PlayedLevel").Select(e => e.Value!.Value));
        Assert.True(Data.HasKey(FunnelKey));
    }

    [Fact]
    public void A_won_challenge_is_finished_and_followed_by_the_next_unfinished_one_then_by_the_endless_level()
    {
        var first = Challenge(1);
        var second = Challenge(2);
        ChallengeBank.Add(second);
        ChallengeBank.Add(first);
        StartAtLevel(4);
        Boot();
        // Boot prepares endless level 4, and this call replaces it with the first challenge before
        // anything is played.
        LevelEvents.Refresh(new Level(first));

        PlayLevel(win: true);
        Assert.True(first.finished);
        Assert.Equal(1, Data.GetInt("challenge_1", 0));
        Assert.Equal("Refresh challenge 2", Log[^1]);
        // A challenge win leaves the endless progress alone, which is why level 4 comes back once
        // both challenges are finished.
        Assert.Equal(4, Data.GetInt(Data.LEVEL_KEY, 0));

        PlayLevel(win: true);
        Assert.Equal("Refresh 4", Log[^1]);
        // Challenges send neither of these events. The endless level at the end sends no start
        // either, because it is still waiting in its menu for a tap.
        Assert.Empty(KitEvents(AnalyticsEventKind.LevelCompleted));
        Assert.Empty(KitEvents(AnalyticsEventKind.LevelStarted));
    }

    [Fact]
    public void The_modules_are_configured_once_remote_configuration_is_ready_and_pay_their_rewards_in_gems()
    {
        Boot();
        // The connection popup is checked before any frame has run, while the slot machine and the
        // missions are checked one frame later, once the remote configuration has arrived.
        Assert.True(GameObject.Find("ForceInternetPopup")!.GetComponent<UIForceInternetPopup>()!.IsInitialized);

        Run(1);

        var slotMachine = SlotMachineManager.Instance!;
        var missions = InfiniteMissions_Manager.Instance!;
        Assert.True(slotMachine.IsInitialized && missions.IsInitialized);
        // Calling both callbacks directly shows that they pay into the same counter: 25 + 30 = 55.
        slotMachine.currencyRewardClaimed!(25);
        missions.OnRewarded!(30, Vector3.One);
        Assert.Equal(55, GemCounter.GetCount());
    }

    private static Challenge Challenge(int number)
    {
        var challenge = new Challenge { index = number, balls = [1, 2, 1, 2] };
        challenge.towerPlan.colors = [1, 2];
        return challenge;
    }
}

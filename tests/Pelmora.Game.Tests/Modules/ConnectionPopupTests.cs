/*
 * Exercises the popup that asks for an internet connection: when its checks open it, how it stops
 * and releases game time, and what it saves and reports. Most tests share a popup built in the
 * constructor, change the settings and network objects it reads, then enter levels and call its
 * button handlers, with Frames moving time on in between. Settings are changed before EnterLevel,
 * since entering a level can already open the popup. The last class runs a whole headless game
 * instead, to see the popup's timer and the pause panel act on the clock together.
 */
using ZephraKit;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Tests.Services;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Modules.ConnectionPopup;

namespace Pelmora.Game.Tests.Modules;

/// <summary>
/// The device starts online and the default settings check once, from level 2, with a forced
/// connection. A test that wants the popup open must therefore take the network away, and one that
/// wants to close it offline must also clear ForceStableConnection.
/// </summary>
public sealed class ConnectionPopupTests : ServiceTest
{
    /// <summary>
    /// Collects the engine's log lines for the test that counts complaints about malformed remote
    /// values.
    /// </summary>
    private readonly List<string> log = new();
    private readonly Settings settings = new();
    private readonly UIForceInternetPopup popup;
    private readonly SwitchableReachability network = new();

    public ConnectionPopupTests()
    {
        EngineLog.Sink = log.Add;
        Device.Reachability = network;
        popup = new GameObject("ForceInternetPopup").AddComponent<UIForceInternetPopup>();
        popup.Configuration = settings;
        // Comes last because whether the module is on for the run is settled here, so the
        // configuration must already be in place.
        popup.Initialize();
    }

    public override void Dispose()
    {
        // Neuron's playing state is reached through static calls, so a level a test left running
        // is ended before the teardown.
        if (Neuron.IsPlaying()) Neuron.LevelEnded(false);
        base.Dispose();
    }

    /// <summary>
    /// Runs one frame after reporting the level, so the assertions that follow see the popup after
    /// an update.
    /// </summary>
    private void EnterLevel(int level)
    {
        popup.OnEnteredLevel(level);
        Frames(1);
    }

    /// <summary>
    /// Seventy frames outlast the connection check, which is still going after 10 frames and over
    /// by 70, as the forced-connection test shows.
    /// </summary>
    private void TryAgain()
    {
        popup.OnTryAgainClicked();
        Frames(70);
    }

    /// <summary>
    /// Matching is exact: neither "Level" with its capital nor "timer " with its trailing space
    /// counts, which leaves None. Empty pieces and repeats do no harm, so "once,,once,level" gives
    /// Once and Level.
    /// </summary>
    [Theory]
    [InlineData("once", ForceInternetPopupCheckMode.Once)]
    [InlineData("level,timer", ForceInternetPopupCheckMode.Level | ForceInternetPopupCheckMode.Timer)]
    [InlineData("Level,timer ", ForceInternetPopupCheckMode.None)]
    [InlineData("", ForceInternetPopupCheckMode.None)]
    [InlineData("once,,once,level", ForceInternetPopupCheckMode.Once | ForceInternetPopupCheckMode.Level)]
    public void Check_modes_are_read_exactly(string text, ForceInternetPopupCheckMode mode) =>
        Assert.Equal(mode, ForceInternetCheckModeParser.Parse(text));

    /// <summary>
    /// The interval is counted from the level where the popup last opened: it opens at 2, stays
    /// closed at 3 (one level on) and opens at 5 (three levels on).
    /// </summary>
    [Fact]
    public void Level_mode_opens_by_its_interval()
    {
        settings.CheckMode = ForceInternetPopupCheckMode.Level;
        settings.LevelsInterval = 3;
        settings.ShowAtLaunch = false;
        settings.ForceStableConnection = false;
        network.Reachable = false;
        var opened = new List<int>();
        foreach (var level in new[] { 2, 3, 5 })
        {
            EnterLevel(level);
            if (popup.IsOpen) opened.Add(level);
            // Also called when nothing is open, as at level 3, where it must have no effect.
            popup.OnCloseClicked();
        }
        Assert.Equal([2, 5], opened);
    }

    [Fact]
    public void Once_mode_shows_at_most_once_per_install()
    {
        settings.ShowAtLaunch = false;
        settings.ForceStableConnection = false;
        network.Reachable = false;
        // Level 1 lies below StartAtLevel, so it must not use up the single showing.
        EnterLevel(1);
        Assert.False(popup.IsOpen);
        EnterLevel(2);
        Assert.True(popup.IsOpen);
        popup.OnCloseClicked();
        EnterLevel(3);
        Assert.False(popup.IsOpen);
        Assert.Equal(1, Data.GetInt(Data.FORCE_INTERNET_SHOWN_KEY, 0));
        // Holds the level where the popup opened, 2, and not the last one entered, 3.
        Assert.Equal(2, Data.GetInt(Data.FORCE_INTERNET_PREVIOUS_LEVEL_KEY, 0));
    }

    [Fact]
    public void Show_at_launch_checks_the_first_level_of_a_run_only()
    {
        // With no check mode set, the launch check is the only thing that can open the popup.
        settings.CheckMode = ForceInternetPopupCheckMode.None;
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(4);
        Assert.True(popup.IsOpen);
        popup.OnCloseClicked();
        EnterLevel(5);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_timer_waits_outside_levels_unless_gameplay_may_stop()
    {
        settings.CheckMode = ForceInternetPopupCheckMode.Timer;
        settings.CheckTimer = 2;
        settings.ShowAtLaunch = false;
        settings.StopGameplay = false;
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(2);
        Neuron.LevelStarted();
        // At 60 frames a second this is 5 seconds, well past the 2 second timer, yet a level in
        // play keeps the popup away.
        Frames(300);
        Assert.False(popup.IsOpen);
        Assert.Equal(1f, Clock.GameSpeed);

        Neuron.LevelEnded(true);
        // A little over the 120 frames of the timer, now that no level is running.
        Frames(130);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void With_gameplay_stop_the_clock_stops_while_open_in_a_level_and_resumes_on_close()
    {
        settings.CheckMode = ForceInternetPopupCheckMode.Timer;
        settings.CheckTimer = 2;
        settings.ShowAtLaunch = false;
        settings.StopGameplay = true;
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(2);
        Neuron.LevelStarted();
        Frames(130);
        Assert.True(popup.IsOpen);
        // Time is compared as well as speed, to show that no game time passes while the popup is
        // up.
        var frozen = Clock.Time;
        Frames(60);
        Assert.Equal(0f, Clock.GameSpeed);
        Assert.Equal(frozen, Clock.Time);

        popup.OnCloseClicked();
        Frames(1);
        Assert.Equal(1f, Clock.GameSpeed);
        // The popup stayed open for at least 60 frames, about a second, while game time stood
        // still, so the reported duration cannot come from Clock.Time.
        Assert.Contains(DesignEvents(), e => e.Name == "ForceInternet:TimeSpent" && e.Value > 0.9f);
        var reports = Kit.Kit.Analytics.Events.Where(e => e.Name == UIForceInternetPopup.MODULE_NAME).Select(e => e.Kind).ToList();
        // Order matters here: the suggestion is reported first, and closing the popup adds the
        // stop after it.
        Assert.Equal(AnalyticsEventKind.ModuleStoppedSuggestingRewardedVideo, reports[^1]);
        Assert.Equal(AnalyticsEventKind.ModuleSuggestedRewardedVideo, reports[^2]);
    }

    [Fact]
    public void Under_the_pause_panel_the_popup_letting_go_of_its_stop_leaves_game_time_still()
    {
        // Stops are held per owner, and this object stands in the pause panel's place. Closing the
        // popup gives up the popup's stop only, so time moves again only after this owner releases
        // its own.
        var pause = new object();
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(2);
        Neuron.LevelStarted();
        Frames(5);
        Clock.Stop(pause);
        popup.OnCloseClicked();
        var time = Clock.Time;
        Frames(30);
        Assert.Equal(time, Clock.Time);
        Clock.Release(pause);
        Frames(1);
        Assert.True(Clock.Time > time);
    }

    [Fact]
    public void Switched_off_at_start_up_it_stays_off_for_the_run_though_the_remote_value_turns_it_on()
    {
        // The popup from the constructor was initialised while enabled, so it is removed, with a
        // frame for the removal to take effect, before a second one starts switched off.
        GameObject.Destroy(popup.GameObject);
        Frames(1);
        var offAtStart = new Settings { Enabled = false, CheckMode = ForceInternetPopupCheckMode.Timer | ForceInternetPopupCheckMode.Level, CheckTimer = 1 };
        var late = new GameObject("ForceInternetPopup").AddComponent<UIForceInternetPopup>();
        late.Configuration = offAtStart;
        late.Initialize();
        // The installation is reported even when the module is off, with 0 as its value.
        Assert.Contains(Kit.Kit.Analytics.Events, e => e.Kind == AnalyticsEventKind.ModuleInstalled && e.Value == 0f);

        // Changes the very object the popup holds. 200 frames exceed the 1 second timer and two
        // levels are entered, so both check modes get their chance to open it.
        offAtStart.Enabled = true;
        network.Reachable = false;
        late.OnEnteredLevel(2);
        Frames(200);
        late.OnEnteredLevel(3);
        Frames(2);
        Assert.False(late.IsOpen);
        Assert.DoesNotContain(DesignEvents(), e => e.Name == "ForceInternet:Opened");
    }

    [Fact]
    public void A_level_started_under_the_open_popup_runs_again_once_it_closes()
    {
        // StopGameplay keeps its default of false, yet a popup already open when the level starts
        // still holds the clock until it closes.
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(2);
        Assert.True(popup.IsOpen);
        Neuron.LevelStarted();
        Frames(5);
        Assert.Equal(0f, Clock.GameSpeed);
        popup.OnCloseClicked();
        Frames(1);
        Assert.Equal(1f, Clock.GameSpeed);
    }

    [Fact]
    public void A_forced_connection_hides_close_and_try_again_stays_open_until_online()
    {
        network.Reachable = false;
        EnterLevel(2);
        Assert.True(popup.IsOpen);
        Assert.False(popup.CloseButtonShown);
        // Calls the handler directly although the button is hidden: the handler itself must refuse
        // while a connection is forced.
        popup.OnCloseClicked();
        Assert.True(popup.IsOpen);

        popup.OnTryAgainClicked();
        Frames(10);
        Assert.True(popup.IsChecking);
        Frames(60);
        Assert.False(popup.IsChecking);
        Assert.True(popup.IsOpen);

        network.Reachable = true;
        // Coming back online does not close the popup by itself; it takes another try.
        Frames(120);
        Assert.True(popup.IsOpen);
        TryAgain();
        Assert.False(popup.IsOpen);
        // Two presses, one offline and one online, are both counted, and the event carries the
        // same 2 with the level in its name.
        Assert.Equal(2, Data.GetInt(Data.FORCE_INTERNET_TRY_AGAIN_KEY, 0));
        Assert.Contains(DesignEvents(), e => e.Name == "ForceInternet:TryAgainCount:Level_2" && e.Value == 2f);
    }

    [Fact]
    public void Try_again_closes_even_offline_when_the_connection_is_not_forced()
    {
        settings.ForceStableConnection = false;
        network.Reachable = false;
        EnterLevel(2);
        TryAgain();
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Online_nothing_opens()
    {
        settings.CheckMode = ForceInternetPopupCheckMode.Level | ForceInternetPopupCheckMode.Timer | ForceInternetPopupCheckMode.Once;
        settings.CheckTimer = 1;
        // Every check mode and the launch check are on, so being online is the only thing keeping
        // the popup closed.
        EnterLevel(2);
        Frames(200);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Switched_off_it_never_opens()
    {
        // Set after Initialize ran with the module on, so this covers a later switch-off and not
        // the start-up state.
        settings.Enabled = false;
        network.Reachable = false;
        EnterLevel(5);
        Frames(100);
        Assert.False(popup.IsOpen);
    }

    [Theory]
    [InlineData("{\"S_FORCEINTERNET_CHECK_MODE\": \"\"}", "S_FORCEINTERNET_CHECK_MODE")]
    [InlineData("{\"S_FORCEINTERNET_CHECK_MODE\": \"sometimes\"}", "S_FORCEINTERNET_CHECK_MODE")]
    [InlineData("{\"I_FORCEINTERNET_CHECK_TIMER\": -5, \"S_FORCEINTERNET_CHECK_MODE\": \"timer\"}", "I_FORCEINTERNET_CHECK_TIMER")]
    [InlineData("{\"I_FORCEINTERNET_LEVEL_INTERVAL\": -1, \"S_FORCEINTERNET_CHECK_MODE\": \"level\"}", "I_FORCEINTERNET_LEVEL_INTERVAL")]
    public void Malformed_remote_values_are_named_once_and_the_clock_keeps_running(string json, string key)
    {
        // Each text has a single opening brace, so the replacement puts the shared switches in
        // front exactly once.
        Kit.WriteConfig(json.Replace("{", "{\"B_FORCEINTERNET_ENABLED\": true, \"B_FORCEINTERNET_SHOW_AT_LAUNCH\": false, \"B_FORCEINTERNET_FORCE_STABLE_CONNECTION\": false, ", StringComparison.Ordinal));
        Kit.Tick();
        popup.Configuration = new RemoteForceInternetConfiguration();
        network.Reachable = false;
        EnterLevel(2);
        popup.OnCloseClicked();
        // A second level gives the bad value another chance to be complained about, which the
        // single log line below rules out.
        EnterLevel(3);
        popup.OnCloseClicked();
        Neuron.LevelStarted();
        Frames(300);
        Assert.Single(log, line => line.Contains(key, StringComparison.Ordinal));
        Assert.Equal(1f, Clock.GameSpeed);
    }

    private sealed class Settings : IForceInternetConfiguration
    {
        public bool Enabled { get; set; } = true;
        public int StartAtLevel { get; set; } = 2;
        public ForceInternetPopupCheckMode CheckMode { get; set; } = ForceInternetPopupCheckMode.Once;
        public bool StopGameplay { get; set; }
        public bool ForceStableConnection { get; set; } = true;
        public bool ShowAtLaunch { get; set; } = true;
        public int CheckTimer { get; set; } = 30;
        public int LevelsInterval { get; set; } = 1;
    }

    private sealed class SwitchableReachability : IReachability
    {
        public bool Reachable { get; set; } = true;
        public bool IsReachable => Reachable;
    }
}

/// <summary>The popup's timer runs in a real game while the pause panel is up.</summary>
public sealed class ConnectionPopupInPlayTests : GameTest
{
    [Fact]
    public void The_pause_panel_holds_game_time_still_through_a_timer_check_while_online()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            {"B_FORCEINTERNET_ENABLED":true,"S_FORCEINTERNET_CHECK_MODE":"timer","B_FORCEINTERNET_STOP_GAMEPLAY":true,"I_FORCEINTERNET_CHECK_TIMER":5}
            """);
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 2, StartLevel = 2, ServiceStartSeconds = 0f, Autoplay = true });
        // The bot fires the first shot; then it steps aside, since it would resume the pause at once.
        Assert.True(host.RunUntil(Neuron.IsPlaying, 60 * 20), "play never began");
        GameObject.Find(GameSession.AUTOPLAY_NAME)!.SetActive(false);
        PausePanel.Pause();
        host.Run(2);
        // Read two frames after pausing, so the pause has already taken hold.
        var time = Clock.Time;

        // Past the 5 s timer: the check finds the device online and lets go of its own stop only.
        host.Run(60 * 7);
        Assert.True(PausePanel.i.IsShown);
        Assert.Equal(0f, Clock.GameSpeed);
        Assert.Equal(time, Clock.Time);
        Assert.False(UIForceInternetPopup.Instance!.IsOpen);

        // Leaves the pause. Had the timer check kept a stop of its own, time would still stand
        // here.
        BackKey.Press();
        host.Run(2);
        Assert.True(Clock.Time > time);
    }
}

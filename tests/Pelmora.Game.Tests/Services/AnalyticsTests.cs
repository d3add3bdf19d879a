/*
 * Checks which events the game's analytics send for retention, session length, level wins,
 * cohorts, reachability and leaving the game. Most tests prepare the stored data, the clock, the
 * random source or the network first, because Analytics.Setup reads them, and then call Setup and
 * raise game events through Neuron. The outcome is read back through Attributions and
 * DesignEvents, whose exact lists also catch events that should not have been sent. Where a value
 * must last until the next run, the stored data is checked too.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using ZephraKit;
using static Pelmora.Game.Services.Analytics;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Services;

public sealed class AnalyticsTests : ServiceTest
{
    private static readonly DateTime Morning = new(2026, 12, 22, 10, 0, 0);

    /// <summary>
    /// The milestones reported lie above the day already reported and no later than today. Day 10
    /// with nothing reported catches up on 1, 2 and 7, while day 14 after day 7 adds only 14.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "Retention_D1" })]
    [InlineData(10, 0, new[] { "Retention_D1", "Retention_D2", "Retention_D7" })]
    [InlineData(14, 0, new[] { "Retention_D1", "Retention_D2", "Retention_D7", "Retention_D14" })]
    [InlineData(7, 6, new[] { "Retention_D7" })]
    [InlineData(14, 7, new[] { "Retention_D14" })]
    [InlineData(3, 3, new string[0])]
    public void Retention_days_are_reported_when_first_reached(int daysSinceInstall, int alreadyReported, string[] expected)
    {
        Device.LocalClock = new ManualClock(Morning);
        Data.SetInt(INSTALL_DAY_KEY, DayNumber(Morning) - daysSinceInstall);
        Data.SetInt(RETENTION_DAYS_KEY, alreadyReported);

        Analytics.Setup();

        Assert.Equal(expected, Attributions());
        // The day itself is stored, not the last milestone: day 10 leaves 10, although the last
        // report was for 7.
        Assert.Equal(daysSinceInstall, Data.GetInt(RETENTION_DAYS_KEY, 0));
        Assert.False(Data.NeedsSave);
    }

    [Fact]
    public void Opening_the_game_the_day_after_install_reports_day_one_once_however_often_it_returns()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 22, 23, 0, 0));
        Device.LocalClock = clock;
        Analytics.Setup();
        Assert.Equal(DayNumber(clock.Now), Data.GetInt(INSTALL_DAY_KEY, 0));
        Assert.Empty(Attributions());

        // Two hours after 23:00 is 01:00 on the next date, so day one is a matter of the calendar
        // and not of 24 hours. The later return at 07:00 falls on the same date and adds nothing.
        clock.Advance(TimeSpan.FromHours(2));
        Neuron.ApplicationResume();
        clock.Advance(TimeSpan.FromHours(6));
        Neuron.ApplicationResume();

        Assert.Equal(["Retention_D1"], Attributions());
    }

    [Fact]
    public void A_12_minute_session_reports_the_5_and_10_minute_marks_only_and_a_new_session_starts_over()
    {
        Analytics.Setup();
        // 2160 frames of a third of a second are 720 seconds, or 12 minutes.
        Frames(12 * 60 * 3, 1f / 3f);
        Assert.Equal(["Session_time_5", "Session_time_10"], Attributions());

        Neuron.ApplicationResume();
        // 903 frames make 301 seconds, a little past the mark. The resume has set the session time
        // back to zero; otherwise the session would be near 17 minutes and the 5-minute mark could
        // not come again.
        Frames(5 * 60 * 3 + 3, 1f / 3f);
        Assert.Equal(["Session_time_5", "Session_time_10", "Session_time_5"], Attributions());
    }

    /// <summary>
    /// 100 and 550 seconds add up to 650, which jumps from below 5 minutes to past 10 and reports
    /// only 10. At 1000 seconds the session is between 15 and 20 minutes, where no mark is
    /// reported, and the skipped 5 and 10 are not made up. The last case reaches 310, 1210 and 1910
    /// seconds, so 10 is passed over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 301f }, new[] { "Session_time_5" })]
    [InlineData(new[] { 100f, 550f }, new[] { "Session_time_10" })]
    [InlineData(new[] { 1300f }, new[] { "Session_time_20" })]
    [InlineData(new[] { 1000f }, new string[0])]
    [InlineData(new[] { 310f, 900f, 700f }, new[] { "Session_time_5", "Session_time_20", "Session_time_30" })]
    public void A_stalled_frame_counts_in_full_and_a_jump_over_slices_reports_only_the_slice_reached(float[] stalls, string[] expected)
    {
        Analytics.Setup();
        foreach (var seconds in stalls)
        {
            Frames(1, seconds);
            Frames(1);
        }
        Assert.Equal(expected, Attributions());
    }

    [Theory]
    [InlineData(5, true, "Level_achieved_5")]
    [InlineData(30, true, "Level_achieved_30")]
    [InlineData(6, true, null)]
    [InlineData(10, false, null)]
    public void Winning_a_milestone_level_reports_it(int level, bool win, string? expected)
    {
        Analytics.Setup();
        // LevelEnded says only whether the level was won, so the level's number has to be made
        // known by this refresh beforehand.
        LevelEvents.Refresh(new Level(level, [0, 1], 10));
        Neuron.LevelEnded(win);
        Assert.Equal(expected == null ? [] : [expected], Attributions());
    }

    [Fact]
    public void A_player_of_another_first_version_gets_no_cohort_and_no_test_copies_unless_one_is_forced()
    {
        Data.SetString(FIRST_VERSION_INSTALLED_KEY, "1.6.0");
        Analytics.Setup();
        Assert.Equal(Cohort.None, GetCohort());
        // Being outside the test is not stored as a cohort, unlike the None that a new player
        // draws.
        Assert.False(Data.HasKey(COHORT_DATA_KEY));

        SendDesignEvent("Game:PlayedLevel", 3);
        // The event sent before this line has no copy and the one after it has one, so the cohort
        // is looked up at the time of sending.
        ForceCohort(Cohort.Control);
        SendDesignEvent("Player:Chose:ColorblindOn");

        Assert.Equal(
            [("NetworkReachability:Reachable", 0f), ("Game:PlayedLevel", 3f), ("Player:Chose:ColorblindOn", 0f),
                ("AB Test:1.6.0:Player:Chose:ColorblindOn:Control", 0f)],
            DesignEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_player_draws_a_cohort_once_and_keeps_it(bool control)
    {
        // A seed whose first draw falls in the 5 % that join the control cohort, or outside it.
        var seed = Enumerable.Range(1, 1000).First(s => new RandomSource(s).Value < COHORT_PERCENTAGE == control);
        // The source must be in place before Setup, which makes the draw that the seed was chosen
        // for.
        Device.Random = new RandomSource(seed);
        Analytics.Setup();

        var expected = control ? Cohort.Control : Cohort.None;
        Assert.Equal(expected, GetCohort());
        // None is stored as well, which keeps a player who missed the control cohort from drawing
        // again in a later run.
        Assert.Equal(expected.ToString(), Data.GetString(COHORT_DATA_KEY, null));
        Assert.Equal(GameConfig.VERSION, Data.GetString(FIRST_VERSION_INSTALLED_KEY, null));
        Assert.False(Data.NeedsSave);
    }

    /// <summary>
    /// The text 1 is refused even though enum parsing would normally accept a number; only a name
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("Control", Cohort.Control)]
    [InlineData("None", Cohort.None)]
    [InlineData("1", Cohort.None)]
    [InlineData("Banana", Cohort.None)]
    public void A_saved_cohort_counts_only_when_it_is_a_member_name(string saved, Cohort expected)
    {
        Data.SetString(COHORT_DATA_KEY, saved);
        Analytics.Setup();
        Assert.Equal(expected, GetCohort());
        // A rejected text is left as it was, not overwritten with None.
        Assert.Equal(saved, Data.GetString(COHORT_DATA_KEY, null));
    }

    /// <summary>
    /// A design event is repeated by name without its value, while a resource event keeps its
    /// amount but not its currency. An error does not count as a last event, so that case falls
    /// back to the reachability event sent by Setup.
    /// </summary>
    [Theory]
    [InlineData("design", "LastSessionEvent:Game:PlayedLevel")]
    [InlineData("progression", "LastSessionEvent:ProgressEvent:Complete:level_4")]
    [InlineData("resource", "LastSessionEvent:BusinessEvent:reward:videoAd:3")]
    [InlineData("error", "LastSessionEvent:NetworkReachability:Reachable")]
    public void Leaving_the_game_reports_the_last_event_once(string kind, string expected)
    {
        Analytics.Setup();
        switch (kind)
        {
            case "design":
                SendDesignEvent("Game:PlayedLevel", 4);
                break;
            case "progression":
                SendProgressionEvent(ProgressionStatus.Complete, "level_4");
                break;
            case "resource":
                SendResourceEvent(ResourceFlowType.Source, "ball", 3, "reward", "videoAd");
                break;
            default:
                SendErrorEvent(ErrorSeverity.Warning, "low memory");
                break;
        }

        // Two pauses and a quit all count as leaving, yet only the first may send the report.
        Neuron.ApplicationPause();
        Neuron.ApplicationPause();
        Application.Quit();

        Assert.Equal(expected, Assert.Single(DesignEvents(), e => e.Name.StartsWith(LAST_SESSION_EVENT_PREFIX, StringComparison.Ordinal)).Name);
    }

    [Fact]
    public void Each_reachability_state_is_reported_once_per_run()
    {
        var network = new FixedReachability(false);
        Device.Reachability = network;
        Analytics.Setup();
        network.IsReachable = true;
        Neuron.InternetStateChanged(true);
        // From here on both states have been reported once, so the two further changes must add
        // nothing.
        network.IsReachable = false;
        Neuron.InternetStateChanged(false);
        network.IsReachable = true;
        Neuron.InternetStateChanged(true);

        Assert.Equal([("NetworkReachability:NotReachable", 0f), ("NetworkReachability:Reachable", 0f)], DesignEvents());
    }

    [Fact]
    public void Start_up_finds_the_analytics_and_rating_essentials_in_their_place()
    {
        GameEssentials.Register();
        Routines.RunToEnd(Juice.Setup());
        var names = SceneManager.PersistentScene.RootObjects.Select(o => o.Name).ToList();
        var analytics = names.IndexOf("SYSTEM_OBJECT Analytics");
        // A missing Analytics object has index -1, which is below the lower bound and fails the
        // check.
        Assert.InRange(analytics, names.IndexOf("SYSTEM_OBJECT SystemDevice") + 1, names.IndexOf("SYSTEM_OBJECT AppRater") - 1);
        Assert.True(Analytics.Exists && AppRater.Exists);
    }
}

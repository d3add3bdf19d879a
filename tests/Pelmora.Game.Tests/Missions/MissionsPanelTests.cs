/*
 * Checks the missions panel from its saved slots to its footer. Most tests write slots with
 * GiveRow, then call Build, which makes the panel read them, and go on to drive gems, levels, the
 * resume event or the clock. Two clocks matter: the local clock, set by hand, decides which
 * mission day it is, while the engine clock, moved by frames, decides when the panel next looks.
 * Finished rows are paid into GemCounter once, by the footer or by the daily change.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Missions;

/// <summary>The missions panel: the daily change at 12:00, pay-outs, the footer, activation and the draw of new missions.</summary>
public sealed class MissionsPanelTests : GameTest
{
    // 2026-12-22 11:59:00: a minute before the mission day changes.
    private static readonly DateTime BeforeNoon = new(2026, 12, 22, 11, 59, 0);

    /// <summary>
    /// Both are finished and unpaid. They are worth 20 and 15 gems, the second field, so together
    /// they pay 35. The second asks for 24 gems and has 30, past its goal.
    /// </summary>
    private const string FinishedFiveLevels = "Complete 5 Levels_20_GameWon_Unit_Count_5_5_5_False";
    private const string FinishedFifteenGems = "Collect 24 Gems_15_GemsCollected_Unit_Sum_30_30_24_False";

    private ManualClock LocalClock => (ManualClock)Device.LocalClock;

    /// <summary>
    /// Whole OLE Automation days begin at midnight, and taking off half a day moves the start to
    /// noon. So 11:59 still belongs to the day before and 12:00 begins a new one.
    /// </summary>
    private static int Day(DateTime local) => (int)Math.Floor(local.ToOADate() - 0.5);

    /// <summary>
    /// Saved slots and the clock must be set before this call, because building the panel reads
    /// them, and it may already change and pay missions. One frame runs before the instance is
    /// used.
    /// </summary>
    private static MissionsPanel Build()
    {
        Widgets.Canvas(Finger.CANVAS_NAME);
        MissionsObjects.BuildMenuButtons();
        MissionsObjects.BuildPopups();
        Frames(1);
        return MissionsPanel.i;
    }

    /// <summary>
    /// Call before Build. The last key marks the row as having finished its first mission; without
    /// that mark the daily change leaves the row alone.
    /// </summary>
    private static void GiveRow(int row, string mission, int categoryId)
    {
        Data.SetString(Data.MISSION_SLOT_SAVE_KEY_PREFIX + row, mission);
        Data.SetInt(Data.MISSION_SLOT_ID_KEY_PREFIX + row, categoryId);
        Data.SetInt(Data.MISSION_SLOT_FIRST_DONE_KEY_PREFIX + row, 1);
    }

    [Fact]
    public void The_panel_pops_in_on_a_cosine_backdrop_stays_in_when_asked_again_and_stops_taking_touches_the_moment_it_closes_staying_awake()
    {
        var panel = Build();
        MissionsPanel.Show();
        Assert.True(panel.Background.BlocksRaycasts);
        Assert.Same(panel, FrontLayers.Front);
        // Opening takes 30 frames, so 15 are half way. The backdrop follows a cosine while the
        // panel's scale follows MagicalSinus, so the two are checked apart.
        Frames(15);
        Assert.Equal(0.5f, panel.Progress, 3);
        Assert.Equal(0.5f - MathF.Cos(MathF.PI * 0.5f) / 2f, panel.Background.Alpha, 3);
        Assert.Equal(Animatronic.Value.MagicalSinus(0.5f), panel.Panel.Transform.LocalScale.X, 3);
        Frames(15);
        Assert.True(panel.IsFullyShown);
        Assert.Equal(1f, panel.Background.Alpha, 3);

        // A finished mission announced while the panel is up leaves it standing.
        MissionsPanel.Show();
        Frames(1);
        Assert.Equal(1f, panel.Panel.Transform.LocalScale.X, 3);

        // Touches must stop at once, before a frame has run, while the fade still lasts 30 frames.
        // After 9 of them progress is 0.7 and the backdrop's alpha about 0.794.
        MissionsPanel.Hide();
        Assert.False(panel.IsOpen);
        Assert.False(panel.Background.BlocksRaycasts);
        Assert.False(panel.Group.BlocksRaycasts, "the fading panel lets a press through to the menu");
        Frames(9);
        Assert.Equal(0.7f, panel.Progress, 3);
        Assert.Equal(0.5f - MathF.Cos(MathF.PI * 0.7f) / 2f, panel.Background.Alpha, 3);
        Frames(21);
        Assert.Equal(0f, panel.Progress);
        Assert.Equal(0f, panel.Background.Alpha);
        Assert.Equal(0f, panel.Panel.Transform.LocalScale.X);
        Assert.True(panel.Content.ActiveSelf, "the rows stay awake, only invisible");
    }

    [Fact]
    public void At_noon_the_rows_that_finished_a_mission_change_and_the_start_missions_stay()
    {
        LocalClock.Now = BeforeNoon;
        // Marks the first row alone, so at noon that row changes and the other two keep their
        // start missions.
        Data.SetInt(Data.MISSION_SLOT_FIRST_DONE_KEY_PREFIX + "0", 1);
        var panel = Build();
        Assert.Equal(Day(BeforeNoon), panel.lastDay);
        Assert.Equal(60.0, panel.nextTimeCheck - Clock.Time, 1);

        // Moving the local clock does not move the engine clock, so frames must still run until
        // the check is due. At 0.1 s a frame, 2000 frames allow 200 s for a wait of 60 and keep a
        // failed test from running forever.
        LocalClock.Now = BeforeNoon.AddSeconds(61);
        var due = panel.nextTimeCheck;
        for (var k = 0; k < 2000 && Clock.Time <= due; k++) Frames(1, 0.1f);

        Assert.Equal(Day(BeforeNoon) + 1, panel.lastDay);
        Assert.Equal(Day(BeforeNoon) + 1, Data.GetInt(Data.MISSIONS_DAY_KEY, 0));
        // An id of 0 belongs to a start mission; any other shows that the row drew from a
        // category.
        Assert.NotEqual(0, panel.Missions[0].missionID);
        Assert.Equal(["Collect 10 Gems", "Explode 20 Blocks using 1 Ball"], panel.Missions.Skip(1).Select(r => r.mission.description));
        Assert.Equal([0, 0], panel.Missions.Skip(1).Select(r => r.missionID));
        // The next change is a day away again.
        Assert.InRange(panel.nextTimeCheck - Clock.Time, 86340.0, 86400.0);
    }

    [Fact]
    public void A_change_missed_while_the_game_was_closed_pays_the_unpaid_finished_missions_once()
    {
        LocalClock.Now = BeforeNoon;
        // Three mission days were missed, yet there is one change and one pay-out: 20 + 15 = 35.
        Data.SetInt(Data.MISSIONS_DAY_KEY, Day(BeforeNoon) - 3);
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        GiveRow(1, FinishedFifteenGems, MissionBank.CategoryId(3));
        var panel = Build();

        Assert.Equal(35, GemCounter.GetCount());
        Assert.Equal(Day(BeforeNoon), panel.lastDay);
        Assert.All(panel.Missions.Take(2), row => Assert.False(row.IsComplete()));
        // The new draw also leaves out the categories the rows had just held.
        Assert.DoesNotContain(MissionBank.CategoryId(1), panel.Missions.Select(r => r.missionID));
        Assert.DoesNotContain(MissionBank.CategoryId(3), panel.Missions.Select(r => r.missionID));

        // The next start finds nothing more to pay.
        GameObject.Destroy(GameObject.Find(Finger.CANVAS_NAME)!);
        GameObject.Destroy(GameObject.Find(MissionsObjects.POPUP_CANVAS_NAME)!);
        Frames(1);
        Build();
        Frames(10);
        Assert.Equal(35, GemCounter.GetCount());
    }

    [Fact]
    public void A_clock_set_back_postpones_the_change_and_one_set_days_ahead_changes_the_missions_once()
    {
        // It is now 13:59, past noon, so the panel has already stored the day that began at 12:00
        // on the 22nd.
        LocalClock.Now = BeforeNoon.AddHours(2);
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        var panel = Build();
        var lastDay = panel.lastDay;
        var mission = panel.Missions[0].mission;

        LocalClock.Now = BeforeNoon.AddDays(-1);
        Neuron.ApplicationResume();
        Assert.Equal(lastDay, panel.lastDay);
        Assert.Same(mission, panel.Missions[0].mission);
        // The clock reads 11:59 on the 21st and the next change is still noon on the 23rd, two
        // days and a minute away.
        Assert.True(panel.nextTimeCheck - Clock.Time > 86400.0);

        LocalClock.Now = BeforeNoon.AddDays(5);
        Neuron.ApplicationResume();
        // The stored day jumps four days ahead, but the finished mission is paid a single time, 20
        // gems, and the rows change once. A second resume on the same day does nothing.
        Assert.Equal(Day(BeforeNoon) + 5, panel.lastDay);
        Assert.NotSame(mission, panel.Missions[0].mission);
        Assert.Equal(20, GemCounter.GetCount());
        var changed = panel.Missions[0].mission;
        Neuron.ApplicationResume();
        Assert.Same(changed, panel.Missions[0].mission);
    }

    [Fact]
    public void A_clock_set_back_while_the_game_runs_keeps_the_missions_when_the_countdown_runs_out()
    {
        LocalClock.Now = BeforeNoon;
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        var panel = Build();
        var mission = panel.Missions[0].mission;

        // An hour back: the countdown still ends a minute later, but the day has not changed.
        LocalClock.Now = BeforeNoon.AddHours(-1);
        var due = panel.nextTimeCheck;
        for (var k = 0; k < 2000 && Clock.Time <= due; k++) Frames(1, 0.1f);
        Frames(1);

        Assert.Same(mission, panel.Missions[0].mission);
        Assert.Equal(Day(BeforeNoon), panel.lastDay);
        Assert.Equal(0, GemCounter.GetCount());
        // At 10:59 noon is 3660 s away, so the panel has set a new countdown from the local clock
        // instead of changing the missions.
        Assert.InRange(panel.nextTimeCheck - Clock.Time, 3000.0, 3700.0);
    }

    [Fact]
    public void The_footer_offers_the_sum_of_the_finished_missions_and_eight_times_it_for_a_video()
    {
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        GiveRow(1, FinishedFifteenGems, MissionBank.CategoryId(3));
        var panel = Build();

        MissionsPanel.Show();
        Assert.True(panel.IsOpen);
        // 20 + 15 = 35, and eight times that is 280.
        Assert.Equal(("35", "280", "CLAIM X8"), (panel.CollectText.Value, panel.CollectRVCountText.Value, panel.CollectRVText.Value));
        Assert.True(panel.CollectGroup.Interactable);
        Assert.False(panel.NewMissionsGroup.Interactable);

        panel.CollectButton.OnClick.Invoke();
        Assert.Equal(35, GemCounter.GetCount());
        Assert.True(panel.Missions[0].Check.GameObject.ActiveSelf);
        Assert.True(panel.NewMissionsGroup.Interactable);
        // Both rows are paid by now, so collecting again, even times eight, adds nothing.
        panel.Missions[0].CollectGems(8);
        Assert.Equal(35, GemCounter.GetCount());
    }

    [Fact]
    public void A_mission_finished_while_the_panel_is_open_offers_its_gems_at_once()
    {
        var panel = Build();
        // The missions must be switched on first, or the gems given below would not count.
        MissionsPanel.Notify();
        MissionsPanel.Show();
        Frames(40);
        Assert.False(panel.CollectGroup.Interactable);

        // The start mission of the second row is to collect 10 gems.
        GemCounter.Delta(10);
        // The reward is read from the mission, so the test holds if its amount changes. It is the
        // offer in the footer and is added to the 10 gems already given.
        var reward = panel.Missions[1].mission.reward;
        Assert.True(panel.Missions[1].IsComplete());
        Assert.True(panel.CollectGroup.Interactable);
        Assert.False(panel.NewMissionsGroup.Interactable);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.CollectText.Value);
        Assert.True(panel.Missions[1].shineShouldPlay);
        var choices = new List<Pelmora.Engine.Interface.Button>();
        panel.CollectChoices(choices);
        Assert.Contains(panel.CollectButton, choices);

        // Once the reward is paid nothing is left on offer, so the collect group closes again.
        panel.CollectButton.OnClick.Invoke();
        Assert.Equal(10 + reward, GemCounter.GetCount());
        Assert.False(panel.CollectGroup.Interactable);
    }

    [Fact]
    public void Gems_collected_in_the_panel_that_finish_another_mission_leave_its_gems_on_offer()
    {
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        var panel = Build();
        MissionsPanel.Notify();
        MissionsPanel.Show();
        Frames(40);
        Assert.Equal("20", panel.CollectText.Value);

        // The 20 gems of the first row finish the second row's "collect 10 gems".
        panel.CollectButton.OnClick.Invoke();
        var reward = panel.Missions[1].mission.reward;
        // The pay-out itself counts as collected gems, so the footer must be worked out again
        // after paying. Otherwise it would close with this reward still unpaid.
        Assert.True(panel.Missions[1].IsComplete());
        Assert.False(panel.Missions[1].mission.HasBeenCollected());
        Assert.True(panel.CollectGroup.Interactable);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.CollectText.Value);
    }

    [Fact]
    public void A_video_multiplies_the_collect_and_a_video_not_watched_changes_nothing()
    {
        GiveRow(0, FinishedFiveLevels, MissionBank.CategoryId(1));
        var panel = Build();
        MissionsPanel.Show();

        // False stands for a video that was not watched to the end: nothing is paid, and the
        // missions stay on offer for the true call that follows.
        panel.ValidateCollectMore(false);
        Assert.Equal(0, GemCounter.GetCount());
        panel.ValidateCollectMore(true);
        // 20 gems times eight.
        Assert.Equal(160, GemCounter.GetCount());

        var before = panel.Missions.Select(r => r.mission).ToArray();
        panel.ValidateRotateMissions(false);
        Assert.Equal(before, panel.Missions.Select(r => r.mission));
        panel.ValidateRotateMissions(true);
        // Changing the missions by video also moves rows past a start mission they never finished,
        // so they take part in the daily change from then on.
        Assert.All(panel.Missions, row => Assert.True(row.firstMissionFinished));
        Assert.All(panel.Missions, row => Assert.NotEqual(0, row.missionID));
    }

    [Fact]
    public void Gems_count_only_once_the_missions_are_activated_and_a_finished_mission_pops_the_panel_up()
    {
        var panel = Build();
        Assert.False(MissionsPanel.IsActivated());
        // These 10 gems go to the player but not to the mission, whose best stays 0. The 10 given
        // after Notify finish it on their own.
        GemCounter.Delta(10);
        Assert.Equal(0, panel.Missions[1].mission.best);

        MissionsPanel.Notify();
        Assert.True(MissionsPanel.IsActivated());
        // The first call stores 1 and switches the missions on without opening the panel. The
        // second, with a mission finished, stores 2 and opens it.
        Assert.Equal(1, Data.GetInt(Data.MISSIONS_NOTIFICATION_KEY, 0));
        Assert.False(panel.IsOpen);
        GemCounter.Delta(10);
        Assert.True(panel.Missions[1].IsComplete());
        Assert.Equal(1, panel.missionsCompletedToday);
        Assert.Equal("1/3", MenuMissionsButton.i.CounterText);

        MissionsPanel.Notify();
        Assert.True(panel.IsOpen);
        Assert.Equal(2, Data.GetInt(Data.MISSIONS_NOTIFICATION_KEY, 0));
        Assert.Same(panel, FrontLayers.Front);
        panel.BackgroundTap.OnPointerDown(default);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_menu_of_level_three_switches_the_missions_on_at_once_and_shows_them_once_even_if_play_started_first()
    {
        var panel = Build();
        // The menu itself stands in front of play; the panel comes up over it.
        new GameObject("Menu").AddComponent<MenuScreen>();
        // The menu of level 2 does nothing, even after 90 frames.
        LevelEvents.Refresh(new Level(2, [0, 1], 20));
        Frames(90);
        Assert.False(MissionsPanel.IsActivated());

        LevelEvents.Refresh(new Level(3, [0, 1], 20));
        // The missions are switched on in the same call, before a frame runs, while the panel
        // itself waits.
        Assert.True(MissionsPanel.IsActivated());
        Assert.True(panel.WillPopUp);
        // Play started before the panel came up: it comes up at the next menu instead.
        Neuron.MenuQuit();
        Frames(90);
        Assert.False(panel.IsOpen);

        LevelEvents.Refresh(new Level(4, [0, 1], 20));
        // The panel waits more than 30 frames after the menu comes up and is open by 90, so the
        // first look comes early and the second well after.
        Frames(30);
        Assert.False(panel.IsOpen);
        Frames(60);
        Assert.True(panel.IsOpen);
        Assert.False(panel.WillPopUp);
        panel.HidePanel();

        // Once shown, a menu with nothing finished keeps it closed; a finished mission pops it up.
        LevelEvents.Refresh(new Level(5, [0, 1], 20));
        Assert.False(panel.WillPopUp);
        Frames(90);
        Assert.False(panel.IsOpen);
        // This finishes the second row's mission, which is reason enough for the next menu to
        // bring the panel up again.
        GemCounter.Delta(10);
        LevelEvents.Refresh(new Level(6, [0, 1], 20));
        Assert.True(panel.WillPopUp);
        Frames(90);
        Assert.True(panel.IsOpen);
        Assert.Equal(10, panel.ReadyToCollect());
    }

    [Fact]
    public void Play_events_reach_the_rows_through_the_tracker_and_none_on_a_challenge()
    {
        var panel = Build();
        MissionsPanel.Notify();
        // Level results reach the rows through this watcher. Gems do not need it, as the tests
        // above that run without one show.
        new GameObject("Watcher").AddComponent<MissionWatcher>();
        LevelEvents.Refresh(new Level(4, [0, 1], 20));
        Neuron.LevelStarted();
        Neuron.LevelEnded(true);
        Assert.Equal(1, panel.Missions[0].mission.best);

        LevelEvents.Refresh(new Level(new Challenge { index = 1, balls = [0] }));
        Neuron.LevelStarted();
        Neuron.LevelEnded(true);
        // A counted win would have raised best to 2.
        Assert.Equal(1, panel.Missions[0].mission.best);
    }

    [Fact]
    public void A_rotation_gives_three_new_categories_none_the_rows_had_and_never_a_skin_when_all_are_unlocked()
    {
        // No skin catalogue here: no skin is left to unlock.
        Assert.False(SkinSystem.NotAllUnlocked());
        // Gives the rows categories 1 to 3 instead of start missions, so the first round already
        // has three different ids to avoid.
        for (var k = 0; k < 3; k++) GiveRow(k, new Mission(MissionBank.MISSIONS[k + 1][0]).ToData(), MissionBank.CategoryId(k + 1));
        var panel = Build();
        // The draw may differ from round to round, and one good result could be luck, so the rules
        // are checked 60 times, against the rows of the round before.
        for (var round = 0; round < 60; round++)
        {
            var before = panel.Missions.Select(r => r.missionID).ToArray();
            panel.Rotate();
            var after = panel.Missions.Select(r => r.missionID).ToArray();
            Assert.Equal(3, after.Distinct().Count());
            Assert.Empty(after.Intersect(before));
            // Category 0 holds the skin mission, which nobody could finish once no skin is left to
            // unlock.
            Assert.DoesNotContain(MissionBank.CategoryId(0), after);
            // This list is shared by the rows. Anything left in it would carry over and narrow the
            // next draw.
            Assert.Empty(MissionUI.forbiddenMissions);
        }
    }

    [Fact]
    public void An_unreadable_saved_mission_is_replaced_by_a_template_copy()
    {
        // Two fields where nine are needed, so the text cannot be read. The saved category goes
        // with it: the id falls back to 0 although category 5 was stored.
        GiveRow(2, "Explode_ten", MissionBank.CategoryId(5));
        var panel = Build();
        Assert.Equal(0, panel.Missions[2].missionID);
        Assert.Contains(MissionBank.MISSIONS.SelectMany(c => c), t => t.description == panel.Missions[2].mission.description);
    }

    /// <summary>
    /// The first case adds up to 93784 seconds. Under a day the days part is left out, and a moment
    /// already past reads as zero instead of a negative time.
    /// </summary>
    [Theory]
    [InlineData(1 * 86400 + 2 * 3600 + 3 * 60 + 4, "1 DAYS 02:03:04")]
    [InlineData(300, "00:05:00")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_reads_days_then_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, MissionsPanel.FormatTimeLeft(seconds));
}

/*
 * Checks Mission by itself, without any interface: how Deliver moves value and best under each
 * counting rule, how completion and progress text follow from them, and how ToData and TryParse
 * carry a mission through its saved text. Missions are made as copies of a template, fed events
 * and then compared with expected numbers or with their re-read twin. The last test covers
 * MissionWatcher.DelayAfterShot, which turns fall times into the number a delayed-fall mission
 * receives.
 */
using static Pelmora.Game.Missions.Mission;
using MissionType = Pelmora.Game.Missions.Mission.Type;
using Pelmora.Game.Missions;

namespace Pelmora.Game.Tests.Missions;

/// <summary>The mission model: how each counting rule takes events, the progress texts and the saved text form.</summary>
public sealed class MissionTests : GameTest
{
    /// <summary>
    /// Count takes one step for the 5 and none for 0 or -2. Streak falls back to 0 on the 0 event,
    /// so 1, 1, 0, 1 ends at value 1 with best 2. In the third row the mission is complete at 30,
    /// so the later 40 is ignored. Sum may pass its goal, as 13/10 shows.
    /// </summary>
    public static TheoryData<Counting, int, int[], int, int, bool, string> Rules => new()
    {
        // counting, goal, event values, value, best, complete, text
        { Counting.Count, 5, [0, -2, 5], 1, 1, false, "1/5" },
        { Counting.Greatest, 25, [12, 9], 12, 12, false, "BEST: 12/25" },
        { Counting.Greatest, 25, [12, 9, 30, 40], 30, 30, true, "BEST: 30/25" },
        { Counting.Lowest, 60, [75, 80, 55], 55, 55, true, "BEST: 55/60" },
        { Counting.Streak, 5, [1, 1, 0, 1], 1, 2, false, "BEST: 2/5" },
        { Counting.Sum, 10, [6, 7], 13, 13, true, "13/10" },
        { Counting.Sum, 20, [7], 7, 7, false, "7/20" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_counting_rule_advances_on_its_events_and_survives_its_saved_text(
        Counting counting, int goal, int[] events, int value, int best, bool complete, string text)
    {
        var mission = new Mission(new Mission("Test mission", 10, MissionType.GemsCollected, Currency.Unit, counting, goal));
        foreach (var e in events) mission.Deliver(new Event(MissionType.GemsCollected, e));

        Assert.Equal((value, best, complete, text), (mission.value, mission.best, mission.IsComplete(), mission.ToString()));
        // The re-read mission must match in its text and in its behaviour, so a half-done streak
        // keeps both its value and its best.
        Assert.True(TryParse(mission.ToData(), out var read));
        Assert.Equal(mission.ToData(), read.ToData());
        Assert.Equal((value, best, complete, text), (read.value, read.best, read.IsComplete(), read.ToString()));
    }

    [Fact]
    public void An_event_of_another_type_or_after_completion_changes_nothing()
    {
        // This start mission needs two wins: the second completes it, and the third is refused and
        // leaves best at 2.
        var mission = new Mission(MissionBank.START_MISSIONS[0]);
        Assert.False(mission.Deliver(new Event(MissionType.GameEnded, 1)));
        Assert.True(mission.Deliver(new Event(MissionType.GameWon, 1)));
        Assert.True(mission.Deliver(new Event(MissionType.GameWon, 1)));
        Assert.True(mission.IsComplete());
        Assert.False(mission.Deliver(new Event(MissionType.GameWon, 1)));
        Assert.Equal(2, mission.best);
    }

    [Fact]
    public void A_lowest_mission_fills_from_twice_its_goal_and_is_empty_before_anything_was_measured()
    {
        // The goal is 60, so the bar starts to fill below 120: 130 gives 0, 75 gives 2 - 75/60 =
        // 0.75, and 60 gives 1.
        var mission = new Mission(MissionBank.MISSIONS[6][0]);
        Assert.Equal((0f, "BEST: ∞ sec"), (mission.GetCompletion(), mission.ToString()));
        mission.Deliver(new Event(MissionType.ChronoClear, 130));
        Assert.Equal(0f, mission.GetCompletion());
        mission.Deliver(new Event(MissionType.ChronoClear, 75));
        Assert.Equal(0.75f, mission.GetCompletion(), 4);
        mission.Deliver(new Event(MissionType.ChronoClear, 60));
        Assert.True(mission.IsComplete());
        Assert.Equal(1f, mission.GetCompletion());
    }

    [Fact]
    public void Millisecond_goals_read_in_seconds_with_two_decimals()
    {
        // The text cuts 2456 ms to 2.45 rather than rounding to 2.46, while the completion uses
        // the full 2456 of 3000.
        var mission = new Mission(MissionBank.MISSIONS[4][0]);
        Assert.Equal("BEST: 0 sec", mission.ToString());
        mission.Deliver(new Event(MissionType.DelayedFalls5, 2456));
        Assert.Equal("BEST: 2.45 sec", mission.ToString());
        Assert.Equal(2456f / 3000f, mission.GetCompletion(), 4);
    }

    [Fact]
    public void Fresh_missions_are_saved_in_the_nine_field_form()
    {
        // A Lowest mission starts at 2147483647, the greatest int, so the first measure is sure to
        // be lower. The other rule shown starts at 0.
        Assert.Equal("Complete 5 Levels_20_GameWon_Unit_Count_0_0_5_False", new Mission(MissionBank.MISSIONS[1][0]).ToData());
        Assert.Equal("Clear a Level in under 50 seconds_30_ChronoClear_Time_Lowest_2147483647_2147483647_50_False",
            new Mission(MissionBank.MISSIONS[6][1]).ToData());
    }

    [Fact]
    public void Every_template_copy_reads_back_from_its_saved_text_unchanged_and_never_holds_the_separator()
    {
        // An underscore in a description would split into a tenth field and make the saved text
        // unreadable. The sum is 72 templates, so adding or removing one means changing it here.
        var templates = MissionBank.START_MISSIONS.Concat(MissionBank.MISSIONS.SelectMany(c => c)).ToList();
        Assert.Equal(3 + 1 + 3 + 15 + 19 + 6 + 10 + 3 + 2 + 1 + 3 + 3 + 3, templates.Count);
        foreach (var template in templates)
        {
            Assert.DoesNotContain("_", template.description);
            Assert.True(template.goal >= 1);
            var copy = new Mission(template);
            Assert.True(TryParse(copy.ToData(), out var read), copy.ToData());
            Assert.Equal(copy.ToData(), read.ToData());
            Assert.Equal((copy.type, copy.currency, copy.counting, copy.goal, copy.reward), (read.type, read.currency, read.counting, read.goal, read.reward));
        }
    }

    /// <summary>
    /// Refused in turn: eight fields, ten fields, an unknown type name, a type given as a number, a
    /// value that is no number, a goal of 0, an unreadable flag and empty text.
    /// </summary>
    [Theory]
    [InlineData("Complete 5 Levels_20_GameWon_Unit_Count_0_0_5")]
    [InlineData("Complete 5 Levels_20_GameWon_Unit_Count_0_0_5_False_extra")]
    [InlineData("Complete 5 Levels_20_Winning_Unit_Count_0_0_5_False")]
    [InlineData("Complete 5 Levels_20_1_Unit_Count_0_0_5_False")]
    [InlineData("Complete 5 Levels_20_GameWon_Unit_Count_zero_0_5_False")]
    [InlineData("Complete 5 Levels_20_GameWon_Unit_Count_0_0_0_False")]
    [InlineData("Complete 5 Levels_20_GameWon_Unit_Count_0_0_5_maybe")]
    [InlineData("")]
    public void A_saved_text_that_is_not_a_mission_is_refused(string data) => Assert.False(TryParse(data, out _));

    /// <summary>
    /// The times may come unsorted. In the second row the five latest are 3.25, 3.5, 3.75, 4 and 5,
    /// so five blocks were still to fall until 3250 ms. With fewer falls than blocks the result is
    /// -1. In the last row the 17 latest of 20 begin at 0.75 s.
    /// </summary>
    public static TheoryData<float[], int, int> Falls => new()
    {
        // seconds after the shot, in the order they fell; blocks; the measure in ms
        { [0.5f, 3.2f, 4.1f], 5, -1 },
        { [0.2f, 3.5f, 3.25f, 5.0f, 3.75f, 0.5f, 4.0f], 5, 3250 },
        { [1f, 2f, 3f, 4f, 5f], 5, 1000 },
        // more blocks than the measure keeps on the stack
        { Enumerable.Range(0, 20).Select(k => k * 0.25f).ToArray(), 17, 750 },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void The_delayed_fall_measure_is_the_time_by_which_enough_blocks_were_still_to_fall(float[] times, int blocks, int expected) =>
        Assert.Equal(expected, MissionWatcher.DelayAfterShot(times.ToList(), blocks));
}

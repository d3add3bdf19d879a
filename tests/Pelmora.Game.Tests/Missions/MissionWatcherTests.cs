/*
 * Plays through the static game events with a MissionWatcher in the scene and checks what reaches
 * the first row of the missions panel. Row saves the wanted mission, builds the interface,
 * switches the missions on and adds the watcher; StartLevel, Shoot and Wait then stand in for a
 * player. Play combines these into the shortest run that meets a given mission's goal, and the
 * theories apply it to the templates in MissionBank, on endless levels and on a challenge.
 */
using System.Numerics;
using Pelmora.Engine;
using MissionType = Pelmora.Game.Missions.Mission.Type;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Missions;

/// <summary>The tracker turns play into the daily missions' events: every template can be finished by playing, none on a challenge.</summary>
public sealed class MissionWatcherTests : GameTest
{
    private static readonly Vector3 Aim = new(0f, 1f, 1f);

    /// <summary>
    /// Passes index pairs, not missions, so a test looks its template up itself and a new template
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<int, int> EveryTemplate()
    {
        var data = new TheoryData<int, int>();
        for (var c = 0; c < MissionBank.MISSIONS.Length; c++)
            for (var k = 0; k < MissionBank.MISSIONS[c].Length; k++) data.Add(c, k);
        return data;
    }

    /// <summary>
    /// The slot must be saved before the panel is built, since the panel takes its rows from the
    /// saved data. Notify switches the missions on; without it the rows take no events. The stored
    /// category is 1 whatever the template.
    /// </summary>
    private static MissionUI Row(Mission template)
    {
        Data.SetString(Data.MISSION_SLOT_SAVE_KEY_PREFIX + "0", new Mission(template).ToData());
        Data.SetInt(Data.MISSION_SLOT_ID_KEY_PREFIX + "0", MissionBank.CategoryId(1));
        Widgets.Canvas(Finger.CANVAS_NAME);
        MissionsObjects.BuildMenuButtons();
        MissionsObjects.BuildPopups();
        Frames(1);
        MissionsPanel.Notify();
        new GameObject("Watcher").AddComponent<MissionWatcher>();
        return MissionsPanel.i.Missions[0];
    }

    /// <summary>
    /// Raises the events in play order. The ball shot here comes before LevelStarted and counts as
    /// the level's first ball, which callers that count balls must allow for.
    /// </summary>
    private static void StartLevel(bool challenge = false)
    {
        LevelEvents.Refresh(challenge ? new Level(new Challenge { index = 1, balls = [0] }) : new Level(4, [0, 1], 20));
        Neuron.ReadyToStart();
        LevelEvents.BallShot(Aim, null);
        Neuron.LevelStarted();
    }

    /// <summary>
    /// Rounds up to whole frames of 0.05 s, so 1.02 s becomes 21 frames and the wait does not fall
    /// short.
    /// </summary>
    private static void Wait(float seconds)
    {
        const float dt = 0.05f;
        Frames((int)MathF.Ceiling(seconds / dt), dt);
    }

    /// <summary>Shots in a level, each followed by its exploded and fallen blocks; the next shot or the end flushes them.</summary>
    private static void Shoot(int exploded, int fallen = 0, float fallDelay = 0f)
    {
        // The explosions come right after the shot and the falls after the delay, so a fall's time
        // since the shot is about fallDelay.
        LevelEvents.BallShot(Aim, null);
        for (var k = 0; k < exploded; k++) MissionWatcher.BlockEliminated(false);
        if (fallDelay > 0f) Wait(fallDelay);
        for (var k = 0; k < fallen; k++) MissionWatcher.BlockEliminated(true);
    }

    /// <summary>Plays what the mission asks for, the plain way a player would.</summary>
    private static void Play(Mission m, bool challenge = false)
    {
        switch (m.type)
        {
            case MissionType.GameEnded:
            case MissionType.GameWon:
            case MissionType.ClearNoRotation:
                // One level brings one event, so it takes as many levels as the goal. GameEnded is
                // played with lost levels, the other two with won ones.
                for (var k = 0; k < m.goal; k++)
                {
                    StartLevel(challenge);
                    Neuron.LevelEnded(m.type != MissionType.GameEnded);
                }
                break;
            case MissionType.UnlockSkin:
                MissionWatcher.OnSkinUnlocked();
                break;
            case MissionType.GemsCollected:
                GemCounter.Collect(m.goal, Vector3.Zero);
                break;
            case MissionType.ExplodeChain:
            case MissionType.GroupFalls:
                StartLevel(challenge);
                // Splits a big goal over several shots: 250 would become 100, 100 and 50. A goal
                // of up to 100 is met with one ball.
                for (var left = m.goal; left > 0; left -= 100)
                {
                    var blocks = Math.Min(left, 100);
                    Shoot(m.type == MissionType.ExplodeChain ? blocks : 0, m.type == MissionType.GroupFalls ? blocks : 0);
                }
                Neuron.LevelEnded(true);
                break;
            case MissionType.DelayedFalls5:
            case MissionType.DelayedFalls10:
                StartLevel(challenge);
                // The goal is in milliseconds and the wait in seconds, so a goal of 3000 drops the
                // blocks 3 s after the shot.
                Shoot(0, m.type == MissionType.DelayedFalls5 ? 5 : 10, m.goal / 1000f);
                Neuron.LevelEnded(true);
                break;
            case MissionType.ChronoClear:
                StartLevel(challenge);
                // Ends a second under the limit: a goal of 50 is cleared in about 49 s.
                Wait(m.goal - 1f);
                Neuron.LevelEnded(true);
                break;
            case MissionType.BallsClear:
                StartLevel(challenge);
                // Starts at 1 because StartLevel has already shot a ball: a goal of 15 takes 14
                // more.
                for (var k = 1; k < m.goal; k++) Shoot(1);
                Neuron.LevelEnded(true);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(EveryTemplate))]
    public void Every_template_is_finished_by_playing_it(int category, int template)
    {
        var row = Row(MissionBank.MISSIONS[category][template]);
        Play(row.mission);
        Assert.True(row.IsComplete(), $"{row.mission.description}: {row.mission}");
        Assert.True(row.ReadyToCollect() > 0);
    }

    [Theory]
    [MemberData(nameof(EveryTemplate))]
    public void On_a_challenge_only_gems_and_skins_count(int category, int template)
    {
        var row = Row(MissionBank.MISSIONS[category][template]);
        Play(row.mission, challenge: true);
        // Gems and skins are reported outside a level, and Play starts none for them, so they
        // count whatever kind of level was asked for.
        var counts = row.mission.type is MissionType.GemsCollected or MissionType.UnlockSkin;
        Assert.Equal(counts, row.IsComplete());
    }

    [Fact]
    public void Balls_count_from_the_first_shot_and_one_ball_too_many_misses_the_goal()
    {
        var row = Row(MissionBank.MISSIONS[7][0]);
        Assert.Equal(15, row.mission.goal);
        StartLevel();
        // Fifteen shots here and the one in StartLevel make 16 balls, one over the goal.
        for (var k = 1; k < 16; k++) Shoot(1);
        Neuron.LevelEnded(true);
        Assert.Equal(16, row.mission.best);
        Assert.False(row.IsComplete());
    }

    [Fact]
    public void A_turned_tower_does_not_count_as_a_clear_without_rotating()
    {
        var row = Row(MissionBank.MISSIONS[8][0]);
        StartLevel();
        // Set after the level has started and before it ends, in place of a real turn of the
        // tower.
        Pivot.pivotedOnce = true;
        Neuron.LevelEnded(true);
        Assert.False(row.IsComplete());
    }

    [Fact]
    public void A_clear_a_second_over_the_time_does_not_count()
    {
        var chrono = Row(MissionBank.MISSIONS[6][2]);
        StartLevel();
        // The time counts in whole seconds: goal + 1.5 is recorded as goal + 1, and the spare half
        // second absorbs the frame steps.
        Wait(chrono.mission.goal + 1.5f);
        Neuron.LevelEnded(true);
        Assert.Equal(chrono.mission.goal + 1, chrono.mission.best);
        Assert.False(chrono.IsComplete());
    }

    [Fact]
    public void Delayed_falls_need_enough_blocks_still_falling_at_the_delay_and_not_after_the_level_ended()
    {
        var row = Row(MissionBank.MISSIONS[4][0]);
        StartLevel();
        // Four blocks late and one early: by 3 s only four were still to fall.
        Shoot(0, 1);
        Wait(3.1f);
        for (var k = 0; k < 4; k++) MissionWatcher.BlockEliminated(true);
        // The next shot closes the measure of the one before. Five blocks fell in all, so the
        // first fall, right after its shot, sets the time and best stays under 3000.
        Shoot(0);
        Assert.InRange(row.mission.best, 0, 2999);

        // Five late falls after the level ended count for nothing.
        Neuron.LevelEnded(true);
        Wait(3.1f);
        for (var k = 0; k < 5; k++) MissionWatcher.BlockEliminated(true);
        // Starting a level shoots again, which would hand over the late falls if they had been
        // kept.
        StartLevel();
        Assert.False(row.IsComplete());

        Shoot(0, 5, 3.1f);
        Neuron.LevelEnded(true);
        Assert.True(row.IsComplete());
    }
}

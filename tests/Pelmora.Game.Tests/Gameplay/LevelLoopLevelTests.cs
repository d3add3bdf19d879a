/*
 * Checks how a Level is built from a number or from a Challenge, how a challenge level deals its
 * ball list, and how WaitForTrigger releases waiting coroutines. The level cases construct a Level
 * directly and compare its fields, without running the level loop. The trigger case starts small
 * routines and advances frames by hand, because a release shows only when the wait is next
 * checked.
 */
using System.Collections;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class LevelLoopLevelTests : GameTest
{
    [Theory]
    [InlineData(1, new[] { 3, 4 }, 10)]
    [InlineData(6, new[] { 5, 0, 2 }, 20)]
    public void An_endless_level_takes_the_tutorial_colours_on_level_one_and_the_stored_template_after(int number, int[] colors, int balls)
    {
        Data.SetInt(Data.LEVEL_KEY, number);
        Data.SetString(Level.COLORS_SAVE_ID, "5;0;2");
        new GameObject("Controller").AddComponent<Controller>();

        var level = new Level(number);

        Assert.Equal(colors, level.colors);
        // Level must hold its own array, or a change to one level's colours would alter the shared
        // tutorial constants.
        Assert.NotSame(Parameters.TUTORIAL_BLOCK_COLOR_IDS, level.colors);
        Assert.Equal(balls, level.ballsCount);
        Assert.Equal(balls, level.ballsLeft);
        Assert.Null(level.challenge);
        Assert.Equal(number, (int)level);
    }

    [Fact]
    public void A_challenge_level_takes_its_number_colours_and_ball_list_from_the_challenge()
    {
        var challenge = new Challenge { index = 3, balls = [2, 2, 5] };
        challenge.towerPlan.colors = [2, 5];

        var level = new Level(challenge);

        Assert.Equal(3, level.level);
        Assert.Equal([2, 5], level.colors);
        Assert.Equal(3, level.ballsCount);
        Assert.Equal(3, level.ballsLeft);
        Assert.Same(challenge, level.challenge);
    }

    /// <summary>
    /// The position is the list length minus ballsLeft: with 2 of 4 left it is 2, giving 9 and then
    /// 10. A slot past the end gives -1, and 6 left, more than the list holds, still deals from the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 8)]
    [InlineData(2, 9, 10)]
    [InlineData(1, 10, -1)]
    [InlineData(0, -1, -1)]
    [InlineData(6, 7, 8)]
    public void A_challenge_deals_its_balls_in_list_order(int ballsLeft, int current, int next)
    {
        var level = new Level(new Challenge { index = 1, balls = [7, 8, 9, 10] }) { ballsLeft = ballsLeft };

        level.SampleColorsForChallenge(out var loaded, out var preview);

        Assert.Equal((current, next), (loaded, preview));
    }

    [Fact]
    public void A_trigger_releases_one_wait_at_its_next_check_even_when_set_before_the_wait_or_twice()
    {
        var trigger = new WaitForTrigger();
        var released = 0;
        IEnumerator Waiter()
        {
            yield return trigger;
            released++;
        }

        trigger.Trigger();
        Routines.Start(Waiter());
        Assert.Equal(0, released);
        Frames(1);
        Assert.Equal(1, released);
        Assert.False(trigger.IsActive);

        // Two triggers before a check count as one, so of these two waiters one goes on and
        // released rises from 1 to 2. The other keeps waiting for the steps below.
        Routines.Start(Waiter());
        Routines.Start(Waiter());
        trigger.Trigger();
        trigger.Trigger();
        Frames(3);
        Assert.Equal(2, released);

        // Clear withdraws a trigger that no wait has used yet, so the remaining waiter stays until
        // the fresh trigger.
        trigger.Trigger();
        trigger.Clear();
        Frames(1);
        Assert.Equal(2, released);
        trigger.Trigger();
        Frames(1);
        Assert.Equal(3, released);
    }
}

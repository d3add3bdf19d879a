/*
 * Checks when the rating prompt appears. Wins are counted in stored data, and the level refresh
 * after the win that completes the count asks the kit for its prompt and restarts the count. The
 * kit may still decline, for instance too soon after launch, so tests that want the prompt first
 * tick the kit past that time.
 */
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Services;

public sealed class AppRaterTests : ServiceTest
{
    private static readonly Level NextLevel = new(4, [0, 1], 10);

    private static void Win()
    {
        Neuron.LevelEnded(true);
        LevelEvents.Refresh(NextLevel);
    }

    /// <summary>
    /// Counts prompts that really appeared; a declined attempt is not included.
    /// </summary>
    private int Prompts => Kit.Kit.RatingPrompt.TimesShown;

    [Fact]
    public void The_20th_win_since_the_last_prompt_brings_the_prompt_at_the_next_refresh()
    {
        Data.SetInt(AppRater.GAME_COUNT_KEY, 18);
        Kit.Tick(1, AppRater.MIN_SECONDS_SINCE_LAUNCH + 1f);
        AppRater.Setup();
        Frames(1);
        Assert.True(AppRater.i.IsRateBoxReady);

        Win();
        Assert.Equal((0, 19), (Prompts, AppRater.GameCount));
        Win();
        Assert.Equal((1, 0), (Prompts, AppRater.GameCount));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Data.GetInt(AppRater.GAME_COUNT_KEY, -1));
        Assert.False(Data.NeedsSave);

        Neuron.LevelEnded(false);
        Assert.Equal(0, AppRater.GameCount);
    }

    [Fact]
    public void A_new_player_is_asked_after_ten_wins_and_the_count_restarts_even_when_the_prompt_declines()
    {
        // The kit has run for less than a minute: the prompt's own conditions keep it away.
        AppRater.Setup();
        Frames(1);
        Assert.Equal(AppRater.FIRST_GAME_COUNT, AppRater.GameCount);

        for (var win = 0; win < 10; win++) Win();

        Assert.Equal((0, 0), (Prompts, AppRater.GameCount));
    }

    [Fact]
    public void The_prompt_is_set_up_again_after_each_return_to_the_foreground()
    {
        AppRater.Setup();
        Frames(1);
        Neuron.ApplicationPause();
        Assert.False(AppRater.i.IsRateBoxReady);
        Neuron.ApplicationResume();
        // No frame runs after the resume, so the prompt must be ready as soon as the event has
        // been handled.
        Assert.True(AppRater.i.IsRateBoxReady);
        Assert.Equal("Like the game?", Kit.Kit.RatingPrompt.Settings!.Title);
    }
}

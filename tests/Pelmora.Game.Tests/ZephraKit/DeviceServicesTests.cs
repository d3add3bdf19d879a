/*
 * Checks the kit's haptics, rating prompt and privacy screen, which record or raise requests for
 * something else to act on. Haptic requests are listed at once, while the rating and privacy
 * events are raised on a tick after the call. Time moves only through Tick, so cooldowns are
 * tested by stepping just short of a limit and then past it.
 */
using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

public sealed class DeviceServicesTests
{
    [Fact]
    public void Haptics_records_every_request_in_order_at_kit_time()
    {
        using var h = new KitHarness();
        // Moves the kit's clock to 0.5 s, the time expected in each record; 0.5 has an exact
        // binary form, so plain equality works.
        h.Tick(1, 0.5f);
        h.Kit.Haptics.Play(HapticPattern.Selection);
        h.Kit.Haptics.Play(HapticPattern.Warning, fallbackToVibrate: true);
        h.Kit.Haptics.Vibrate();

        Assert.Equal(
            [new HapticRequest(HapticPattern.Selection, false, 0.5), new HapticRequest(HapticPattern.Warning, true, 0.5),
             new HapticRequest(HapticPattern.Vibrate, false, 0.5)],
            h.Kit.Haptics.Requests);
    }

    [Fact]
    public void The_rating_prompt_waits_for_its_conditions_and_respects_the_answer()
    {
        var online = false;
        // The lambda reads the local variable on each call, so setting it to true later brings the
        // kit online.
        using var h = new KitHarness(o => o with { IsOnline = () => online });
        var prompt = h.Kit.RatingPrompt;
        var requests = 0;
        prompt.ShowRequested += _ => requests++;
        // Before Configure there is nothing to show, so the prompt refuses.
        Assert.False(prompt.TryShow());

        prompt.Configure(new RatingPromptSettings("store", "Like the game?", "Please take a moment to rate us.", "Rate", "No, thanks", "Later")
        {
            MinSecondsSinceLaunch = 60, LaterCooldownSeconds = 300, RequiresInternet = true,
        });
        h.Tick(1, 59f);
        // Now online but at 59 s, the prompt is held back by the 60 s minimum alone; two more
        // seconds make it 61 s.
        online = true;
        Assert.False(prompt.TryShow());
        h.Tick(1, 2f);
        Assert.True(prompt.TryShow());
        // Refused because the prompt just accepted has not been answered yet.
        Assert.False(prompt.TryShow());
        Assert.Equal(0, requests);
        h.Tick();
        Assert.Equal(1, requests);

        prompt.Answer(RatingAnswer.Later);
        // The 300 s cooldown runs from the answer: 299 s is too early and 301 s is enough.
        h.Tick(1, 299f);
        Assert.False(prompt.TryShow());
        h.Tick(1, 2f);
        Assert.True(prompt.TryShow());
        prompt.Answer(RatingAnswer.Decline);
        // A thousand seconds is far beyond the cooldown, so the refusal comes from Decline, which
        // unlike Later is not lifted by waiting.
        h.Tick(1, 1000f);
        Assert.False(prompt.TryShow());
        Assert.Equal(2, prompt.TimesShown);
        Assert.Equal(2, requests);
    }

    [Fact]
    public void Opening_the_privacy_screen_asks_the_overlay_once_from_the_next_tick()
    {
        using var h = new KitHarness();
        var privacy = h.Kit.Privacy;
        var requests = 0;
        privacy.ScreenRequested += () => requests++;

        privacy.OpenScreen();
        // The second call finds the screen already asked for and adds no request.
        privacy.OpenScreen();
        Assert.Equal(0, requests);
        h.Tick(3);
        Assert.Equal(1, requests);
        Assert.True(privacy.IsScreenShowing);

        privacy.CloseScreen();
        // Closing first makes this a new opening, so it is counted and requested again.
        privacy.OpenScreen();
        h.Tick();
        Assert.Equal(2, requests);
        Assert.Equal(2, privacy.TimesShown);
    }
}

/*
 * Checks the centre message and the countdown ring, above all how often each calls back. Both are
 * started through static calls and then advanced by frames, 60 to the second. Counters raised in
 * the callbacks show both a missing call and a repeated one.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class CenterTextAndCountdownTests : PlayHudTest
{
    private static CenterText Message => CenterText.i;

    [Theory]
    [InlineData("English", 3, "+3 BALLS!")]
    [InlineData("English", 0, "+{0} BALLS!")]
    [InlineData("French", 3, "+3 BALLES !")]
    [InlineData("Spanish", 2, "¡+2 BOLAS!")]
    public void The_extra_balls_message_shows_its_count_in_the_device_language_then_hides_and_calls_back_once(string language, int balls, string shown)
    {
        TextResources.AddAssembly(typeof(CenterText).Assembly);
        Device.Language = new FixedLanguage(language);
        // Texts are unloaded after the language changes and before the interface is built, so none
        // from an earlier language is reused.
        Translator.Unload();
        BuildHud();
        var started = 0;
        var finished = 0;

        CenterText.Play(CenterText.EXTRA_BALLS, "positive2", () => started++, () => finished++, balls);

        Assert.Equal(shown, Message.Built.Text.Label.Value);
        Assert.True(Message.Built.Text.GameObject.ActiveInHierarchy);
        Frames(60);
        Assert.Equal((1, 0), (started, finished));
        Assert.True(Message.Transform.LocalScale.X > 0.9f);
        Frames(60);
        Assert.Equal(1, finished);
        Assert.False(Message.Built.Text.GameObject.ActiveInHierarchy);
        Assert.False(Message.IsShowing);
    }

    [Fact]
    public void A_message_on_an_inactive_component_calls_back_at_once()
    {
        BuildHud();
        Message.GameObject.SetActive(false);
        var finished = 0;

        // The end callback runs inside Play itself, with no frame in between, and a null start
        // callback is accepted.
        CenterText.Play(CenterText.LAST_BALL, "neutral", null, () => finished++, 0);

        Assert.Equal(1, finished);
        Frames(200);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_countdown_ring_empties_in_its_time_then_calls_back_once_and_a_stop_never_calls_back()
    {
        BuildHud();
        var ended = 0;

        Chrono.Run(3f, () => ended++);
        Assert.Equal(1f, Chrono.i.Built.Image.FillAmount);
        Frames(90);
        Assert.Equal(0.5f, Chrono.i.Built.Image.FillAmount, 3);
        Assert.Equal(0, ended);
        // 185 frames in all, just past the 180 that three seconds take.
        Frames(95);
        Assert.Equal((1, 0f), (ended, Chrono.i.Built.Image.FillAmount));
        Frames(60);
        Assert.Equal(1, ended);
        Assert.Equal(0f, Chrono.i.Built.CanvasGroup.Alpha);

        // Adding 10 makes a call from the stopped run unmistakable: the count would read 11
        // instead of 1.
        Chrono.Run(3f, () => ended += 10);
        Frames(60);
        Chrono.Stop();
        Frames(200);
        Assert.Equal(1, ended);
        Assert.Equal(0f, Chrono.i.Transform.LocalScale.X);
    }
}

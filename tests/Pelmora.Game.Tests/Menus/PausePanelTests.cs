/*
 * Checks how the back key, the pause panel and other popups share the front of the screen, and
 * that pausing stops game time. Start builds a host on the main scene, with the bot if asked, and
 * Tap clicks a button through the pointer. FrontLayers.Front tells which layer gets the back key,
 * while Clock.Time and Clock.GameSpeed show whether the game is held.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Menus;

/// <summary>The back key closes what is in front, else pauses; the pause panel stops game time until resumed.</summary>
public sealed class PausePanelTests : GameTest
{
    /// <summary>
    /// A plain popup on the gem shop's layer, used to have something open besides the pause panel.
    /// </summary>
    private sealed class SamplePopup : Popup<SamplePopup>
    {
        protected override Layer Layer => Layer.GemShop;
    }

    private HeadlessHost Start(bool autoplay = false) => new(new SessionOptions
    {
        DataFolder = DataFolderPath,
        Seed = 2,
        StartScene = "Main",
        ServiceStartSeconds = 0f,
        Autoplay = autoplay,
    });

    private static void Tap(HeadlessHost host, Button button)
    {
        var at = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Pointer.Press(at);
        Pointer.Release(at);
        host.Run(2);
    }

    [Fact]
    public void Esc_closes_the_popup_in_front_and_with_nothing_in_front_opens_the_pause_panel_that_holds_game_time()
    {
        using var host = Start();
        host.Run(10);
        var popup = UiKit.Popup<SamplePopup>("Sample", Widgets.Canvas("SampleCanvas").Transform, new Vector2(600f, 600f));
        popup.Show();
        host.Run(40);

        // The first press is spent on the popup and must not pause as well; only the second, with
        // nothing in front, opens the panel.
        BackKey.Press();
        Assert.False(popup.IsShown);
        Assert.False(PausePanel.i.IsShown);

        BackKey.Press();
        Assert.True(PausePanel.i.IsShown);
        Assert.Same(PausePanel.i, FrontLayers.Front);
        // Game time has to be exactly the same after 60 frames, not just slower.
        var time = Clock.Time;
        host.Run(60);
        Assert.Equal(time, Clock.Time);
        Assert.True(PausePanel.i.IsFullyShown, "the panel's own animation runs on real time");

        BackKey.Press();
        Assert.False(PausePanel.i.IsShown);
        Assert.Equal(1f, Clock.GameSpeed);
        host.Run(1);
        Assert.True(Clock.Time > time);
    }

    [Fact]
    public void The_panel_stands_in_front_of_an_open_popup_and_its_buttons_resume_or_quit_through_the_pointer()
    {
        using var host = Start();
        host.Run(10);
        var popup = UiKit.Popup<SamplePopup>("Sample", Widgets.Canvas("SampleCanvas").Transform, new Vector2(600f, 600f));
        popup.Show();
        // A window that loses focus pauses, whatever is open.
        PausePanel.Pause();
        host.Run(40);
        Assert.Same(PausePanel.i, FrontLayers.Front);

        // Resuming removes only the panel, so the popup that was open before is in front again and
        // the session goes on.
        Tap(host, PausePanel.i.Buttons.ResumeButton);
        Assert.False(PausePanel.i.IsShown);
        Assert.Same(popup, FrontLayers.Front);
        Assert.False(host.Session.Finished);

        PausePanel.Pause();
        host.Run(40);
        Tap(host, PausePanel.i.Buttons.QuitButton);
        Assert.True(host.Session.Finished);
        // Quitting also has to set the game speed back to 1, or the static clock would stay
        // stopped.
        Assert.Equal(1f, Clock.GameSpeed);
    }

    [Fact]
    public void The_bot_resumes_a_paused_game_and_plays_on()
    {
        using var host = Start(autoplay: true);
        host.Run(60);
        PausePanel.Pause();

        // The bot has 120 frames, two seconds at 60 a second, to resume by itself.
        Assert.True(host.RunUntil(() => !PausePanel.i.IsShown, 120), "the bot left the game paused");
        Assert.False(host.Session.Finished);
        Assert.Null(host.Session.FailureMessage);
        Assert.Equal(1f, Clock.GameSpeed);
    }
}

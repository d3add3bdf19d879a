/*
 * Checks the options popup through its controls, the pointer and the navigation keys, and follows
 * each value to where it takes effect: the mixer, the screen, the translator and the camera. Start
 * builds a host on the test's data folder, and a second Start on the same folder acts as a restart
 * that reads what was saved. Open shows the popup and waits until it can be used. The mixer,
 * Device and PlayerOptions are static and outlive a host, so tests that restart reset or replace
 * what could hide a value that was not loaded.
 */
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Menus;

/// <summary>The options: each control saved and applied as it changes, kept for the next start, and moved through with the keys.</summary>
public sealed class OptionsTests : GameTest
{
    /// <summary>
    /// Stands in for a window that can switch, because the headless host has no full screen of its
    /// own. It starts windowed and only records what it is told.
    /// </summary>
    private sealed class FakeScreen : IScreenMode
    {
        public bool CanSwitch => true;
        public bool IsFullScreen { get; private set; }
        public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    }

    /// <summary>
    /// Without a language, the start falls back to the saved choice and then to the device's
    /// language.
    /// </summary>
    private HeadlessHost Start(GameLanguage? language = null)
    {
        var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 2,
            StartScene = "Main",
            ServiceStartSeconds = 0f,
            Language = language,
        });
        host.Run(10);
        return host;
    }

    /// <summary>
    /// Runs 40 frames so that the popup has finished appearing and its controls are in place for a
    /// tap.
    /// </summary>
    private static OptionsPopup Open(HeadlessHost host)
    {
        OptionsPopup.Open();
        host.Run(40);
        Assert.Same(OptionsPopup.i, FrontLayers.Front);
        return OptionsPopup.i;
    }

    /// <summary>
    /// Press and release are both sent before a frame runs, so a tap shorter than one frame has to
    /// count too.
    /// </summary>
    private static void Tap(HeadlessHost host, Component control)
    {
        var at = RectTransform.Of(control.GameObject).ScreenRect.Center;
        Pointer.Press(at);
        Pointer.Release(at);
        host.Run(2);
    }

    [Fact]
    public void Each_option_is_applied_and_saved_as_it_changes_and_kept_for_the_next_start()
    {
        var screen = new FakeScreen();
        using (var host = Start())
        {
            PlayerOptions.AttachScreen(screen, applySaved: true);
            var options = Open(host);

            // The sliders are set by value, while the switches below are tapped, so those also
            // prove that they can be reached by the pointer.
            options.Controls.Music.Value = 0.3f;
            options.Controls.Effects.Value = 0.6f;
            Tap(host, options.Controls.FullScreen);
            Tap(host, options.Controls.ReducedMotion);
            Tap(host, options.Controls.Colorblind);
            Tap(host, options.Controls.Language);

            Assert.Equal(0.3f, AudioSystem.Mixer.VolumeOf(AudioGroup.Music));
            // One slider drives two mixer groups: 0.6 has to arrive in both Effects and Interface.
            Assert.Equal((0.6f, 0.6f), (AudioSystem.Mixer.VolumeOf(AudioGroup.Effects), AudioSystem.Mixer.VolumeOf(AudioGroup.Interface)));
            Assert.True(screen.IsFullScreen);
            Assert.True(PlayerOptions.ReducedMotion);
            Assert.True(ColorblindButton.isOn);
            // One tap moves from English to the next language, French; the popup's own texts have
            // to follow while it is open.
            Assert.Equal("french", Translator.Language);
            Assert.Equal("Français", options.Controls.LanguageName.Shown);
            Assert.Equal("MUSIQUE", options.Controls.Rows[0].GameObject.GetComponentInChildren<Text>()!.Shown);
            BackKey.Press();
            host.Run(40);
        }

        // The mixer would still hold 0.3 from the first host, so it is set to 1 here; the 0.3
        // below can then come only from the saved options. The new screen starts windowed for the
        // same reason.
        AudioSystem.Mixer.SetVolume(AudioGroup.Music, 1f);
        var nextScreen = new FakeScreen();
        using (var host = Start())
        {
            PlayerOptions.AttachScreen(nextScreen, applySaved: true);
            Assert.Equal(0.3f, AudioSystem.Mixer.VolumeOf(AudioGroup.Music), 3);
            Assert.Equal(0.6f, AudioSystem.Mixer.VolumeOf(AudioGroup.Effects), 3);
            Assert.True(nextScreen.IsFullScreen);
            Assert.True(PlayerOptions.ReducedMotion);
            Assert.True(ColorblindButton.isOn);
            Assert.Equal("french", Translator.Language);
        }
    }

    /// <summary>
    /// Four starts share one data folder, and their order matters: save Polish, override it with
    /// Russian, find Polish again, then break the saved code.
    /// </summary>
    [Fact]
    public void A_language_given_to_the_host_wins_over_the_saved_choice_and_a_broken_saved_code_falls_back_to_the_device()
    {
        using (Start())
        {
            LanguageChoice.Choose(GameLanguage.FromCode("pl")!);
        }
        using (Start(GameLanguage.FromCode("ru")))
        {
            Assert.Equal("russian", Translator.Language);
        }
        // Polish is back, so a language given to the host is used for that run without replacing
        // the saved choice.
        using (var host = Start())
        {
            Assert.Equal("polish", Translator.Language);
            // No language has the code zz. It is flushed so that the next start finds it in the
            // saved preferences.
            Device.Preferences.SetString(LanguageChoice.PREFERENCE_KEY, "zz");
            Device.Preferences.Flush();
        }
        Device.Language = new FixedLanguage("German");
        using (Start())
        {
            Assert.Equal("german", Translator.Language);
        }
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still()
    {
        using var host = Start();
        var camera = Pelmora.Game.Gameplay.GameCamera.i;
        PlayerOptions.ReducedMotion = true;
        // The first argument becomes the camera's amplitude, so 0.5 should show up as 0.5 below
        // but stay 0 while motion is reduced.
        Pelmora.Game.Gameplay.GameCamera.Shake(0.5f, 40f, 0.02f);
        Assert.Equal(0f, camera.amplitude);

        PlayerOptions.ReducedMotion = false;
        Pelmora.Game.Gameplay.GameCamera.Shake(0.5f, 40f, 0.02f);
        Assert.Equal(0.5f, camera.amplitude);
    }

    [Fact]
    public void The_arrows_move_through_the_rows_and_change_them_and_Enter_switches_or_closes()
    {
        using var host = Start();
        var options = Open(host);
        Assert.Equal(OptionsPopup.Row.Music, options.Focused);

        // Each arrow moves the volume by 0.1: two steps left from 1 give 0.8, and one step right
        // gives 0.9.
        NavigationKeys.Press(NavigationKey.Left);
        NavigationKeys.Press(NavigationKey.Left);
        Assert.Equal(0.8f, PlayerOptions.MusicVolume, 3);
        NavigationKeys.Press(NavigationKey.Right);
        Assert.Equal(0.9f, AudioSystem.Mixer.VolumeOf(AudioGroup.Music), 3);

        NavigationKeys.Press(NavigationKey.Down);
        NavigationKeys.Press(NavigationKey.Left);
        Assert.Equal(0.9f, PlayerOptions.EffectsVolume, 3);

        NavigationKeys.Press(NavigationKey.Down);
        NavigationKeys.Press(NavigationKey.Enter);
        Assert.False(options.Controls.FullScreen.IsOn, "the headless host has no full screen to switch to");

        NavigationKeys.Press(NavigationKey.Down);
        // Right and left step through the languages in opposite directions, so the pair ends on
        // English again.
        NavigationKeys.Press(NavigationKey.Right);
        Assert.Equal("french", Translator.Language);
        NavigationKeys.Press(NavigationKey.Left);
        Assert.Equal("english", Translator.Language);

        NavigationKeys.Press(NavigationKey.Down);
        // Enter flips the switch on; Left then turns it off.
        NavigationKeys.Press(NavigationKey.Enter);
        Assert.True(PlayerOptions.ReducedMotion);
        NavigationKeys.Press(NavigationKey.Left);
        Assert.False(PlayerOptions.ReducedMotion);

        NavigationKeys.Press(NavigationKey.Down);
        NavigationKeys.Press(NavigationKey.Right);
        Assert.True(ColorblindButton.isOn);

        NavigationKeys.Press(NavigationKey.Down);
        Assert.Equal(OptionsPopup.Row.Close, options.Focused);
        // The rows form a ring: Down from Close goes to Music, and Up from Music goes back to
        // Close.
        NavigationKeys.Press(NavigationKey.Down);
        Assert.Equal(OptionsPopup.Row.Music, options.Focused);
        NavigationKeys.Press(NavigationKey.Up);
        Assert.Equal(OptionsPopup.Row.Close, options.Focused);
        NavigationKeys.Press(NavigationKey.Enter);
        Assert.False(options.IsShown);
        // Press returns whether anything took the key, so false shows that the closed popup no
        // longer listens.
        Assert.False(NavigationKeys.Press(NavigationKey.Down), "with the options closed the keys do nothing");
    }

    [Fact]
    public void The_pause_panel_opens_the_options_in_front_of_it_and_Esc_closes_only_the_options()
    {
        using var host = Start();
        PausePanel.Pause();
        host.Run(40);
        Tap(host, PausePanel.i.Buttons.OptionsButton);
        host.Run(40);
        Assert.Same(OptionsPopup.i, FrontLayers.Front);

        BackKey.Press();
        host.Run(40);
        // The back key is used up by the popup in front, so the pause panel behind it stays open
        // and becomes the front layer again.
        Assert.False(OptionsPopup.i.IsShown);
        Assert.Same(PausePanel.i, FrontLayers.Front);
    }

    /// <summary>
    /// Starts on level BOT_EVERY_LEVELS, the level at which the bot's visit to the options is due,
    /// so the test need not play up to it.
    /// </summary>
    [Fact]
    public void The_bot_opens_the_options_from_the_settings_bar_now_and_then_and_leaves_them()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 3,
            StartScene = "Main",
            StartLevel = OptionsButton.BOT_EVERY_LEVELS,
            ServiceStartSeconds = 0f,
            Autoplay = true,
        });
        var opened = false;
        // The |= keeps the result once the popup has been seen and also returns it as the
        // condition. Both waits allow 1800 frames, 30 seconds at 60 a second.
        Assert.True(host.RunUntil(() => opened |= OptionsPopup.Exists && OptionsPopup.i.IsShown, 60 * 30), "the bot never opened the options");
        Assert.True(host.RunUntil(Neuron.IsPlaying, 60 * 30), "the bot never left the options to play");
        Assert.False(OptionsPopup.i.IsShown);
        Assert.Null(host.Session.FailureMessage);
    }
}

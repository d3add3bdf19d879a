/*
 * Runs the level menu in a headless host and checks the settings bar, start button, colour-blind
 * and sound switches and menu slots. Tests that need a menu get their host from Menu, which can
 * first write a remote configuration and then runs frames until the menu is open. Press feeds the
 * pointer at a button's centre, so a test first has to run the frames that bring the button into
 * place. Results are read from static state such as MenuScreen.i, Parameters and
 * ColorblindButton.isOn, so the restart test disposes its first host before building the second.
 */
using ZephraKit;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Menus;

public sealed class MenuTests : GameTest
{
    /// <summary>
    /// Upper bound for a wait, in frames: at 60 frames a second, 240 frames are four seconds.
    /// </summary>
    private const int MenuFrames = 240;

    private HeadlessHost Menu(int level = 2, string? remote = null)
    {
        // The file has to be in the data folder before the host is built, because the session
        // reads its settings from there.
        if (remote != null) File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), remote);
        var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath, Seed = 1, StartLevel = level, ServiceStartSeconds = 0f,
        });
        // The && binds tighter than the ||, so level 1 passes as soon as a level is loaded, while
        // other levels pass only through an open menu. Exists is asked before i, so the instance
        // is not read until there is one.
        Assert.True(host.RunUntil(() => MenuScreen.Exists && MenuScreen.i.IsOpen || LevelEvents.GetCurrentLevel() != null && level == 1, MenuFrames),
            "the menu never came");
        return host;
    }

    /// <summary>
    /// Down and up get a frame each, so the interface handles them as two separate pointer states.
    /// The click travels through the pointer and not through OnClick, so a button that is hidden,
    /// covered or still moving would miss it.
    /// </summary>
    private static void Press(Button button, HeadlessHost host)
    {
        var spot = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Pointer.Feed(spot, true);
        host.Run(1);
        Pointer.Feed(spot, false);
        host.Run(1);
    }

    private static List<Block> Blocks()
    {
        var found = new List<Block>();
        // Blocks live in their pool, which survives scene changes.
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Reads the colour from the model's material and not from the block's colour index, so it
    /// tells what is drawn.
    /// </summary>
    private static Color Shown(Block block) =>
        block.Transform.Find(BlockTemplate.MODEL)!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color;

    /// <summary>
    /// Compares drawn colours with the palette entry at each block's colour index. Blocks in the
    /// locked colour or with a negative index have no entry to match and are left out. The NotEmpty
    /// check matters because Assert.All passes on an empty list.
    /// </summary>
    private static void AssertPalette(Color[] palette)
    {
        var unlocked = Blocks().Where(b => !b.ShowsLockedColor && b.GetColor() >= 0).ToList();
        Assert.NotEmpty(unlocked);
        Assert.All(unlocked, b => Assert.Equal(palette[b.GetColor()], Shown(b)));
    }

    /// <summary>
    /// Keeps the last colour handed to OnColorSelected, so a test can check that the change was
    /// announced and not only painted on the blocks.
    /// </summary>
    private sealed class LoadedColor : Neuron
    {
        public Color Last { get; private set; }
        protected override void OnColorSelected(Color color) => Last = color;
    }

    [Fact]
    public void The_colour_blind_switch_recolours_at_once_and_survives_a_restart()
    {
        // If both palettes began with the same colour, the later comparisons could pass without
        // any recolouring.
        Assert.NotEqual(Parameters.NORMAL_BLOCK_COLORS[0], Parameters.COLORBLIND_BLOCK_COLORS[0]);
        using (var host = Menu())
        {
            host.Run(60);
            // The probe has to exist before the switch is pressed, or it would miss the
            // announcement.
            var probe = new GameObject("probe").AddComponent<LoadedColor>();
            AssertPalette(Parameters.NORMAL_BLOCK_COLORS);
            Press(SettingsBar.i.SettingsButton, host);
            // The bar needs these frames to unfold, so that the next press finds the switch in its
            // open position.
            host.Run(40);
            Assert.True(SettingsBar.i.IsExpanded);
            Press(ColorblindButton.i.Button, host);

            // Only the two frames inside Press have run since the click, which is what the test
            // means by at once.
            Assert.True(ColorblindButton.isOn);
            AssertPalette(Parameters.COLORBLIND_BLOCK_COLORS);
            Assert.Equal(Parameters.COLORBLIND_BLOCK_COLORS[Shooter.i.GetColor()], probe.Last);
            Assert.True(ColorblindButton.i.OnIcon.ActiveSelf);
            Assert.False(ColorblindButton.i.OffIcon.ActiveSelf);
            host.Run(2);
        }

        // The second host uses the same data folder, so it starts from the choice saved by the
        // first.
        using (var host = Menu())
        {
            Assert.True(ColorblindButton.isOn);
            host.Run(30);
            AssertPalette(Parameters.COLORBLIND_BLOCK_COLORS);
            Assert.True(ColorblindButton.i.OnIcon.ActiveSelf);
        }
    }

    /// <summary>
    /// The scale starts at 0, is already past full size at three quarters of the time (1.125), and
    /// comes back to exactly 1 at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 1.125f)]
    [InlineData(1f, 1f)]
    public void The_gear_pops_with_an_overshoot(float timer, float scale) =>
        Assert.Equal(scale, SettingsBar.PopScale(timer), 5);

    [Fact]
    public void The_settings_bar_pops_in_with_the_menu_and_folds_away_when_play_starts()
    {
        using var host = Menu();
        host.Run(60);
        var bar = SettingsBar.i;
        Assert.Equal(1f, bar.Timer);
        Assert.Equal(1f, bar.SettingsButton.Transform.LocalScale.X);
        // The folded position is the bar's own height plus a margin, so it is computed here from
        // the built size and not fixed as a number.
        var collapsedY = bar.BarTransform.SizeDelta.Y + SettingsBar.COLLAPSED_MARGIN;
        Assert.Equal(collapsedY, bar.BarTransform.AnchoredPosition.Y, 1);
        Assert.False(bar.Bar.BlocksRaycasts);

        // Calls the handler directly, which unfolds the bar from its folded state; the pointer
        // path is covered by the colour-blind test.
        bar.OnClick();
        host.Run(60);
        Assert.Equal(SettingsBar.EXPANDED_Y, bar.BarTransform.AnchoredPosition.Y, 1);
        Assert.True(bar.Bar.Interactable && bar.Bar.BlocksRaycasts);

        // Starting the level folds the bar and takes its input away within the frames of the
        // press. The timer, and with it the alpha and the button's scale, needs the following 40
        // frames to run back to 0.
        Press(StartButton.i.Button, host);
        Assert.False(bar.IsExpanded);
        Assert.False(bar.Bar.Interactable);
        host.Run(40);
        Assert.Equal(0f, bar.Timer);
        Assert.Equal(0f, bar.Bar.Alpha);
        Assert.Equal(0f, bar.SettingsButton.Transform.LocalScale.X);
    }

    [Fact]
    public void The_start_button_shows_after_its_delay_starts_once_and_hides_with_the_menu()
    {
        using var host = Menu();
        var start = StartButton.i;
        Assert.True(start.IsVisible);
        Assert.False(start.IsPressable);
        var choices = new List<Button>();
        MenuScreen.i.CollectChoices(choices);
        // A button that is visible but not yet pressable must not be offered as a choice, or it
        // could be picked before its delay is over.
        Assert.DoesNotContain(start.Button, choices);
        Assert.Same(MenuScreen.i, FrontLayers.Front);

        // SHOW_DELAY is in seconds, so it is multiplied by 60 to get frames; the 30 extra frames
        // cover the time the button takes to become pressable.
        host.Run((int)(StartButton.SHOW_DELAY * 60f) + 30);
        Assert.True(start.IsPressable);
        MenuScreen.i.CollectChoices(choices);
        Assert.Contains(start.Button, choices);

        // Set beforehand so that the check below can show that the start clears it.
        Parameters.START_WITH_MAGIC_BALL = true;
        Press(start.Button, host);
        host.Run(2);
        Assert.False(Parameters.START_WITH_MAGIC_BALL);
        Assert.False(MenuScreen.i.IsOpen);
        Assert.False(start.IsPressable);
        Assert.False(TapToStart.i.IsShown);
        Assert.Null(FrontLayers.Front);
    }

    [Fact]
    public void Leaving_the_menu_before_the_delay_keeps_the_start_button_hidden()
    {
        using var host = Menu();
        // Starts the level without the button while its delay is still running. Running past the
        // delay then shows that the button does not turn up late over the level.
        Controller.TapToStart();
        host.Run((int)(StartButton.SHOW_DELAY * 60f) + 30);
        Assert.False(StartButton.i.IsVisible);
        Assert.Equal(0f, StartButton.i.Built.CanvasGroup.Alpha);
        Assert.False(StartButton.i.Built.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void With_a_full_screen_ad_before_the_start_a_second_press_does_not_leave_a_start_waiting()
    {
        using var host = Menu(remote: """{ "I_IS_TRIGGER": 2 }""");
        Action? pending = null;
        var asked = 0;
        // A start button of its own, whose ad pacing holds the start until the test lets it go.
        var holder = new GameObject("HeldStart");
        var button = holder.AddComponent<Button>();
        var start = holder.AddComponent<StartButton>();
        // The last part receives the continuation that starts the level. The test stores it
        // without calling it, which stands for an ad still on screen, and counts how often it is
        // asked.
        start.Attach(new StartButton.Parts(button, holder.AddComponent<RectTransform>(), holder.AddComponent<CanvasGroup>(), done =>
        {
            asked++;
            pending = done;
        }));
        // The button was attached after the menu came up, so the level refresh is sent again
        // before its delay is run through.
        LevelEvents.Refresh(LevelEvents.GetCurrentLevel()!);
        host.Run((int)(StartButton.SHOW_DELAY * 60f) + 30);
        Assert.True(start.IsPressable);

        // Both clicks come with no frame between them, so the button itself has to remember that a
        // start is already pending; asked stays at 1.
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal(1, asked);
        Assert.True(MenuScreen.i.IsOpen, "the level waits for the ad");
        // Calling the held continuation is what lets the level start and the menu close.
        pending!();
        host.Run(2);
        Assert.False(MenuScreen.i.IsOpen);
    }

    [Fact]
    public void With_the_ad_before_the_start_a_due_interstitial_plays_and_the_level_starts_after_it()
    {
        // With the first ad level at 1, an interstitial is already due at level 2, where Menu
        // starts by default.
        using var host = Menu(remote: """{ "I_IS_TRIGGER": 2, "I_FIRST_AD_LEVEL": 1 }""");
        var ads = host.Session.Kit.Advertising;
        // Waits for the ad as well as the button, since a press before an interstitial is
        // available could not show one.
        Assert.True(host.RunUntil(() => StartButton.i.IsPressable && ads.IsAvailable(AdFormat.Interstitial, AdTier.Standard), MenuFrames));
        Press(StartButton.i.Button, host);
        host.Run(3);
        // Held in a local because the test still needs this ad after later frames, to wait for its
        // countdown and to close it.
        var shown = ads.Showing;
        Assert.Equal(AdFormat.Interstitial, shown?.Info.Format);
        Assert.True(MenuScreen.i.IsOpen, "the level waits for the ad");
        Assert.Equal(1, Data.GetInt(Data.FIRST_AD_KEY, 0));

        // The ad is closed only after its countdown, with at most 3600 frames, a minute at 60 a
        // second, to get there. The level must then start within 10 frames.
        Assert.True(host.RunUntil(() => shown!.CountdownFinished, 60 * 60));
        shown!.Close();
        Assert.True(host.RunUntil(() => !MenuScreen.i.IsOpen, 10), "the level never started after the ad");
    }

    [Fact]
    public void With_the_ad_before_the_start_the_bot_meets_the_first_interstitial_from_level_two()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """{ "I_IS_TRIGGER": 2, "I_FIRST_AD_LEVEL": 1 }""");
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath, Seed = 3, StartLevel = 2, Autoplay = true, LevelsToPlay = 2,
        });

        // The limit is 28800 frames, eight minutes of play at 60 frames a second, for the bot to
        // finish two levels.
        Assert.True(host.RunUntil(() => host.Session.Finished, 60 * 60 * 8), "the run never ended");

        Assert.Equal(1, Data.GetInt(Data.FIRST_AD_KEY, 0));
    }

    [Fact]
    public void Without_sound_effects_or_music_the_sound_switch_goes_and_sound_is_forced_off()
    {
        // With both effects and music off there is nothing left to switch, so the button is hidden
        // and sound reads as off; the haptic switch is unaffected.
        using var host = Menu(remote: """{ "I_ENABLE_SFX": 0, "I_ENABLE_MUSIC": 0 }""");
        Assert.False(SoundButton.i.GameObject.ActiveSelf);
        Assert.False(SystemDevice.IsSoundOn());
        Assert.True(HapticButton.i.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_sound_effects_on_the_sound_switch_stays_and_switches_sound()
    {
        using var host = Menu(remote: """{ "I_ENABLE_SFX": 1 }""");
        host.Run(60);
        Assert.True(SoundButton.i.GameObject.ActiveSelf);
        Assert.True(SystemDevice.IsSoundOn());
        Assert.True(SoundButton.i.OnIcon.ActiveSelf);
        // The bar has to be unfolded before the sound switch can be reached by the pointer.
        SettingsBar.i.OnClick();
        host.Run(60);
        Press(SoundButton.i.Button, host);
        Assert.False(SystemDevice.IsSoundOn());
        Assert.True(SoundButton.i.OffIcon.ActiveSelf);
    }

    [Fact]
    public void Level_one_shows_no_menu_and_the_slots_stand_ready_for_the_other_buttons()
    {
        // No menu opens on level 1, so Menu returns once the level is loaded.
        using var host = Menu(level: 1);
        host.Run(30);
        Assert.False(MenuScreen.i.IsOpen);
        Assert.False(SettingsBar.i.IsShown);
        Assert.False(StartButton.i.IsVisible);

        var rects = Enum.GetValues<MenuSlot>().Select(slot => (slot, rect: MenuSlots.Get(slot))).ToList();
        // Equal counts mean that no two slots share a rectangle.
        Assert.Equal(rects.Count, rects.Select(r => r.rect).Distinct().Count());
        foreach (var (slot, rect) in rects)
        {
            Assert.Equal(MenuSlots.SizeOf(slot), rect.SizeDelta);
            Assert.Equal(Finger.CANVAS_NAME, rect.Canvas!.GameObject.Name);
        }
        // Built under the canvas and away from the slot, so the parent and centre checks can pass
        // only if Place moves it.
        var widget = Widgets.Rect("SkinsButton", GameObject.Find(Finger.CANVAS_NAME)!.Transform, Vector2.Zero, new Vector2(300f), new Vector2(150f));
        MenuSlots.Place(MenuSlot.Skins, widget);
        Assert.Same(MenuSlots.Get(MenuSlot.Skins).Transform, widget.Transform.Parent);
        Assert.Equal(MenuSlots.Get(MenuSlot.Skins).ScreenRect.Center, widget.ScreenRect.Center);
    }
}

/*
 * Checks what the scenery does on a win, on a new level and under the debug page's sky colour. The
 * constructor builds environment, camera, canvas and level title into the active scene, then runs
 * one frame. The tests announce events or call the environment handler, and read the results from
 * render settings, recorded haptic requests and played sounds.
 */
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Tests.Core;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class EnvironmentTests : AudioTest
{
    public EnvironmentTests()
    {
        EngineSystems.Install();
        Animatronic.Setup();
        var scene = SceneManager.ActiveScene;
        EnvironmentObjects.Build(scene);
        CameraRig.Build(scene);
        Widgets.Canvas(Finger.CANVAS_NAME);
        HudObjects.Build(scene);
        Frames(1);
    }

    /// <summary>
    /// Counts the confetti systems playing at this moment, so an earlier burst still counts while
    /// it lasts.
    /// </summary>
    private static int Bursts
    {
        get
        {
            var environment = EnvironmentHandler.i;
            var bursts = 0;
            foreach (var confetti in new[] { environment.Built.Confetti1, environment.Built.Confetti2, environment.Built.Confetti3 })
                if (confetti.IsPlaying) bursts++;
            return bursts;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_win_throws_three_bursts_of_confetti_each_with_a_heavy_vibration_and_the_music_channel_celebrates(bool win, bool music)
    {
        Switches(effects: true, music: music);
        var haptics = Kit.Kit.Haptics;
        var start = Clock.Time;
        Neuron.LevelEnded(win);

        var felt = new List<(float Seconds, HapticPattern Pattern, int Bursts)>();
        // 120 frames are two seconds, enough for the last burst at 1.3 s. Only requests added
        // during the frame are recorded, with the time and burst count at its end.
        for (var frame = 0; frame < 120; frame++)
        {
            var before = haptics.Requests.Count;
            Frames(1);
            for (var i = before; i < haptics.Requests.Count; i++) felt.Add((Clock.Time - start, haptics.Requests[i].Pattern, Bursts));
        }

        Assert.Equal(win ? 3 : 0, felt.Count);
        float[] seconds = [0.7f, 1.0f, 1.3f];
        for (var i = 0; i < felt.Count; i++)
        {
            // Each vibration may come up to three frames, 0.05 s, after its due time, but not
            // before it.
            Assert.InRange(felt[i].Seconds, seconds[i], seconds[i] + 3 * Step);
            // The count of i + 1 means that burst i has started by the frame of its vibration and
            // the earlier ones are still playing.
            Assert.Equal((HapticPattern.HeavyImpact, i + 1), (felt[i].Pattern, felt[i].Bursts));
        }
        // The sound needs both a win and the music switch: with effects on but music off, nothing
        // is played.
        Assert.Equal(win && music ? 1 : 0, Speaker.Played.Count);
    }

    [Theory]
    [InlineData(12, false, "LEVEL 12")]
    [InlineData(4, true, "CHALLENGE 4")]
    public void The_title_names_the_level_and_the_sky_follows_its_kind(int number, bool challenge, string title)
    {
        // One refresh has to drive both the title and the sky. No frame is run before they are
        // read.
        LevelEvents.Refresh(new Level(number, [0, 1], 10, challenge ? new Challenge { index = number } : null));

        var label = GameObject.Find(HudObjects.LEVEL_TITLE_NAME)!.GetComponent<Pelmora.Engine.Interface.Text>()!;
        Assert.Equal(title, label.Value);
        var sky = SkyController.i;
        Assert.Equal(challenge ? sky.challengeSky : sky.normalSky, new SkyLook(RenderSettings.SkyTop, RenderSettings.SkyHorizon));
        Assert.Equal(challenge ? sky.challengeFogColor : sky.normalFogColor, RenderSettings.FogColor);
        // If both skies were the same, the sky comparison above would prove nothing.
        Assert.NotEqual(sky.normalSky, sky.challengeSky);
    }

    [Fact]
    public void The_tower_base_is_dark_and_the_sky_colour_of_the_debug_page_comes_off_again()
    {
        var environment = EnvironmentHandler.i;
        Assert.Equal(Parameters.BASE_COLOR, environment.Built.MeshRenderer.Material!.Color);
        // The three colours are noted before the override, because the reset must bring back
        // exactly these.
        var sea = environment.Built.Water.Color;
        var fog = RenderSettings.FogColor;
        var top = RenderSettings.SkyTop;

        var red = new Color(1f, 0f, 0f);
        environment.UASetSkyColor(red);
        Assert.Equal((red, red, red), (RenderSettings.SkyTop, RenderSettings.FogColor, environment.Built.Water.Color));
        environment.UAResetSkyColor();
        Assert.Equal((top, fog, sea), (RenderSettings.SkyTop, RenderSettings.FogColor, environment.Built.Water.Color));
    }
}

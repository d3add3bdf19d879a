/*
 * Plays a level to a win with the camera rig built and follows its mask through the change of
 * level. The probe is a listener that stores the mask's opacity at each refresh, while the test
 * samples it every frame. It is added before Boot so that it also hears the first level being
 * prepared.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class CameraTransitionTests : LevelLoopTest
{
    private readonly MaskProbe probe;

    public CameraTransitionTests()
    {
        Animatronic.Setup();
        CameraRig.Build(SceneManager.ActiveScene);
        probe = new GameObject("Probe").AddComponent<MaskProbe>();
    }

    private static float MaskAlpha => GameCamera.i.Built.Mask.Material!.Color.A;

    [Fact]
    public void The_mask_covers_the_screen_the_next_level_is_prepared_behind_it_once_and_then_it_clears()
    {
        Boot();
        Run(60);
        Assert.Equal(0f, MaskAlpha);
        Shoot();
        Run(1);
        Controller.Wins();

        var alphas = new List<float>();
        // Runs until the second refresh has come and the mask is clear, or for 600 frames at most.
        // The offer is declined each frame because the page may appear on any of them.
        for (var i = 0; i < 600 && (probe.alphas.Count < 2 || MaskAlpha > 0f); i++)
        {
            DeclineLevelEndOffer();
            Run(1);
            alphas.Add(MaskAlpha);
        }

        Assert.Equal([1f, 1f], probe.alphas);
        var rising = alphas.FindIndex(a => a > 0f);
        var covered = alphas.IndexOf(1f);
        Assert.Equal(GameCamera.PREWARMED_MASK_ALPHA, alphas[rising], 2);
        // About 30 frames, half a second, to cover and as long to clear.
        Assert.InRange(covered - rising, 29, 31);
        Assert.InRange(alphas.Count - 1 - covered, 29, 31);
        Run(120);
        Assert.Equal([1f, 1f], probe.alphas);
    }

    /// <summary>Notes how opaque the mask is whenever a level is prepared.</summary>
    private sealed class MaskProbe : Neuron, IRefreshListener
    {
        public readonly List<float> alphas = new();

        void IRefreshListener.OnRefresh(Level level) => alphas.Add(MaskAlpha);
    }
}

using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The scene around the tower (its base, the sea, the sky and the fog) and the confetti of a won level.
/// </summary>
public sealed class EnvironmentHandler : Singleton<EnvironmentHandler>
{
    public const string CELEBRATION_SOUND = "celebrate";
    public const float FIRST_CONFETTI_DELAY = 0.7f;
    public const float NEXT_CONFETTI_DELAY = 0.3f;

    private static readonly WaitSeconds firstConfettiDelay = new(FIRST_CONFETTI_DELAY);
    private static readonly WaitSeconds nextConfettiDelay = new(NEXT_CONFETTI_DELAY);

    /// <summary>The tower base (set in the scene).</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The sea (set in the scene).</summary>
    public WaterSurface? water;

    /// <summary>The three bursts of a win (set in the scene), carried by the pivot once the game runs.</summary>
    public ParticleEmitter? confetti1;
    public ParticleEmitter? confetti2;
    public ParticleEmitter? confetti3;

    /// <summary>Particles per burst.</summary>
    public int confettiCount = 70;

    internal Color baseFogColor;
    internal Color baseWaterColor;
    internal Color baseCameraColor;
    internal Color baseSkyTop;
    internal Color baseSkyHorizon;
    internal bool skyHasColor;
    private Camera? mainCamera;

    public void UASetTowerBaseColor(Color color)
    {
        if (meshRenderer?.Material != null) meshRenderer.Material.Color = color;
    }

    public void UASetSkyColor(Color color)
    {
        if (!skyHasColor)
        {
            skyHasColor = true;
            baseSkyTop = RenderSettings.SkyTop;
            baseSkyHorizon = RenderSettings.SkyHorizon;
        }
        RenderSettings.SkyTop = color;
        RenderSettings.SkyHorizon = color;
        RenderSettings.FogColor = color;
        if (water != null) water.Color = color;
        if (mainCamera != null) mainCamera.ClearColor = color;
    }

    public void UAResetSkyColor()
    {
        if (skyHasColor)
        {
            skyHasColor = false;
            RenderSettings.SkyTop = baseSkyTop;
            RenderSettings.SkyHorizon = baseSkyHorizon;
        }
        RenderSettings.FogColor = baseFogColor;
        if (water != null) water.Color = baseWaterColor;
        if (mainCamera != null) mainCamera.ClearColor = baseCameraColor;
    }

    // The first frame: the camera rig is built by then.
    protected override void Start()
    {
        UASetTowerBaseColor(Parameters.BASE_COLOR);
        baseFogColor = RenderSettings.FogColor;
        baseWaterColor = water?.Color ?? baseFogColor;
        mainCamera = GameCamera.Exists ? GameCamera.i.thisCamera : null;
        baseCameraColor = mainCamera?.ClearColor ?? baseFogColor;
        // The bursts ride on the pivot, so they go off around the tower on the player's side whichever way it has turned.
        if (Pivot.Exists)
        {
            Mount(confetti1, Pivot.i.Transform);
            Mount(confetti2, Pivot.i.Transform);
            Mount(confetti3, Pivot.i.Transform);
        }
    }

    protected override void OnLevelEnded(bool win)
    {
        if (win) StartRoutine(Celebrate());
    }

    private IEnumerator Celebrate()
    {
        yield return firstConfettiDelay;
        SFX.Play(CELEBRATION_SOUND, true);
        Burst(confetti1);
        yield return nextConfettiDelay;
        Burst(confetti2);
        yield return nextConfettiDelay;
        Burst(confetti3);
    }

    private void Burst(ParticleEmitter? confetti)
    {
        if (confetti != null)
        {
            // Particles fly in world space: aim them along the emitter's own up as it stands now.
            confetti.Direction = confetti.Transform.Up;
            confetti.Emit(confettiCount);
        }
        Haptic.Vibrate(Vibration.Heavy);
    }

    private static void Mount(ParticleEmitter? confetti, Transform pivot) => confetti?.Transform.SetParent(pivot, false);
}

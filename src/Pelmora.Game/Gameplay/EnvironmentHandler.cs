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

    /// <summary>What the builder made: the tower base, the sea, and the three bursts of a win (carried by the pivot once the game runs).</summary>
    public sealed record Parts(
        MeshRenderer MeshRenderer,
        WaterSurface Water,
        ParticleEmitter Confetti1,
        ParticleEmitter Confetti2,
        ParticleEmitter Confetti3);

    private Parts? parts;

    /// <summary>Particles per burst.</summary>
    public int confettiCount = 70;

    internal Color baseFogColor;
    internal Color baseWaterColor;
    internal Color baseCameraColor;
    internal Color baseSkyTop;
    internal Color baseSkyHorizon;
    internal bool skyHasColor;
    private Camera? mainCamera;

    /// <summary>The base, the sea and the bursts, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    public void UASetTowerBaseColor(Color color)
    {
        if (parts?.MeshRenderer.Material is { } material) material.Color = color;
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
        if (parts != null) parts.Water.Color = color;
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
        if (parts != null) parts.Water.Color = baseWaterColor;
        if (mainCamera != null) mainCamera.ClearColor = baseCameraColor;
    }

    // The first frame: the camera rig is built by then.
    protected override void Start()
    {
        UASetTowerBaseColor(Parameters.BASE_COLOR);
        baseFogColor = RenderSettings.FogColor;
        baseWaterColor = parts?.Water.Color ?? baseFogColor;
        mainCamera = GameCamera.Exists ? GameCamera.i.thisCamera : null;
        baseCameraColor = mainCamera?.ClearColor ?? baseFogColor;
        // The bursts ride on the pivot, so they go off around the tower on the player's side whichever way it has turned.
        if (Pivot.Exists)
        {
            Mount(parts?.Confetti1, Pivot.i.Transform);
            Mount(parts?.Confetti2, Pivot.i.Transform);
            Mount(parts?.Confetti3, Pivot.i.Transform);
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
        Burst(parts?.Confetti1);
        yield return nextConfettiDelay;
        Burst(parts?.Confetti2);
        yield return nextConfettiDelay;
        Burst(parts?.Confetti3);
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

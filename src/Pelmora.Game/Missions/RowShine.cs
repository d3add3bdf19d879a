using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Missions;

/// <summary>A band of light that sweeps once across a finished mission's row, telling the player there is something to collect.</summary>
public sealed class RowShine : Component
{
    public const float SWEEP_SECONDS = 0.9f;
    public const float PAUSE_SECONDS = 0.6f;

    // Set by the builder: the band and the width it sweeps over.
    public Image band = null!;
    public float width;

    private float t = -1f;

    public bool IsPlaying => t >= 0f;

    /// <summary>Sweeps once; with reduced motion the row stays still.</summary>
    public void Play()
    {
        if (PlayerOptions.ReducedMotion) return;
        t = 0f;
        band.Enabled = true;
    }

    protected override void Update()
    {
        if (t < 0f) return;
        t += Clock.DeltaTime;
        var sweep = Math.Min(1f, t / SWEEP_SECONDS);
        band.RectTransform.AnchoredPosition = new System.Numerics.Vector2((sweep - 0.5f) * width, 0f);
        band.Color = band.Color.WithAlpha(0.45f * MathF.Sin(MathF.PI * sweep));
        if (t < SWEEP_SECONDS + PAUSE_SECONDS) return;
        t = -1f;
        band.Enabled = false;
    }
}

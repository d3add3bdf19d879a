using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Missions;

/// <summary>A band of light that sweeps once across a finished mission's row, telling the player there is something to collect.</summary>
public sealed class RowShine : Component
{
    public const float SWEEP_SECONDS = 0.9f;
    public const float PAUSE_SECONDS = 0.6f;

    /// <summary>What the builder made: the band of light.</summary>
    public sealed record Parts(Image Band);

    // Chosen by the builder: the width the band sweeps over.
    public float width;

    private Parts parts = null!;

    private float t = -1f;

    public bool IsPlaying => t >= 0f;

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    /// <summary>Sweeps once; with reduced motion the row stays still.</summary>
    public void Play()
    {
        if (PlayerOptions.ReducedMotion) return;
        t = 0f;
        parts.Band.Enabled = true;
    }

    protected override void Update()
    {
        if (t < 0f) return;
        t += Clock.DeltaTime;
        var sweep = Math.Min(1f, t / SWEEP_SECONDS);
        var band = parts.Band;
        band.RectTransform.AnchoredPosition = new System.Numerics.Vector2((sweep - 0.5f) * width, 0f);
        band.Color = band.Color.WithAlpha(0.45f * MathF.Sin(MathF.PI * sweep));
        if (t < SWEEP_SECONDS + PAUSE_SECONDS) return;
        t = -1f;
        band.Enabled = false;
    }
}

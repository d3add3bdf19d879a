using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game.Rewards;

/// <summary>A slot's little hop when something lands in it: it swells to half again its size and back.</summary>
public sealed class SlotHop : Component
{
    public const float SECONDS = 0.35f;
    public const float SWELL = 0.5f;

    private float left;

    public void Play() => left = SECONDS;

    protected override void Update()
    {
        if (left <= 0f) return;
        left = Math.Max(0f, left - Clock.DeltaTime);
        var size = 1f + SWELL * MathF.Sin(MathF.PI * (1f - left / SECONDS));
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}

using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game.Rewards;

/// <summary>The light rays behind a reward, turning slowly so the reward looks alive.</summary>
public sealed class RewardRays : Component
{
    public const float DEGREES_PER_SECOND = 24f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + DEGREES_PER_SECOND * Clock.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}

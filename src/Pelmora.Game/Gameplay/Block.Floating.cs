using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

public partial class Block
{
    /// <summary>Depth over which a block goes from dry to fully carried by the water.</summary>
    public const float FLOAT_DEPTH = 0.2f;

    /// <summary>How much the water brakes the rise and fall (seconds per unit of vertical speed).</summary>
    public const float FLOAT_DAMPING = 0.325f;

    /// <summary>A little extra weight, so a floating block rides low in the water.</summary>
    public const float FLOAT_WEIGHT = 0.5f;

    /// <summary>How quickly the water brakes a block's drift and spin, per second.</summary>
    public const float WATER_DRAG = 1.5f;

    private const float WOBBLE_NOISE = 0.05f;
    private const float WOBBLE_AMPLITUDE = 0.1f;
    private const float WOBBLE_PULSE = 12f;

    // The block's own, wobbling offset of the water height, and the random phase of its wobble.
    private float waterLevel;
    private float waterFloatPhase;
    private bool splashed;

    /// <summary>Buoyancy for a block that has left the tower: it bobs at the surface and splashes once on the way in.</summary>
    private void Float(State run, Vector3 position)
    {
        var dt = Clock.DeltaTime;
        var k = Math.Clamp(dt, 0f, 1f);
        var wobble = Device.Random.Value * WOBBLE_NOISE - 0.5f * WOBBLE_NOISE
            + WOBBLE_AMPLITUDE * MathF.Sin(WOBBLE_PULSE * Clock.Time + waterFloatPhase);
        waterLevel += k * (wobble - waterLevel);
        var surface = SeaHeightAt(run, position) + waterLevel;

        if (position.Y < surface && !splashed)
        {
            splashed = true;
            Splash.PlayAt(position.X, surface, position.Z, Transform.LocalScale.Y);
            Haptic.Vibrate(HAPTIC_ON_SPLASH);
        }

        var submersion = 1f - (position.Y - surface) / FLOAT_DEPTH;
        if (submersion <= 0f) return;
        var mass = body.Mass;
        var velocity = body.Velocity;
        var lift = -PhysicsSystem.Gravity * mass * (submersion - FLOAT_DAMPING * velocity.Y);
        var wet = MathF.Min(submersion, 1f);
        var drag = new Vector3(-velocity.X, 0f, -velocity.Z) * (WATER_DRAG * mass * wet);
        body.AddForce(lift + drag + new Vector3(0f, -FLOAT_WEIGHT * mass, 0f));
        body.AngularVelocity *= MathF.Max(0f, 1f - WATER_DRAG * wet * dt);
    }

    /// <summary>The sea's height under a point; the scene's sea level when there is no sea.</summary>
    private static float SeaHeightAt(State run, Vector3 position)
    {
        var sea = run.sea;
        if ((sea == null || sea.IsDestroyed) && run.seaSearchFrame != Clock.FrameCount)
        {
            // At most one search a frame, however many blocks float.
            run.seaSearchFrame = Clock.FrameCount;
            run.sea = sea = GameObject.Find(Sea.ObjectName)?.GetComponent<WaterSurface>();
        }
        return sea != null && !sea.IsDestroyed ? sea.HeightAt(position) : Sea.Level;
    }
}

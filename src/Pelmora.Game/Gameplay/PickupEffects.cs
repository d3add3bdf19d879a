/*
 * Builds the two particle emitters of a pickup, each on a new child object of the given transform
 * and tinted by the caller. Every call adds another child, so callers should keep the returned
 * emitter instead of asking again.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Gameplay;

/// <summary>The glitter around a waiting pickup and the burst when a ball collects it.</summary>
internal static class PickupEffects
{
    public static ParticleEmitter Sparkles(Transform parent, Color tint)
    {
        var emitter = new GameObject("Sparkles", parent).AddComponent<ParticleEmitter>();
        emitter.Palette = [Color.White, tint, new Color(1f, 1f, 0.8f)];
        emitter.Speed = 0.1f;
        emitter.SpeedJitter = 0.05f;
        emitter.SpreadDegrees = 180f;
        // Opposite in sign to the burst's gravity, so the glitter drifts the other way vertically.
        emitter.Gravity = -0.08f;
        emitter.Lifetime = 0.7f;
        emitter.StartSize = 0.016f;
        // A factor of zero shrinks particles to nothing by the end of their lifetime, so none
        // vanishes at full size.
        emitter.EndSizeFactor = 0f;
        emitter.Shape = ParticleShape.Square;
        return emitter;
    }

    public static ParticleEmitter Burst(Transform parent, Color tint)
    {
        var emitter = new GameObject("Collect", parent).AddComponent<ParticleEmitter>();
        emitter.Palette = [Color.White, tint];
        emitter.Speed = 0.9f;
        emitter.SpeedJitter = 0.4f;
        emitter.SpreadDegrees = 180f;
        emitter.Direction = Vector3.UnitY;
        // Fifteen times the strength of the glitter's pull, 1.2 against 0.08.
        emitter.Gravity = 1.2f;
        emitter.Drag = 2f;
        emitter.Lifetime = 0.6f;
        emitter.StartSize = 0.025f;
        emitter.EndSizeFactor = 0f;
        emitter.Shape = ParticleShape.Disc;
        return emitter;
    }
}

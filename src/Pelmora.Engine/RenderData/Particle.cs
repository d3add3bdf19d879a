using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>One particle, drawn as a camera-facing quad of the given full size in world units.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color, float Rotation = 0f, ParticleShape Shape = ParticleShape.Disc, int Layer = 0);

public enum ParticleShape
{
    /// <summary>A round dot with a soft rim (sparks, splashes, smoke).</summary>
    Disc,
    /// <summary>A square turned by the particle's rotation in degrees (confetti).</summary>
    Square,
}

using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>The light, fog and sky shared by every camera of a frame.</summary>
public readonly record struct RenderEnvironment
{
    public RenderEnvironment()
    {
    }

    /// <summary>The direction the sunlight travels (not the direction towards the sun).</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color LightColor { get; init; } = Color.White;
    public float LightIntensity { get; init; } = 0.62f;
    public Color AmbientColor { get; init; } = new(0.52f, 0.54f, 0.6f);

    public bool FogEnabled { get; init; }
    public Color FogColor { get; init; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Linear fog: untouched nearer than the start, fully fog colour beyond the end (distances from the camera).</summary>
    public float FogStart { get; init; } = 8f;
    public float FogEnd { get; init; } = 40f;

    /// <summary>The sky gradient, from the horizon colour at the horizon to the top colour at the top of the picture.</summary>
    public Color SkyTop { get; init; } = new(0.35f, 0.6f, 0.9f);
    public Color SkyHorizon { get; init; } = new(0.72f, 0.82f, 0.92f);
}

using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>The scene's light, ambient colour, fog and sky, as the environment code sets them.</summary>
public static class RenderSettings
{
    private static readonly RenderEnvironment defaults = new();

    public static Vector3 LightDirection { get; set; } = defaults.LightDirection;
    public static Color LightColor { get; set; } = defaults.LightColor;
    public static float LightIntensity { get; set; } = defaults.LightIntensity;
    public static Color AmbientColor { get; set; } = defaults.AmbientColor;
    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; } = defaults.FogColor;
    public static float FogStart { get; set; } = defaults.FogStart;
    public static float FogEnd { get; set; } = defaults.FogEnd;
    public static Color SkyTop { get; set; } = defaults.SkyTop;
    public static Color SkyHorizon { get; set; } = defaults.SkyHorizon;

    internal static RenderEnvironment ToEnvironment() => new()
    {
        LightDirection = LightDirection,
        LightColor = LightColor,
        LightIntensity = LightIntensity,
        AmbientColor = AmbientColor,
        FogEnabled = FogEnabled,
        FogColor = FogColor,
        FogStart = FogStart,
        FogEnd = FogEnd,
        SkyTop = SkyTop,
        SkyHorizon = SkyHorizon,
    };

    internal static void Reset()
    {
        LightDirection = defaults.LightDirection;
        LightColor = defaults.LightColor;
        LightIntensity = defaults.LightIntensity;
        AmbientColor = defaults.AmbientColor;
        FogEnabled = false;
        FogColor = defaults.FogColor;
        FogStart = defaults.FogStart;
        FogEnd = defaults.FogEnd;
        SkyTop = defaults.SkyTop;
        SkyHorizon = defaults.SkyHorizon;
    }
}

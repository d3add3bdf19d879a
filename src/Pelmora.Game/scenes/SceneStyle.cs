using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The look of the scenes: the sky, the sea and the base as the player first sees them.</summary>
internal static class SceneStyle
{
    public static readonly Color SkyTop = new(0.36f, 0.62f, 0.92f);
    public static readonly Color SkyHorizon = new(0.80f, 0.89f, 0.97f);
    public static readonly Color Sea = new(0.16f, 0.50f, 0.74f);
    public static readonly Color Base = new(0.16f, 0.17f, 0.22f);
    public static readonly Color SplashBackground = new(0.13f, 0.16f, 0.27f);
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.18f);
    public static readonly Color BarFill = new(1f, 0.80f, 0.22f);

    public const float BaseRadius = 0.55f;
    public const float BaseHeight = 1.2f;
    public const float SeaLevel = -0.35f;
}

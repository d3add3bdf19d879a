using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game.Scenes;

/// <summary>The look of the scenes: the skies, the sea, the light and the interface colours.</summary>
internal static class SceneStyle
{
    // Endless play: a clear day.
    public static readonly Color SkyTop = new(0.33f, 0.60f, 0.93f);
    public static readonly Color SkyHorizon = new(0.80f, 0.90f, 0.98f);

    // Challenges: dusk.
    public static readonly Color ChallengeSkyTop = new(0.29f, 0.22f, 0.52f);
    public static readonly Color ChallengeSkyHorizon = new(0.98f, 0.70f, 0.56f);

    public static readonly Color Sea = new(0.13f, 0.47f, 0.72f);
    public static readonly Color Ambient = new(0.56f, 0.58f, 0.64f);
    public static readonly Color Title = Color.White;
    public static readonly Color TitleShadow = new(0.05f, 0.12f, 0.25f, 0.45f);
    public static readonly Color SplashBackground = new(0.13f, 0.16f, 0.27f);
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.18f);
    public static readonly Color BarFill = new(1f, 0.80f, 0.22f);

    /// <summary>Confetti: the block colours and white, shared by every run; each emitter takes its own copy.</summary>
    public static readonly IReadOnlyList<Color> Confetti = Array.AsReadOnly<Color>(
    [
        new(0.94f, 0.35f, 0.35f), new(0.99f, 0.85f, 0.16f), new(0.22f, 0.99f, 0.73f),
        new(0.35f, 0.65f, 0.99f), new(0.95f, 0.38f, 0.95f), Color.White,
    ]);

    public const float BaseRadius = 0.55f;
    public const float BaseHeight = 1.2f;
    public const float SeaSize = 44f;
    public const int SeaCells = 30;
    public const float WaveHeight = 0.1f;
    public const float LightIntensity = 0.62f;

    /// <summary>The way the sunlight travels: from high behind the first view, a little to the left.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    // Fog starts behind the pulled-back camera of a won level and hides the sea's edge.
    public const float FogStart = 11f;
    public const float FogEnd = 21f;
}

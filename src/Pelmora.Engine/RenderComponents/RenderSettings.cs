/*
 * Keeps the current session's light, fog and sky values in one State object, which the static
 * properties read and write. A State starts from the values of a default RenderEnvironment, and
 * code then overrides what it needs. ToEnvironment copies the whole set into a new
 * RenderEnvironment, so later changes to the properties do not reach one already built.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.RenderComponents;

/// <summary>The scene's light, ambient colour, fog and sky, as the environment code sets them.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Shared by all sessions as the starting values, so it must stay unmodified.
    /// </summary>
    private static readonly RenderEnvironment defaults = new();

    // This run's environment, owned by the session.
    private sealed class State
    {
        public Vector3 lightDirection = defaults.LightDirection;
        public Color lightColor = defaults.LightColor;
        public float lightIntensity = defaults.LightIntensity;
        public Color ambientColor = defaults.AmbientColor;
        /// <summary>
        /// Starts false whatever the defaults say, while the fog's colour and distances already
        /// hold default values.
        /// </summary>
        public bool fogEnabled;
        public Color fogColor = defaults.FogColor;
        public float fogStart = defaults.FogStart;
        public float fogEnd = defaults.FogEnd;
        public Color skyTop = defaults.SkyTop;
        public Color skyHorizon = defaults.SkyHorizon;
    }

    /// <summary>
    /// Looked up on each access and not cached, so the properties follow Session.Current when it
    /// changes.
    /// </summary>
    private static State Run => Session.Current.Get<State>();

    public static Vector3 LightDirection
    {
        get => Run.lightDirection;
        set => Run.lightDirection = value;
    }

    public static Color LightColor
    {
        get => Run.lightColor;
        set => Run.lightColor = value;
    }

    public static float LightIntensity
    {
        get => Run.lightIntensity;
        set => Run.lightIntensity = value;
    }

    public static Color AmbientColor
    {
        get => Run.ambientColor;
        set => Run.ambientColor = value;
    }

    public static bool FogEnabled
    {
        get => Run.fogEnabled;
        set => Run.fogEnabled = value;
    }

    public static Color FogColor
    {
        get => Run.fogColor;
        set => Run.fogColor = value;
    }

    public static float FogStart
    {
        get => Run.fogStart;
        set => Run.fogStart = value;
    }

    public static float FogEnd
    {
        get => Run.fogEnd;
        set => Run.fogEnd = value;
    }

    public static Color SkyTop
    {
        get => Run.skyTop;
        set => Run.skyTop = value;
    }

    public static Color SkyHorizon
    {
        get => Run.skyHorizon;
        set => Run.skyHorizon = value;
    }

    /// <summary>
    /// A new setting must be copied here as well as given a field and a property, or the result
    /// keeps RenderEnvironment's own default for it.
    /// </summary>
    internal static RenderEnvironment ToEnvironment()
    {
        // One lookup, so all values come from the same State.
        var run = Run;
        return new()
        {
            LightDirection = run.lightDirection,
            LightColor = run.lightColor,
            LightIntensity = run.lightIntensity,
            AmbientColor = run.ambientColor,
            FogEnabled = run.fogEnabled,
            FogColor = run.fogColor,
            FogStart = run.fogStart,
            FogEnd = run.fogEnd,
            SkyTop = run.skyTop,
            SkyHorizon = run.skyHorizon,
        };
    }
}

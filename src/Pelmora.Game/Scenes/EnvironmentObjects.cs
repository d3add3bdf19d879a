/*
 * Sets the scene's sky, fog and light, then creates the sea, the static base under the tower and
 * the confetti emitters. Build writes the global render settings first and makes the objects after
 * them. The base's renderer, the water and the three emitters are handed to an EnvironmentHandler,
 * while a SkyController on the same object holds the normal and the challenge look. The normal
 * colours are used twice, applied here at once and stored in the controller, so both uses have to
 * stay equal.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Scenes;

/// <summary>The light, sky and fog, the sea, the dark base the tower stands on, and the confetti of a win.</summary>
internal static class EnvironmentObjects
{
    public const string ENVIRONMENT_NAME = "Environment";
    public const string BASE_TAG = "Ground";

    public static void Build(Scene scene)
    {
        var normalSky = new SkyLook(SceneStyle.SkyTop, SceneStyle.SkyHorizon);
        normalSky.Apply();
        RenderSettings.FogEnabled = true;
        // Fog shares the horizon's colour, so geometry fading into the distance melts into the sky
        // instead of standing out as a band.
        RenderSettings.FogColor = SceneStyle.SkyHorizon;
        RenderSettings.FogStart = SceneStyle.FogStart;
        RenderSettings.FogEnd = SceneStyle.FogEnd;
        // From high behind the first view, a little to the left: the floors facing the player read brightest.
        RenderSettings.LightDirection = SceneStyle.LightDirection;
        RenderSettings.LightIntensity = SceneStyle.LightIntensity;
        RenderSettings.AmbientColor = SceneStyle.Ambient;

        var sea = new GameObject(Sea.ObjectName) { Layer = Layers.SEA };
        sea.Transform.Position = new Vector3(0f, Sea.Level, 0f);
        var water = sea.AddComponent<WaterSurface>();
        water.Size = SceneStyle.SeaSize;
        water.Cells = SceneStyle.SeaCells;
        water.WaveHeight = SceneStyle.WaveHeight;
        water.Color = SceneStyle.Sea;

        var towerBase = new GameObject("Base") { Tag = BASE_TAG, Layer = Layers.GROUND };
        // Half its height below zero, so a cylinder centred on its origin has its top face at y =
        // 0, where the tower starts.
        towerBase.Transform.Position = new Vector3(0f, -SceneStyle.BaseHeight * 0.5f, 0f);
        var baseRenderer = towerBase.AddComponent<MeshRenderer>();
        baseRenderer.Mesh = MeshFactory.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight, 24);
        baseRenderer.Material = new Material(Parameters.BASE_COLOR, "base");
        var body = towerBase.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Static;
        // Same radius and height as the mesh above; change both together, or things will collide
        // with an edge that is not the one drawn.
        body.Shape = PhysicsShape.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight);

        var environment = new GameObject(ENVIRONMENT_NAME);
        var handler = environment.AddComponent<EnvironmentHandler>();
        // Placed around the pivot, on the camera's side of the tower: left, right, then in front.
        var left = Confetti("Confetti Left", environment.Transform, new Vector3(-1.5f, 0.2f, -0.4f), -22f);
        var right = Confetti("Confetti Right", environment.Transform, new Vector3(1.5f, 0.2f, -0.4f), 22f);
        var middle = Confetti("Confetti Middle", environment.Transform, new Vector3(0f, 0f, -1.6f), 0f);
        handler.Attach(new EnvironmentHandler.Parts(baseRenderer, water, left, right, middle));

        var sky = environment.AddComponent<SkyController>();
        sky.normalSky = normalSky;
        sky.normalFogColor = SceneStyle.SkyHorizon;
        // The challenge look is stored here without being applied; the scene starts in the normal
        // one.
        sky.challengeSky = new SkyLook(SceneStyle.ChallengeSkyTop, SceneStyle.ChallengeSkyHorizon);
        sky.challengeFogColor = SceneStyle.ChallengeSkyHorizon;
    }

    /// <summary>A burst of paper squares thrown upwards, leaning by <paramref name="lean"/> degrees towards the middle.</summary>
    private static ParticleEmitter Confetti(string name, Transform parent, Vector3 localPosition, float lean)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        // A positive turn about Z tips the upward axis towards negative X, so the right emitter (x
        // = 1.5) takes +22 and the left one (x = -1.5) takes -22.
        go.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, lean);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Shape = ParticleShape.Square;
        emitter.Palette = [.. SceneStyle.Confetti];
        emitter.StartSize = 0.13f;
        emitter.EndSizeFactor = 0.7f;
        emitter.Lifetime = 2.6f;
        emitter.Speed = 9.5f;
        emitter.SpeedJitter = 3f;
        emitter.SpreadDegrees = 24f;
        emitter.Gravity = 2.4f;
        emitter.Drag = 1.7f;
        return emitter;
    }
}

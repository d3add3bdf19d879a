/*
 * Sets the global render settings for sky, fog and light, then creates the sea and the solid base
 * under the tower. The base is both drawn and given a physics body.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Bodies;
using Pelmora.Engine.Graphics;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The sky, fog, light, sea and the dark base the tower stands on.</summary>
internal static class EnvironmentObjects
{
    public const string BASE_TAG = "Ground";
    public const string SEA_NAME = "Sea";

    public static void Build(Scene scene)
    {
        RenderSettings.SkyTop = SceneStyle.SkyTop;
        RenderSettings.SkyHorizon = SceneStyle.SkyHorizon;
        RenderSettings.FogEnabled = true;
        // Fog shares the horizon colour, so distant objects fade into the sky instead of standing
        // out against it.
        RenderSettings.FogColor = SceneStyle.SkyHorizon;
        RenderSettings.FogStart = 9f;
        RenderSettings.FogEnd = 26f;
        RenderSettings.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        RenderSettings.LightIntensity = 0.7f;
        RenderSettings.AmbientColor = new Color(0.50f, 0.53f, 0.60f);

        var sea = new GameObject(SEA_NAME);
        sea.Transform.Position = new Vector3(0f, SceneStyle.SeaLevel, 0f);
        sea.AddComponent<WaterSurface>().Color = SceneStyle.Sea;

        var towerBase = new GameObject("Base") { Tag = BASE_TAG };
        // Lowering the centre by half the height puts the top face at y = 0, whatever BaseHeight
        // is.
        towerBase.Transform.Position = new Vector3(0f, -SceneStyle.BaseHeight * 0.5f, 0f);
        var renderer = towerBase.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight, 24);
        renderer.Material = new Material(SceneStyle.Base, "base");
        var body = towerBase.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Static;
        // Uses the same radius and height as the mesh above; change both together, or blocks will
        // collide with a surface that differs from the visible one.
        body.Shape = PhysicsShape.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight);
    }
}

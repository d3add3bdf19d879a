using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The launcher, mounted under the main camera so it stays at the bottom of the view: the loaded ball on
/// the cannon's mouth, the next-ball preview beside it, the bomb and the sparkles; the ball counter and the
/// preview's caption on the canvas; and the sea's aiming plane for shots past the tower.
/// </summary>
internal static class LauncherObjects
{
    public const string LAUNCHER_NAME = "Launcher";
    public const string LOADED_BALL_NAME = "Loaded Ball";
    public const string NEXT_BALL_NAME = "Next Ball";
    public const string AIM_PLANE_NAME = "Sea Aim";

    /// <summary>Where the loaded ball rests in the camera's space: low in the view, a short way ahead.</summary>
    public static readonly Vector3 LauncherPosition = new(0f, -0.34f, 1f);

    /// <summary>The preview's place beside the loaded ball, in the launcher's space.</summary>
    public static readonly Vector3 NextBallPosition = new(0.16f, -0.045f, 0.02f);

    public const float AIM_PLANE_SIZE = 400f;
    public const float AIM_PLANE_HALF_THICKNESS = 0.01f;

    private const int LAYER_COUNT = 32;

    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Color Outline = new(0.08f, 0.09f, 0.16f, 0.85f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.9f);

    public static Shooter Build(Scene scene)
    {
        var cameraObject = GameObject.Find(CameraRig.CAMERA_NAME)
            ?? throw new InvalidOperationException("The launcher is mounted under the main camera, which must be built first.");
        var launcher = new GameObject(LAUNCHER_NAME, cameraObject.Transform);
        launcher.Transform.LocalPosition = LauncherPosition;

        // The loaded ball comes first: the launcher takes its first child as the ball.
        var loaded = Renderer(LOADED_BALL_NAME, launcher.Transform, LauncherMeshes.Ball, "loaded ball");
        loaded.Transform.LocalScale = Vector3.Zero;

        var next = Renderer(NEXT_BALL_NAME, launcher.Transform, LauncherMeshes.Ball, "next ball");
        next.Transform.LocalPosition = NextBallPosition;
        next.Transform.LocalScale = Vector3.Zero;
        next.Enabled = false;
        var preview = next.GameObject.AddComponent<NextBall>();
        SkinsScreenObjects.Dress(loaded);
        SkinsScreenObjects.Dress(next);
        var loadedMark = Mark("Loaded Mark", launcher.Transform, loaded);
        preview.Attach(new NextBall.Parts(Mark("Next Mark", launcher.Transform, next)));

        Renderer("Cannon", launcher.Transform, LauncherMeshes.Cannon, "cannon");

        var bomb = Renderer("Bomb", launcher.Transform, LauncherMeshes.Bomb, "launcher bomb");
        bomb.Transform.LocalScale = Vector3.Zero;
        bomb.Enabled = false;
        var fuse = new GameObject("Fuse", bomb.Transform);
        fuse.Transform.LocalPosition = new Vector3(0.12f, 1.55f, -0.2f);

        var shooter = launcher.AddComponent<Shooter>();
        var aimCamera = cameraObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException("The launcher aims through the main camera, which must have its camera first.");
        var magicMaterial = BallTemplate.MagicMaterial();
        var magicSparkles = MagicSparkles(launcher.Transform);
        var bombSparks = BallTemplate.FuseSparks(fuse);

        var canvas = GameObject.Find(PlayHudObjects.PLAY_AREA_NAME)
            ?? throw new InvalidOperationException("The ball counter goes on the play area of the canvas, which must be built first.");
        shooter.Attach(new Shooter.Parts(aimCamera, magicMaterial, magicSparkles, loadedMark, bomb, bombSparks,
            Counter(canvas.Transform), NextCaption(canvas.Transform)));

        AimPlane();
        return shooter;
    }

    private static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, string materialName)
    {
        var renderer = new GameObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White, materialName);
        return renderer;
    }

    /// <summary>The colour-blind symbol of a ball, a sibling of it so it does not spin with it.</summary>
    private static ColorMark Mark(string name, Transform launcher, MeshRenderer ball)
    {
        var badge = Renderer(name, launcher, ColorMarks.Badge(ColorMarks.Symbol.Circle), "colour mark");
        badge.Material!.Unlit = true;
        var mark = badge.GameObject.AddComponent<ColorMark>();
        mark.Attach(new ColorMark.Parts(ball, ball.Material ?? throw new InvalidOperationException("A marked ball wears its plain material first.")));
        // The launcher is not turned under the camera, so the camera stands at minus its offset.
        mark.viewer = -LauncherPosition;
        return mark;
    }

    /// <summary>Glitter around a magic ball.</summary>
    private static LauncherSparks MagicSparkles(Transform launcher)
    {
        var holder = new GameObject("Magic Sparkles", launcher);
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.Palette = [Color.White, new Color(1f, 0.9f, 0.45f), new Color(0.7f, 0.9f, 1f)];
        emitter.Speed = 0.12f;
        emitter.SpeedJitter = 0.05f;
        emitter.SpreadDegrees = 180f;
        emitter.Gravity = -0.05f;
        emitter.Lifetime = 0.6f;
        emitter.StartSize = 0.012f;
        emitter.EndSizeFactor = 0f;
        emitter.Shape = ParticleShape.Square;
        var sparkles = holder.AddComponent<LauncherSparks>();
        sparkles.interval = 0.08f;
        return sparkles;
    }

    /// <summary>The balls left, large, under the cannon.</summary>
    private static Text Counter(Transform canvas)
    {
        var text = Widgets.Text("Ball Counter", canvas, BottomCenter, new Vector2(0f, 40f), new Vector2(300f, 150f), "", 120f, Color.White, TextEffect.Outline);
        text.EffectColor = Outline;
        text.EffectDistance = new Vector2(5f, -5f);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>"NEXT" under the preview ball, clear of it, so the caption never hides the colour it names.</summary>
    private static Text NextCaption(Transform canvas)
    {
        var text = Widgets.Text("Next Caption", canvas, BottomCenter, new Vector2(205f, 205f), new Vector2(220f, 70f), "NEXT", 46f, Caption, TextEffect.Outline);
        text.EffectColor = Outline;
        text.EffectDistance = new Vector2(3f, -3f);
        text.GameObject.AddComponent<TranslatedText>();
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// A flat static plane at sea level on its own layer, which nothing collides with: rays find it, so a tap on
    /// the sea fires past the tower, while balls fall through it into the water.
    /// </summary>
    private static void AimPlane()
    {
        var plane = new GameObject(AIM_PLANE_NAME) { Layer = Shooter.PAST_TOWER_LAYER };
        // Its top face lies at sea level.
        plane.Transform.Position = new Vector3(0f, Sea.Level - AIM_PLANE_HALF_THICKNESS, 0f);
        var body = plane.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Static;
        body.Shape = PhysicsShape.Box(new Vector3(AIM_PLANE_SIZE * 0.5f, AIM_PLANE_HALF_THICKNESS, AIM_PLANE_SIZE * 0.5f));
        for (var layer = 0; layer < LAYER_COUNT; layer++) PhysicsSystem.SetLayersCollide(Shooter.PAST_TOWER_LAYER, layer, false);
    }
}

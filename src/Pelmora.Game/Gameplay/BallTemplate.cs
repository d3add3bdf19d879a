using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The ball the pool copies: a light sphere body on the ball layer, its model (a sphere of diameter 1 that the
/// shot scales), the bomb model with its fuse sparks, and the bomb's explosion burst.
/// </summary>
internal static class BallTemplate
{
    public const string MODEL = "Model";
    public const string BOMB = "Bomb";
    public const string FUSE = "Fuse";
    public const string FUSE_PATH = BOMB + "/" + FUSE;
    public const string EXPLOSION = "Explosion";
    public const string BOUNCE = "Bounce";

    /// <summary>Light against a block, so a ball of the wrong colour bounces off without knocking the tower about.</summary>
    public const float MASS = 0.2f;

    /// <summary>Half the ball's size: the bomb model is a sphere of radius 1.</summary>
    private const float BOMB_SCALE = 0.5f;

    public static readonly Color MagicColor = new(1f, 0.97f, 0.82f);
    private static readonly Color Flame = new(1f, 0.62f, 0.2f);
    private static readonly Color Blast = new(1f, 0.78f, 0.35f);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(Ball)) { Layer = Layers.BALL };
        var body = root.AddComponent<Rigidbody>();
        body.Shape = PhysicsShape.Sphere(0.5f * Parameters.BALL_SIZE);
        body.MotionType = MotionType.Kinematic;
        body.Mass = MASS;

        var model = new GameObject(MODEL, root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = LauncherMeshes.Ball;
        renderer.Material = new Material(Color.White, "ball");

        var bomb = new GameObject(BOMB, root.Transform);
        bomb.Transform.LocalScale = new Vector3(BOMB_SCALE);
        var bombRenderer = bomb.AddComponent<MeshRenderer>();
        bombRenderer.Mesh = LauncherMeshes.Bomb;
        bombRenderer.Material = new Material(Color.White, "bomb");

        var fuse = new GameObject(FUSE, bomb.Transform);
        fuse.Transform.LocalPosition = new Vector3(0.12f, 1.55f, -0.2f);
        FuseSparks(fuse);

        var explosion = new GameObject(EXPLOSION, root.Transform).AddComponent<ParticleEmitter>();
        explosion.StartColor = Blast;
        explosion.Speed = 2.2f;
        explosion.SpeedJitter = 1f;
        explosion.SpreadDegrees = 180f;
        explosion.Gravity = 1f;
        explosion.Drag = 2.5f;
        explosion.Lifetime = 0.55f;
        explosion.StartSize = 0.09f;
        explosion.EndSizeFactor = 0.2f;

        // A ring of flecks in the ball's colour where it bounces off a block of another colour.
        var bounce = new GameObject(BOUNCE, root.Transform).AddComponent<ParticleEmitter>();
        bounce.Speed = 1.1f;
        bounce.SpeedJitter = 0.35f;
        bounce.SpreadDegrees = 180f;
        bounce.Gravity = 1.5f;
        bounce.Drag = 3f;
        bounce.Lifetime = 0.4f;
        bounce.StartSize = 0.045f;
        bounce.EndSizeFactor = 0.1f;

        root.AddComponent<Ball>().Attach(new Ball.Parts(MagicMaterial()));
        return root;
    }

    /// <summary>The magic ball's look: a warm white that ignores the light, so it glows against the tower.</summary>
    public static Material MagicMaterial() => new(MagicColor, "magic ball") { Unlit = true };

    /// <summary>Small bright sparks flying up from a burning fuse.</summary>
    public static LauncherSparks FuseSparks(GameObject holder)
    {
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.StartColor = Flame;
        emitter.Speed = 0.35f;
        emitter.SpeedJitter = 0.15f;
        emitter.SpreadDegrees = 50f;
        emitter.Gravity = 0.6f;
        emitter.Lifetime = 0.3f;
        emitter.StartSize = 0.012f;
        emitter.EndSizeFactor = 0f;
        emitter.Shape = ParticleShape.Square;
        return holder.AddComponent<LauncherSparks>();
    }
}

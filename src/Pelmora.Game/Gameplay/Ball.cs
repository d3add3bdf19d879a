using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// One fired ball: a pooled body thrown on an arc that reaches the aimed point 0.3 s after the shot. At its
/// first block it decides, once, what the shot does: explode the block (every unlocked block of that colour
/// for a magic ball), repaint it, blow up as a bomb, or bounce off. It collects the pickups it flies through.
/// </summary>
public sealed partial class Ball : Recyclable<Ball>, IRefreshListener
{
    /// <summary>Colour code of a bomb.</summary>
    public const int BOMB_CODE = -500;

    public const string HIT_SOUND = "bubble_hit";
    public const string BOUNCE_SOUND = "ball_bounce";
    public const string BOMB_SOUND = "bomb_explode";

    /// <summary>Colour code of a magic ball, and the colour of one fired without a target.</summary>
    public const int MAGIC_CODE = -1000;

    /// <summary>Radians per second; the ball tumbles at this cap.</summary>
    public const float MAX_ANGULAR_VELOCITY = 360f;

    public const float TUMBLE_TORQUE = 36000f;

    /// <summary>A ball that drops below this height has missed for good.</summary>
    public const float LOST_HEIGHT = -10f;

    /// <summary>
    /// Speeds, outward from the tower and up, of a ball that bounces off a block of another colour: it pops back
    /// towards the player and arcs into the sea, so the miss is seen rather than lost against the tower.
    /// </summary>
    public const float BOUNCE_OUTWARD_SPEED = 1.4f;

    public const float BOUNCE_UP_SPEED = 2.2f;

    public const int BOUNCE_PARTICLES = 12;

    public const Vibration VIBRATION_ON_BALL_BLOCK_COLLISION = Vibration.Light;
    public const Vibration VIBRATION_ON_BALL_BLOCK_WRONG_COLLISION = Vibration.Warning;

    /// <summary>What the template made: the look of a magic ball.</summary>
    public sealed record Parts(Material MagicMaterial);

    private Parts? parts;

    /// <summary>Keeps the parts; called once by the template.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private MeshRenderer meshRenderer = null!;
    private Material normalMaterial = null!;
    private Rigidbody body = null!;
    private MeshRenderer bomb = null!;
    private LauncherSparks bombSpark = null!;
    private ParticleEmitter bombExplosion = null!;
    private ParticleEmitter bouncePuff = null!;

    private int color;
    private bool canDestroy;
    private bool targetIsRightColor;
    private Block? target;
    private float minCollidedDistance;
    private Block? collidedBlock;
    private Vector3 impactPoint;
    private Vector3 lastPosition;
    private bool collidedSomething;

    /// <summary>Colour id of the ball; −1 for a bomb; for a magic ball its target's colour, or <see cref="MAGIC_CODE"/> without one.</summary>
    public int GetColor() => color;

    public bool IsBomb => bomb.Enabled;

    /// <summary>The ball may still act on a hit: it has not met a block since it was fired.</summary>
    public bool CanDestroy => canDestroy;

    public Rigidbody Body => body;

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException("A ball needs a rigid body.");
        meshRenderer = Part<MeshRenderer>(BallTemplate.MODEL);
        normalMaterial = meshRenderer.Material ?? throw new InvalidOperationException("A ball model needs a material.");
        bomb = Part<MeshRenderer>(BallTemplate.BOMB);
        bombSpark = Part<LauncherSparks>(BallTemplate.FUSE_PATH);
        bombExplosion = Part<ParticleEmitter>(BallTemplate.EXPLOSION);
        bouncePuff = Part<ParticleEmitter>(BallTemplate.BOUNCE);
        body.MaxAngularVelocity = MAX_ANGULAR_VELOCITY;
        body.ContactBegan += OnContactBegan;
        body.TriggerEntered += OnTriggerEntered;
        OnDisabled();
    }

    protected override void OnEnabled()
    {
        meshRenderer.Enabled = true;
        body.Enabled = true;
        collidedBlock = null;
        collidedSomething = false;
    }

    protected override void OnDisabled()
    {
        meshRenderer.Enabled = false;
        body.Enabled = false;
        body.ContinuousDetection = true;
        body.IsKinematic = true;
        Enabled = false;
        bomb.Enabled = false;
        bombSpark.Stop();
        canDestroy = false;
    }

    // A spent ball can come to rest where it never falls away (on the base inside the ring of blocks); a new
    // level starts without the last one's balls.
    void IRefreshListener.OnRefresh(Level level) => Kill();

    /// <summary>Throws the ball from <paramref name="origin"/> so that its arc passes through <paramref name="destination"/> 0.3 s later.</summary>
    public void Shoot(float scale, int code, Vector3 origin, Vector3 destination, Block? target)
    {
        this.target = target;
        if (code == BOMB_CODE)
        {
            targetIsRightColor = false;
            color = -1;
            bomb.Enabled = true;
            meshRenderer.Enabled = false;
            bombSpark.Play();
        }
        else if (code == MAGIC_CODE)
        {
            targetIsRightColor = target != null;
            color = target?.GetColor() ?? MAGIC_CODE;
            meshRenderer.Material = parts?.MagicMaterial ?? normalMaterial;
        }
        else
        {
            targetIsRightColor = target != null && target.GetColor() == code;
            color = code;
            normalMaterial.Color = Tower.GetColor(code);
            meshRenderer.Material = normalMaterial;
        }

        Transform.LocalScale = new Vector3(scale);
        var shape = PhysicsShape.Sphere(0.5f * scale);
        if (body.Shape != shape) body.Shape = shape;
        var g = PhysicsSystem.Gravity.Y;
        body.IsKinematic = false;
        body.Teleport(origin, Transform.Rotation);
        body.ContinuousDetection = true;
        body.AddTorqueImpulse(RandomUnitVector() * TUMBLE_TORQUE);
        const float t = Parameters.TIME_TO_REACH_TOWER;
        body.AddVelocityChange((destination - origin) / t + new Vector3(0f, -0.5f * g * t, 0f));
        Enabled = true;
        canDestroy = true;
    }

    /// <summary>Makes the sounds of balls meeting the tower ready, while a level is built: they come in volleys.</summary>
    public static void PrepareSounds()
    {
        SFX.Prepare(HIT_SOUND);
        SFX.Prepare(BOUNCE_SOUND);
        SFX.Prepare(BOMB_SOUND);
    }

    /// <summary>Explodes a block, unless a paint challenge still holds more than one colour; true if it exploded.</summary>
    public bool ExplodeBlock(Block block)
    {
        var challenge = GetCurrentLevel()?.challenge;
        if (challenge != null && challenge.paintMode && Tower.ColorsLeftCount != 1) return false;
        SFX.Play(HIT_SOUND);
        return block.Explode(0f);
    }

    // Before the step's simulation: a contact found in the last step is resolved here.
    protected override void FixedUpdate()
    {
        if (!canDestroy) return;
        lastPosition = Transform.Position;
        if (collidedBlock == null)
        {
            // The sea has no body of its own (balls sink through it), so a bomb meets it at sea level.
            if (IsBomb && !collidedSomething && lastPosition.Y < Sea.Level)
            {
                collidedSomething = true;
                impactPoint = lastPosition;
            }
            if (collidedSomething && IsBomb)
            {
                collidedSomething = false;
                GroundBlast();
            }
            return;
        }
        canDestroy = false;
        ResolveHit(collidedBlock);
    }

    protected override void Update()
    {
        if (Transform.Position.Y < LOST_HEIGHT) Kill();
    }

    /// <summary>The hit rules, first match wins.</summary>
    private void ResolveHit(Block met)
    {
        if (targetIsRightColor && IsInPlay(target) && ExplodeBlock(target!))
        {
            Succeed();
            return;
        }
        if (PaintPlay() && !targetIsRightColor && IsInPlay(target) && !IsBomb)
        {
            target!.ChangeColor(color, 0f);
            return;
        }
        if (IsInPlay(met) && met.GetColor() == color && ExplodeBlock(met))
        {
            Succeed();
            return;
        }
        if (IsBomb)
        {
            BlockBlast(met);
            return;
        }
        // A magic ball fired past the tower has no colour to give.
        if (!met.IsLocked() && ZGSDKWrapper.PAINT_WRONG_BLOCK_AB_TEST && color >= 0)
        {
            met.ChangeColor(color, 0f);
            return;
        }
        BounceOff();
    }

    /// <summary>The wrong colour: the ball springs back out of the tower with a puff of its colour, felt and heard.</summary>
    private void BounceOff()
    {
        var p = Transform.Position;
        var outward = new Vector3(p.X, 0f, p.Z);
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        body.Velocity = outward * BOUNCE_OUTWARD_SPEED + new Vector3(0f, BOUNCE_UP_SPEED, 0f);
        bouncePuff.StartColor = meshRenderer.Material?.Color ?? Color.White;
        bouncePuff.Emit(BOUNCE_PARTICLES);
        Haptic.Vibrate(VIBRATION_ON_BALL_BLOCK_WRONG_COLLISION, false);
        SFX.Play(BOUNCE_SOUND);
    }

    private void Succeed()
    {
        var magic = parts != null && meshRenderer.Material == parts.MagicMaterial;
        Kill();
        Haptic.Vibrate(VIBRATION_ON_BALL_BLOCK_COLLISION, false);
        if (magic) Tower.ExplodeAllWithColor(color);
    }

    private void OnContactBegan(Collision contact)
    {
        if (!canDestroy) return;
        collidedSomething = true;
        impactPoint = Transform.Position;
        var block = contact.GameObject.GetComponent<Block>();
        if (block == null) return;
        // Of several blocks met in one step, the one touched nearest to where the ball started the step wins.
        var d = Vector3.DistanceSquared(contact.Point, lastPosition);
        if (collidedBlock == null || d < minCollidedDistance)
        {
            minCollidedDistance = d;
            collidedBlock = block;
        }
    }

    private void OnTriggerEntered(Rigidbody volume) => BallPickups.Collect(volume.GameObject);

    private static bool PaintPlay() =>
        ZGSDKWrapper.PAINT_WRONG_BLOCK_AB_TEST || (GetCurrentLevel()?.challenge?.paintMode ?? false);

    private static bool IsInPlay(Block? block) => block != null && block.IsAlive;

    private static Vector3 RandomUnitVector()
    {
        var random = Device.Random;
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private T Part<T>(string name) where T : class =>
        Transform.Find(name)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"A ball needs the part \"{name}\".");
}

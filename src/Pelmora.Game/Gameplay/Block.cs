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
/// One coloured cylinder of the tower. It starts locked (held where it was placed, not simulated) and becomes
/// a simulated body when its floor unlocks. It spreads explosions and repaints to the touching blocks of its
/// colour, tells the tower each time it drops below the bottom of its floor or is pushed off, and once it has
/// left the tower it floats in the sea.
/// </summary>
public partial class Block : Recyclable<Block>
{
    /// <summary>A block whose centre is this much farther than its radius from the axis has been pushed off.</summary>
    public const float PUSH_OFF_DISTANCE = 0.5f;

    /// <summary>Added to the explosion reach so blocks resting side by side always find each other.</summary>
    public const float NEIGHBOUR_MARGIN = 0.01f;

    /// <summary>Impulse given to the touching blocks of other colours when a block explodes.</summary>
    public const float OTHER_COLOR_PUSH = 1f;

    /// <summary>Without floating, a fallen block goes back to the pool below this height.</summary>
    public const float SUNK_HEIGHT = -100f;

    /// <summary>The swell after a repaint lasts a quarter second.</summary>
    public const float SWELL_SPEED = 4f;

    /// <summary>
    /// How much taller the collider is than the block. Floors are placed exactly touching, and a gap of a rounding
    /// error gives no contact until the floors have already fallen into each other: the whole band would drop and
    /// bounce at every build. A hair of overlap has every floor resting on the one below from the first step.
    /// </summary>
    public const float STACKING_OVERLAP = 0.0002f;

    public const Vibration VIBRATION_ON_BLOCK_EXPLODES = Vibration.Micro;
    public const Vibration HAPTIC_ON_COLOR_CHANGE = Vibration.Micro;
    public const Vibration HAPTIC_ON_SPLASH = Vibration.None;

    /// <summary>
    /// A chain step is due this much before its time: frame times are sums of rounded steps, and a step due at
    /// exactly the third frame at 60 fps must not wait for a fourth.
    /// </summary>
    public const double CHAIN_STEP_SLACK = 0.0005;

    /// <summary>Each step of a same-colour chain pops a semitone above the last, up to an octave, so a chain is heard rising.</summary>
    public const string CHAIN_POP_SOUND = "chain_pop";
    private const int CHAIN_POP_HIGHEST_STEP = 12;

    private const float NO_FLOOR_HEIGHT = -1000f;
    private const float SAME_CENTRE = 0.00001f;

    // This run's blocks, the scratch list of their neighbours and the sea they float in, owned by the session.
    private sealed class State
    {
        public readonly List<Block> blocks = new();
        public readonly List<Rigidbody> touching = new(PhysicsSystem.QUERY_ROOM);
        public WaterSurface? sea;
        public int seaSearchFrame = -1;
        public bool noFloat;
    }

    private static State Run => Session.Current.Get<State>();

    private Transform model = null!;
    private MeshRenderer meshRenderer = null!;
    private Material material = null!;
    private Rigidbody body = null!;
    private ParticleEmitter particles = null!;
    private ParticleEmitter activateParticles = null!;
    private ParticleEmitter colorChangeParticles = null!;
    private double explodeAt = double.PositiveInfinity;
    private double repaintAt = double.PositiveInfinity;

    // How many chain steps away from the block a ball or bomb exploded; 0 for that block itself.
    private int chainStep;

    private int color;
    private int oldColor;
    private float radius;
    private int floor = -1;
    private float nextFloor;
    private bool locked;
    private bool mustHaptic;
    private bool mustHapticColor;
    private float pulse = 1f;

    /// <summary>Debug-page switch: fallen blocks sink instead of floating, and are recycled deep down.</summary>
    public static bool UANoFloat
    {
        get => Run.noFloat;
        set => Run.noFloat = value;
    }

    /// <summary>The floor the block is counted on; −1 once it has left the tower (or is pooled).</summary>
    public int Floor => floor;

    /// <summary>Whether the locked colour is shown.</summary>
    public bool ShowsLockedColor => locked;

    public Rigidbody Body => body;

    /// <summary>Whether the block is locked: held in place and not simulated.</summary>
    public bool IsLocked() => body.IsKinematic;

    public int GetColor() => color;

    /// <summary>Shows the palette colour on every block not showing the locked colour; for the colour-blind switch.</summary>
    public static void SyncColorblind()
    {
        var blocks = Run.blocks;
        for (var k = 0; k < blocks.Count; k++)
            if (!blocks[k].locked) blocks[k].SyncColor();
    }

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException("A block needs a rigid body.");
        model = Transform.Find(BlockTemplate.MODEL) ?? throw new InvalidOperationException("A block needs a model.");
        meshRenderer = model.GameObject.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("A block model needs a renderer.");
        material = meshRenderer.Material ?? throw new InvalidOperationException("A block model needs a material.");
        particles = Effect(BlockTemplate.EXPLOSION);
        activateParticles = Effect(BlockTemplate.ACTIVATION);
        colorChangeParticles = Effect(BlockTemplate.REPAINT);
        Run.blocks.Add(this);
        EnterPooledState();
    }

    protected override void OnDestroy()
    {
        Run.blocks.Remove(this);
        base.OnDestroy();
    }

    protected override void OnEnabled()
    {
        waterFloatPhase = Device.Random.Value * MathF.Tau;
        body.IsKinematic = true;
        splashed = false;
        model.LocalScale = Vector3.One;
        pulse = 1f;
    }

    protected override void OnDisabled() => EnterPooledState();

    /// <summary>Puts a block from the pool where a plan says, in world coordinates; it stays locked where it is put.</summary>
    public void Place(int floor, BlockDescription description)
    {
        this.floor = floor;
        var floorHeight = Tower.GetFloorHeight();
        nextFloor = description.position.Y - 0.5f * (floorHeight > 0f ? floorHeight : description.height);
        radius = description.radius;
        Transform.SetPositionAndRotation(description.position, Quaternion.Identity);
        // Only the model turns, so the body and its physics stay as they were.
        model.LocalRotation = BlockTemplate.FacingOut(description.position);
        Transform.LocalScale = new Vector3(2f * radius, description.height, 2f * radius);
        var shape = PhysicsShape.Cylinder(radius, description.height + STACKING_OVERLAP);
        if (body.Shape != shape) body.Shape = shape;
        meshRenderer.Enabled = true;
        body.Enabled = true;
        body.Teleport(description.position, Quaternion.Identity);
        color = description.colorID;
        SyncColor();
    }

    /// <summary>Unlocks the block: it becomes simulated and its colour enters the tower's tally.</summary>
    public void Activate(bool withParticles)
    {
        body.IsKinematic = false;
        body.ContinuousDetection = false;
        Enabled = true;
        locked = false;
        SyncColor();
        if (withParticles) activateParticles.Emit(BlockTemplate.ACTIVATION_PARTICLES);
        Tower.BlockActivated(this);
    }

    /// <summary>Shows a still locked block in the given colour.</summary>
    public void SetLockedColor(Color lockedColor)
    {
        if (!body.IsKinematic) return;
        locked = true;
        meshRenderer.Mesh = BlockTemplate.Mesh;
        material.Color = lockedColor;
        activateParticles.StartColor = lockedColor;
    }

    public void SyncColor()
    {
        var shown = Tower.GetColor(color);
        meshRenderer.Mesh = BlockTemplate.MeshFor(color, TowerHooks.ColorblindOn());
        material.Color = shown;
        particles.StartColor = shown;
        colorChangeParticles.StartColor = shown;
    }

    /// <summary>Explodes now (delay 0) or after the delay; false, and nothing happens, for a locked block.</summary>
    public bool Explode(float delay)
    {
        if (body.IsKinematic) return false;
        if (delay != 0f)
        {
            mustHaptic = true;
            // A block reached twice by a chain keeps the earlier time; exploding pools it, which drops the later one.
            explodeAt = Math.Min(explodeAt, Clock.TimeAsDouble + delay);
        }
        else
        {
            ExplodeNow();
        }
        TowerHooks.BlockEliminated(false);
        return true;
    }

    /// <summary>Repaints now (delay 0) or after the delay; the tower's tally follows at once.</summary>
    public void ChangeColor(int newColor, float delay)
    {
        oldColor = color;
        color = newColor;
        Tower.ColorChangedForBlock(oldColor, newColor);
        mustHapticColor = true;
        if (delay != 0f) repaintAt = Math.Min(repaintAt, Clock.TimeAsDouble + delay);
        else RepaintNow();
    }

    // Chain steps are timed here rather than with delayed calls: a chain schedules hundreds of them a level.
    protected override void Update()
    {
        var now = Clock.TimeAsDouble + CHAIN_STEP_SLACK;
        if (now >= repaintAt)
        {
            repaintAt = double.PositiveInfinity;
            RepaintNow();
        }
        if (now >= explodeAt)
        {
            explodeAt = double.PositiveInfinity;
            ExplodeNow();
        }
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        if (floor >= 0)
        {
            FollowFloors(position);
        }
        else
        {
            var run = Run;
            if (!run.noFloat) Float(run, position);
            else if (position.Y < SUNK_HEIGHT) Kill();
        }
        if (pulse < 1f) Swell();
    }

    private void FollowFloors(Vector3 position)
    {
        if (position.Y < nextFloor)
        {
            Tower.BlockFell(floor, color);
            var left = floor--;
            if (left > 0) nextFloor -= Tower.GetFloorHeight();
            else nextFloor = NO_FLOOR_HEIGHT;
            return;
        }

        var reach = radius + PUSH_OFF_DISTANCE;
        if (position.X * position.X + position.Z * position.Z >= reach * reach)
        {
            Tower.BlockExploded(floor, color);
            TowerHooks.BlockEliminated(true);
            floor = -1;
            SpecialSFXHandler.BlockFell();
        }
    }

    private void ExplodeNow()
    {
        Tower.BlockExploded(floor, color);
        particles.Emit(BlockTemplate.EXPLOSION_PARTICLES);
        GameCamera.Shake(Parameters.EXPLOSION_CAMERA_SHAKE_AMPLITUDE, Parameters.EXPLOSION_CAMERA_SHAKE_FREQUENCY,
            Parameters.EXPLOSION_CAMERA_SHAKE_FADE_SPEED);
        if (mustHaptic)
        {
            mustHaptic = false;
            Haptic.Vibrate(VIBRATION_ON_BLOCK_EXPLODES);
        }

        if (chainStep > 0) SFX.PlayPitched(CHAIN_POP_SOUND, MathF.Pow(2f, Math.Min(chainStep, CHAIN_POP_HIGHEST_STEP) / 12f));

        var centre = Transform.Position;
        var touching = Run.touching;
        var count = FindTouchingBlocks(touching);
        for (var k = 0; k < count; k++)
        {
            var neighbour = touching[k].GameObject.GetComponent<Block>();
            if (neighbour == null || neighbour == this) continue;
            if (neighbour.color == color)
            {
                if (double.IsPositiveInfinity(neighbour.explodeAt)) neighbour.chainStep = chainStep + 1;
                neighbour.Explode(Parameters.EXPLODE_CHAIN_DELAY);
                continue;
            }
            var away = neighbour.Transform.Position - centre;
            var distance = away.Length();
            if (distance > SAME_CENTRE) neighbour.body.AddImpulse(away * (OTHER_COLOR_PUSH / distance));
        }
        touching.Clear();
        Kill();
    }

    private void RepaintNow()
    {
        SyncColor();
        colorChangeParticles.Emit(BlockTemplate.REPAINT_PARTICLES);
        pulse = 0f;
        if (mustHapticColor)
        {
            mustHapticColor = false;
            Haptic.Vibrate(HAPTIC_ON_COLOR_CHANGE);
        }

        var touching = Run.touching;
        var count = FindTouchingBlocks(touching);
        for (var k = 0; k < count; k++)
        {
            var neighbour = touching[k].GameObject.GetComponent<Block>();
            if (neighbour == null || neighbour == this || neighbour.body.IsKinematic) continue;
            if (neighbour.color == oldColor) neighbour.ChangeColor(color, Parameters.COLOR_CHANGE_CHAIN_DELAY);
        }
        touching.Clear();
    }

    /// <summary>The blocks touching this one: a capsule along its axis, as wide as the block plus the level's reach.</summary>
    private int FindTouchingBlocks(List<Rigidbody> touching)
    {
        var challenge = GetCurrentLevel()?.challenge;
        var reach = challenge != null ? challenge.explodeEffectRadius : ZGSDKWrapper.BLOCK_EXPLOSION_EFFECT.Sample();
        var top = Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var bottom = Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
        return PhysicsSystem.OverlapCapsule(top, bottom, reach + radius + NEIGHBOUR_MARGIN, Layers.BLOCK_MASK, touching);
    }

    // The swell after a repaint: 1 at both ends, 1.4 half-way.
    private void Swell()
    {
        pulse = MathF.Min(1f, pulse + SWELL_SPEED * Clock.DeltaTime);
        var half = pulse - 0.5f;
        model.LocalScale = new Vector3(1.4f - 1.6f * half * half);
    }

    private void EnterPooledState()
    {
        meshRenderer.Enabled = false;
        body.IsKinematic = true;
        body.Enabled = false;
        explodeAt = double.PositiveInfinity;
        repaintAt = double.PositiveInfinity;
        chainStep = 0;
        floor = -1;
        Enabled = false;
        locked = false;
        mustHaptic = false;
        mustHapticColor = false;
        Transform.Rotation = Quaternion.Identity;
    }

    private ParticleEmitter Effect(string name) =>
        Transform.Find(name)?.GameObject.GetComponent<ParticleEmitter>()
        ?? throw new InvalidOperationException($"A block needs the effect \"{name}\".");
}

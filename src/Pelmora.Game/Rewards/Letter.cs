using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// A letter of the current word floating beside the tower: a token turning and sparkling until a ball flies
/// through it. Collected, it spins up, bursts, and shrinks away while the word panel takes the letter.
/// Letters are pooled.
/// </summary>
public sealed class Letter : Recyclable<Letter>, ITowerPickup
{
    public const float WAITING_ROTATION_SPEED = 90f;
    public const float COLLECTED_ROTATION_SPEED = 2880f;
    public const float COLLECTED_MARK = 1000f;
    public const float GROW_SPEED = 2f;
    public const float SHRINK_DELAY = 0.5f;
    public const float TRIGGER_RADIUS = 0.11f;
    public const float SPARKLE_INTERVAL = 0.15f;

    // Set by the template.
    public MeshRenderer meshRenderer = null!;
    public MeshRenderer outline = null!;
    public Rigidbody sphereCollider = null!;
    public ParticleEmitter sparkles = null!;
    public ParticleEmitter collect = null!;

    public char letter = 'A';
    public float rotationSpeed = WAITING_ROTATION_SPEED;

    private readonly Animatronic.Value grow;
    private readonly Action shrink;
    private float angle;
    private float nextSparkleAt;

    public Letter()
    {
        grow = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, OnGrow);
        shrink = Shrink;
    }

    /// <summary>On a tower and not collected yet.</summary>
    public bool IsWaiting => alive && sphereCollider.Enabled;

    public float CollectRadius => TRIGGER_RADIUS;

    /// <summary>Letters on towers now, for the bot and the tests.</summary>
    public static IReadOnlyList<Letter> Placed => Run.placed;

    // This run's letters on towers, owned by the session.
    private sealed class State
    {
        public readonly List<Letter> placed = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The tower's letters: a pooled token showing <paramref name="c"/>.</summary>
    public static Component? TakeForTower(char c)
    {
        if (c < 'A' || c > 'Z') return null;
        var token = Get();
        token.SetLetter(c);
        return token;
    }

    public void SetLetter(char c)
    {
        letter = c;
        meshRenderer.Mesh = PickupModels.Letter(c);
        outline.Mesh = PickupModels.LetterOutline(c);
    }

    /// <summary>A ball flew through the letter: collected once, into the word panel.</summary>
    public void Consume()
    {
        if (!alive || !sphereCollider.Enabled) return;
        rotationSpeed = COLLECTED_ROTATION_SPEED;
        sphereCollider.Enabled = false;
        collect.Emit(24);
        Invoke(shrink, SHRINK_DELAY);
        if (WordPanel.Exists) WordPanel.i.CollectLetter(letter);
    }

    protected override void OnEnabled()
    {
        GameObject.SetActive(true);
        meshRenderer.Enabled = true;
        outline.Enabled = true;
        sphereCollider.Enabled = true;
        rotationSpeed = WAITING_ROTATION_SPEED;
        nextSparkleAt = 0f;
        grow.PlayForward(false);
        var placed = Run.placed;
        if (!placed.Contains(this)) placed.Add(this);
    }

    protected override void OnDisabled()
    {
        CancelInvokes();
        grow.Stop();
        meshRenderer.Enabled = false;
        outline.Enabled = false;
        sphereCollider.Enabled = false;
        sparkles.Stop();
        Run.placed.Remove(this);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!alive) return;
        angle = (angle + rotationSpeed * Clock.DeltaTime) % 360f;
        meshRenderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (sphereCollider.Enabled && Clock.Time >= nextSparkleAt)
        {
            nextSparkleAt = Clock.Time + SPARKLE_INTERVAL;
            sparkles.Emit(1);
        }
    }

    private void Shrink() => grow.PlayBackward(false);

    private void OnGrow(float value)
    {
        meshRenderer.Transform.LocalScale = new Vector3(value);
        if (value <= 0f && rotationSpeed > COLLECTED_MARK) Kill();
    }

    /// <summary>The template the pool copies: the token, its outline, its trigger and its effects.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(Letter)) { Layer = Layers.PICKUP, Tag = BallPickups.LETTER_TAG };
        var body = root.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Kinematic;
        body.IsTrigger = true;
        body.Shape = PhysicsShape.Sphere(TRIGGER_RADIUS);
        var model = new GameObject("Model", root.Transform).AddComponent<MeshRenderer>();
        model.Mesh = PickupModels.Letter('A');
        model.Material = new Material(Color.White, "letter");
        var outline = new GameObject("Outline", model.Transform).AddComponent<MeshRenderer>();
        outline.Mesh = PickupModels.LetterOutline('A');
        outline.Material = new Material(Color.White, "letter_outline") { Unlit = true };
        var token = root.AddComponent<Letter>();
        token.meshRenderer = model;
        token.outline = outline;
        token.sphereCollider = body;
        token.sparkles = PickupEffects.Sparkles(root.Transform, PickupModels.LetterInk);
        token.collect = PickupEffects.Burst(root.Transform, PickupModels.LetterInk);
        return root;
    }

    /// <summary>What a ball does with a letter volume it flies through.</summary>
    public static void ConsumeHit(GameObject pickup) => pickup.GetComponent<Letter>()?.Consume();
}

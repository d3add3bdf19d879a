using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// The slot-machine ticket a tower may carry: a golden ticket turning and bobbing beside the blocks. A ball
/// flying through it collects it for the machine; it then spins up and shrinks away. One is made and reused,
/// since a tower carries at most one.
/// </summary>
public sealed class SlotMachineTicket : Component, IRecyclable, ITowerPickup
{
    public const float TURN_DEGREES_PER_SECOND = 90f;
    public const float BOB_HEIGHT = 0.03f;
    public const float BOB_SPEED = 2.5f;
    public const float COLLECT_SECONDS = 0.35f;

    private static readonly Vector3 TRIGGER_HALF_SIZE = new(0.11f, 0.08f, 0.11f);

    private static readonly Color Gold = new(1f, 0.78f, 0.24f);
    private static readonly Color Ink = new(0.89f, 0.34f, 0.3f);

    // The card's mesh is kept for the whole process, not per run: it is the same for every run and never changed;
    // Lazy builds it once for runs on several threads.
    private static readonly Lazy<Mesh> mesh = new(BuildMesh);

    // This run's one reused ticket, owned by the session.
    private sealed class State
    {
        public SlotMachineTicket? spare;
    }

    private static State Run => Session.Current.Get<State>();

    private Rigidbody body = null!;
    private Transform model = null!;
    private float baseY;
    private float collectedAt = -1f;

    public bool IsPlaced { get; private set; }

    /// <summary>On a tower and not yet collected.</summary>
    public bool IsWaiting => IsPlaced && collectedAt < 0f && !IsDestroyed;

    /// <summary>Half the card's width: its volume is a box this far out on either side.</summary>
    public float CollectRadius => TRIGGER_HALF_SIZE.X;

    /// <summary>The ticket waiting on the tower now, if any.</summary>
    public static SlotMachineTicket? Waiting => Run.spare is { IsWaiting: true } ticket ? ticket : null;

    /// <summary>The tower takes tickets from here and balls hand them back, from now until the engine resets.</summary>
    public static void ProvideToTower()
    {
        TowerHooks.TicketReady = ReadyForTower;
        TowerHooks.TakeTicket = Take;
        BallPickups.ConsumeTicket = Consume;
    }

    private static bool ReadyForTower() => SlotMachineManager.TicketReadyForSpawn;

    private static SlotMachineTicket Take()
    {
        var run = Run;
        if (run.spare == null || run.spare.IsDestroyed) run.spare = Build();
        run.spare.Place();
        return run.spare;
    }

    private static void Consume(GameObject pickup) => pickup.GetComponent<SlotMachineTicket>()?.Collect();

    private void Place()
    {
        GameObject.SetActive(true);
        IsPlaced = true;
        collectedAt = -1f;
        model.LocalScale = Vector3.One;
        body.Enabled = true;
    }

    /// <summary>A ball touched it: once per placement, the machine gets its ticket.</summary>
    public void Collect()
    {
        if (!IsPlaced || collectedAt >= 0f) return;
        collectedAt = Clock.Time;
        body.Enabled = false;
        SlotMachineManager.Instance?.OnTicketCollected();
        Haptic.Vibrate(Vibration.Medium);
    }

    public void Kill()
    {
        IsPlaced = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaced) return;
        if (baseY == 0f || collectedAt < 0f) baseY = Transform.Position.Y - model.LocalPosition.Y;
        var t = Clock.Time;
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * TURN_DEGREES_PER_SECOND * MathF.PI / 180f);
        model.LocalPosition = new Vector3(0f, BOB_HEIGHT * MathF.Sin(t * BOB_SPEED), 0f);
        if (collectedAt < 0f) return;
        var k = (t - collectedAt) / COLLECT_SECONDS;
        if (k >= 1f)
        {
            Kill();
            return;
        }
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 4f * MathF.PI);
        model.LocalPosition = new Vector3(0f, 0.4f * k, 0f);
        model.LocalScale = Vector3.One * (1f - k);
    }

    private static SlotMachineTicket Build()
    {
        var body = PickupBody.Create("SlotMachineTicket", BallPickups.TICKET_TAG, PhysicsShape.Box(TRIGGER_HALF_SIZE));
        var root = body.GameObject;
        var model = new GameObject("Model", root.Transform);
        model.AddComponent<MeshRenderer>().Mesh = mesh.Value;
        model.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, "ticket");
        var ticket = root.AddComponent<SlotMachineTicket>();
        ticket.body = body;
        ticket.model = model.Transform;
        return ticket;
    }

    /// <summary>A card with a darker stub, a red stripe and two punched holes, standing upright.</summary>
    private static Mesh BuildMesh()
    {
        var card = MeshFactory.Box(0.2f, 0.12f, 0.025f);
        var stripe = MeshFactory.Box(0.02f, 0.12f, 0.03f);
        var hole = MeshFactory.Cylinder(0.012f, 0.032f, 8);
        var holeTurn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        return MeshFactory.Merge(
        [
            new MeshPart(card, Matrix4x4.Identity, Gold),
            new MeshPart(stripe, Matrix4x4.CreateTranslation(0.045f, 0f, 0f), Ink),
            new MeshPart(hole, holeTurn * Matrix4x4.CreateTranslation(0.07f, 0.03f, 0f), Ink),
            new MeshPart(hole, holeTurn * Matrix4x4.CreateTranslation(0.07f, -0.03f, 0f), Ink),
        ], "ticket");
    }
}

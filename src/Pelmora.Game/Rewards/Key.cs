using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The key a tower may hide beside its blocks: it pops in, turns and sparkles until a ball flies through it.
/// Collected, it spins up, bursts, shrinks away a second later and waits in the wallet as the level's
/// pending key. Keys are reused: a killed key waits in the run's store for the next tower.
/// </summary>
public sealed class Key : Component, IRecyclable, ITowerPickup
{
    public const float COLLECTED_ROTATION_SPEED = TowerPickupMotion.COLLECTED_ROTATION_SPEED;
    public const float SHRINK_DELAY = 1f;
    public const string COLLECT_SOUND = "key";
    public const float SPARKLE_INTERVAL = 0.12f;

    private static readonly TowerPickupKind Kind = new(nameof(Key), BallPickups.KEY_TAG, "key", PickupModels.KeyGold, SHRINK_DELAY, SPARKLE_INTERVAL);

    private TowerPickupMotion motion = null!;
    private bool stored;

    // This run's keys, owned by the session: the killed ones waiting for reuse and those on towers.
    private sealed class State
    {
        public readonly Stack<Key> storage = new();
        public readonly List<Key> placed = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Keys on towers now, for the bot and the tests.</summary>
    public static IReadOnlyList<Key> Placed => Run.placed;

    /// <summary>The key is on a tower and has not been collected.</summary>
    public bool IsWaiting => motion.IsWaiting;

    public float CollectRadius => TowerPickupMotion.TRIGGER_RADIUS;

    /// <summary>How fast the key turns now, degrees a second: faster than the waiting speed once collected.</summary>
    public float rotationSpeed => motion.RotationSpeed;

    /// <summary>The tower takes keys from here and balls hand them back, from now until the engine resets.</summary>
    public static void ProvideToTower()
    {
        TowerHooks.TakeKey = TakeForTower;
        BallPickups.ConsumeKey = ConsumeHit;
    }

    public static Key GetOne()
    {
        var run = Run;
        var key = run.storage.Count > 0 ? run.storage.Pop() : Build();
        key.stored = false;
        key.motion.Place();
        run.placed.Add(key);
        return key;
    }

    /// <summary>A ball flew through the key: collected once, credited to the wallet at the level end.</summary>
    public void Consume()
    {
        if (!motion.Collect()) return;
        KeyCounter.pendingKey = true;
        SFX.Play(COLLECT_SOUND);
    }

    public void Kill()
    {
        motion.Stop();
        if (stored) return;
        stored = true;
        var run = Run;
        run.placed.Remove(this);
        run.storage.Push(this);
    }

    // Keys are placed while the level is built: the sound of taking one is made ready then.
    private static Key TakeForTower()
    {
        SFX.Prepare(COLLECT_SOUND);
        return GetOne();
    }

    private static void ConsumeHit(GameObject pickup) => pickup.GetComponent<Key>()?.Consume();

    private static Key Build()
    {
        var key = TowerPickupMotion.Build<Key>(Kind, PickupModels.Key(), PickupModels.KeyOutline(), out var motion);
        key.motion = motion;
        // Keys outlive scenes: the store hands them to the towers of later levels.
        key.GameObject.DontDestroyOnLoad();
        return key;
    }
}

using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Game.Core.Audio;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Core;

/// <summary>
/// One sound instance, and the class-wide player of sounds by identifier. Instances are made from the "SFX"
/// template on demand and never destroyed: unique sounds keep their single instance, the others return
/// to a queue of idle instances per identifier when they end. Plays are rate-limited per identifier and
/// counted against the bank's limit of simultaneous instances.
/// </summary>
public sealed class SFX : Component
{
    public const string TEMPLATE_NAME = "SFX";

    /// <summary>Shortest time between two plays of one identifier, in game seconds.</summary>
    public const float REPLAY_INTERVAL = 0.05f;

    // A first idle instance of an identifier makes its queue's room, not a sound ending in play.
    private const int IDLE_QUEUE_ROOM = 4;

    // Repeated effects differ a little in pitch and level, so a volley does not sound like one sample. Its own
    // seed keeps the game's random draws (and so every seeded run) as they were.
    private const float PITCH_SPREAD = 0.06f;
    private const float LEVEL_SPREAD = 0.1f;
    private const int VARIATION_SEED = 1907;

    // This run's sound instances and their counts, owned by the session.
    private sealed class State
    {
        public readonly Dictionary<string, Queue<SFX>> pool = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> actives = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SFX> uniques = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> nextAllowedTime = new(StringComparer.Ordinal);
        public readonly Random variation = new(VARIATION_SEED);
        public SFXBank? bank;
    }

    private static State Run => Session.Current.Get<State>();

    public SFXDescription description = new();
    public AudioSource source = null!;
    public bool playing;

    /// <summary>The sound bank, loaded on first use in a run.</summary>
    public static SFXBank Bank => Run.bank ?? LoadBank(Run);

    /// <summary>
    /// Plays the sound of an identifier. Does nothing when the remote switch for effects (or, with
    /// <paramref name="isMusic"/>, for music) is off, within the replay interval, beyond the identifier's
    /// limit, or for an identifier the bank does not know.
    /// </summary>
    public static void Play(string sfxIdentifier, bool isMusic = false) => Play(sfxIdentifier, isMusic, 1f);

    /// <summary>Plays an effect higher (above 1) or lower than its clip, as a chain's rising pops do.</summary>
    public static void PlayPitched(string sfxIdentifier, float pitch) => Play(sfxIdentifier, false, pitch);

    private static void Play(string sfxIdentifier, bool isMusic, float pitch)
    {
        if (string.IsNullOrEmpty(sfxIdentifier)) return;
        if ((isMusic ? DVR.ENABLE_MUSIC : DVR.ENABLE_SFX) == 0) return;
        var run = Run;
        var now = Clock.Time;
        if (run.nextAllowedTime.TryGetValue(sfxIdentifier, out var allowedAt) && allowedAt > now) return;
        // A pooled sound at its limit plays nothing, and is turned away before an instance would be made for it.
        if (!run.uniques.ContainsKey(sfxIdentifier) && Bank.Find(sfxIdentifier) is { maxSimultaneous: > 0 } pooled
            && ActiveCount(run, sfxIdentifier) >= pooled.maxSimultaneous) return;

        var instance = Pick(run, sfxIdentifier);
        if (instance == null) return;
        run.nextAllowedTime.TryAdd(sfxIdentifier, 0f);

        var limit = instance.description.maxSimultaneous;
        if (limit > 0 && run.actives.TryGetValue(sfxIdentifier, out var active) && active >= limit)
        {
            instance.Refuse(run);
            return;
        }
        instance.Begin(run, pitch);
        run.nextAllowedTime[sfxIdentifier] = now + instance.description.replayInterval;
    }

    /// <summary>
    /// Makes the identifier's instances now: its unique one, or as many idle ones as may play at once (one
    /// when the bank sets no limit). Sounds heard in play are prepared while the level is built, so a volley
    /// of them in play makes none.
    /// </summary>
    public static void Prepare(string sfxIdentifier)
    {
        if (string.IsNullOrEmpty(sfxIdentifier)) return;
        var run = Run;
        if (run.uniques.ContainsKey(sfxIdentifier)) return;
        var description = Bank.Find(sfxIdentifier);
        if (description == null) return;
        if (description.unique)
        {
            run.uniques[sfxIdentifier] = Create(description);
            return;
        }
        if (!run.pool.TryGetValue(sfxIdentifier, out var idle)) run.pool[sfxIdentifier] = idle = new Queue<SFX>(IDLE_QUEUE_ROOM);
        var ready = Math.Max(1, description.maxSimultaneous) - ActiveCount(run, sfxIdentifier);
        while (idle.Count < ready) idle.Enqueue(Create(description));
    }

    /// <summary>Stops the identifier's unique instance; sounds without one are not stopped by name.</summary>
    public static void Stop(string sfxIdentifier)
    {
        if (sfxIdentifier != null && Run.uniques.TryGetValue(sfxIdentifier, out var unique)) unique.StopInstance();
    }

    /// <summary>Instances of the identifier playing now.</summary>
    public static int GetActiveCount(string sfxIdentifier) => ActiveCount(Run, sfxIdentifier);

    internal static int IdleCount(string sfxIdentifier) => Run.pool.TryGetValue(sfxIdentifier, out var idle) ? idle.Count : 0;

    private static int ActiveCount(State run, string sfxIdentifier) =>
        sfxIdentifier != null && run.actives.TryGetValue(sfxIdentifier, out var count) ? count : 0;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        // The per-frame check runs only while the instance plays.
        Enabled = false;
    }

    protected override void Update()
    {
        if (playing && !source.IsPlaying) StopInstance();
    }

    /// <summary>A restart of the game destroys the instances: they leave the counts, and a unique sound gets a new one.</summary>
    protected override void OnDestroy()
    {
        var run = Run;
        var identifier = description.identifier;
        if (playing) run.actives[identifier] = Math.Max(0, ActiveCount(run, identifier) - 1);
        playing = false;
        if (run.uniques.TryGetValue(identifier, out var unique) && unique == this) run.uniques.Remove(identifier);
    }

    private static SFX? Pick(State run, string identifier)
    {
        if (run.uniques.TryGetValue(identifier, out var unique)) return unique;
        if (run.pool.TryGetValue(identifier, out var idle))
        {
            while (idle.Count > 0)
            {
                var waiting = idle.Dequeue();
                if (!waiting.IsDestroyed) return waiting;
            }
            var known = Bank.Find(identifier);
            return known == null ? null : Create(known);
        }

        var description = Bank.Find(identifier);
        if (description == null) return null;
        var created = Create(description);
        if (description.unique) run.uniques[identifier] = created;
        else run.pool[identifier] = new Queue<SFX>(IDLE_QUEUE_ROOM);
        return created;
    }

    // The counts by identifier get room for every sound of the bank, so a sound first heard in play grows none.
    private static SFXBank LoadBank(State run)
    {
        var bank = SFXBank.Load();
        var sounds = bank.items.Length;
        run.pool.EnsureCapacity(sounds);
        run.actives.EnsureCapacity(sounds);
        run.uniques.EnsureCapacity(sounds);
        run.nextAllowedTime.EnsureCapacity(sounds);
        run.bank = bank;
        return bank;
    }

    private static SFX Create(SFXDescription description)
    {
        if (!Templates.Has(TEMPLATE_NAME)) Templates.Register(TEMPLATE_NAME, BuildTemplate);
        var copy = Templates.Instantiate(TEMPLATE_NAME)!;
        var instance = copy.GetComponent<SFX>() ?? copy.AddComponent<SFX>();
        instance.description = description;
        instance.source.Clip = description.clip;
        instance.source.Loop = description.looped;
        instance.source.Volume = description.volumeMultiplier;
        instance.source.Group = description.group;
        return instance;
    }

    private static GameObject BuildTemplate()
    {
        var go = new GameObject(TEMPLATE_NAME);
        go.DontDestroyOnLoad();
        go.AddComponent<AudioSource>();
        go.AddComponent<SFX>();
        return go;
    }

    private void Begin(State run, float pitch)
    {
        if (playing) return;
        playing = true;
        var varies = description.group != AudioGroup.Music && !description.looped;
        // A pitch asked for (a chain's rising steps) is kept exact, so the run is heard as a scale.
        source.Pitch = varies && pitch == 1f ? 1f + PITCH_SPREAD * ((float)run.variation.NextDouble() - 0.5f) : pitch;
        source.Volume = varies ? description.volumeMultiplier * (1f - LEVEL_SPREAD * (float)run.variation.NextDouble()) : description.volumeMultiplier;
        source.Play();
        Enabled = true;
        run.actives[description.identifier] = ActiveCount(run, description.identifier) + 1;
    }

    /// <summary>A play beyond the limit: the instance is counted in and at once stopped, which sends a pooled one back to its queue.</summary>
    private void Refuse(State run)
    {
        // An instance already playing (a unique one) is counted once, so the stop leaves the count right.
        if (!playing)
        {
            playing = true;
            run.actives[description.identifier] = ActiveCount(run, description.identifier) + 1;
        }
        StopInstance();
    }

    private void StopInstance()
    {
        if (!playing) return;
        playing = false;
        source.Stop();
        Enabled = false;
        var run = Run;
        var identifier = description.identifier;
        if (run.pool.TryGetValue(identifier, out var idle)) idle.Enqueue(this);
        run.actives[identifier] = Math.Max(0, ActiveCount(run, identifier) - 1);
    }
}

using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The synthesised clips by name, made once per process and kept: a clip is plain sample data, so engine
/// resets and reloads of the sound bank reuse it. <see cref="PrepareInBackground"/> makes them all on a
/// worker from the start, so neither the first frame nor a first play waits for the whole synthesis.
/// </summary>
internal static class SoundLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        ["click"] = EffectSounds.UiClick,
        ["throw"] = EffectSounds.BallThrow,
        ["swish"] = EffectSounds.Swish,
        ["pop"] = EffectSounds.BubbleHit,
        ["bounce"] = EffectSounds.BallBounce,
        ["explosion"] = EffectSounds.BombExplode,
        ["fuse"] = EffectSounds.BombTimer,
        ["splash"] = EffectSounds.Splash,
        ["fall_short"] = () => EffectSounds.BlockFall("block_fall_short", 3, 0.25f, 0.3f),
        ["fall_medium_1"] = () => EffectSounds.BlockFall("block_fall_medium_1", 6, 0.45f, 0.5f),
        ["fall_medium_2"] = () => EffectSounds.BlockFall("block_fall_medium_2", 9, 0.65f, 0.75f),
        ["fall_long"] = () => EffectSounds.BlockFall("block_fall_long", 14, 0.95f, 1f),
        ["chest"] = EffectSounds.ChestOpen,
        ["skin"] = EffectSounds.NewSkin,
        ["key"] = EffectSounds.Key,
        ["coins"] = EffectSounds.CurrencyCollect,
        ["menu_loop"] = MusicPieces.Menu,
        ["play_loop"] = MusicPieces.Play,
        ["spin_phrase"] = MusicPieces.TowerSpin,
        ["cleared_jingle"] = MusicPieces.LevelCleared,
        ["failed_jingle"] = MusicPieces.LevelFailed,
        ["confetti"] = MusicPieces.Celebrate,
    };

    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    // The worker's batch until the main thread takes it in; only the main thread touches the map above.
    private static PreparedBatch? preparing;

    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The clip of a sound name, synthesised on first request; null for a name no recipe has.</summary>
    public static AudioClip? Get(string name)
    {
        TakePrepared();
        if (made.TryGetValue(name, out var clip)) return clip;
        if (!recipes.TryGetValue(name, out var recipe)) return null;
        clip = recipe();
        made[name] = clip;
        return clip;
    }

    /// <summary>
    /// Starts synthesising every clip not made yet on a worker. The recipes are pure functions of their own
    /// canvases, so they run side by side; the clips are stored on the main thread, at the first request
    /// for any clip, which waits for the worker if it is not done yet.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (preparing != null) return;
        var missing = recipes.Keys.Where(name => !made.ContainsKey(name)).ToArray();
        if (missing.Length == 0) return;
        preparing = new PreparedBatch(missing, Task.Run(() => Synthesise(missing)));
    }

    private static AudioClip[] Synthesise(string[] names)
    {
        var clips = new AudioClip[names.Length];
        Parallel.For(0, names.Length, i => clips[i] = recipes[names[i]]());
        return clips;
    }

    private static void TakePrepared()
    {
        if (preparing is not { } batch) return;
        preparing = null;
        var clips = batch.Clips.GetAwaiter().GetResult();
        for (var i = 0; i < batch.Names.Length; i++) made.TryAdd(batch.Names[i], clips[i]);
    }

    private sealed record PreparedBatch(string[] Names, Task<AudioClip[]> Clips);
}

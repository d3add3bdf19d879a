using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The synthesised clips by name, made once per process and kept: a clip is plain sample data, so engine
/// resets and reloads of the sound bank reuse it. <see cref="Prepare"/> makes the effects at start and the
/// minute-long music on a worker, so neither the first frame nor the first play waits for synthesis.
/// </summary>
internal static class SoundLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        ["click"] = EffectSounds.UiClick,
        ["throw"] = EffectSounds.BallThrow,
        ["swish"] = EffectSounds.Swish,
        ["pop"] = EffectSounds.BubbleHit,
        ["chain_pop"] = EffectSounds.ChainPop,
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

    // Over a minute of music each: synthesised beside the first frames instead of before them.
    private static readonly HashSet<string> longPieces = new(StringComparer.Ordinal) { "menu_loop", "play_loop" };

    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<AudioClip>> making = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>
    /// The clip of a sound name, synthesised on first request (or taken from the worker, waiting for it if it
    /// has not finished yet); null for a name no recipe has.
    /// </summary>
    public static AudioClip? Get(string name)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        if (making.Remove(name, out var pending)) clip = pending.GetAwaiter().GetResult();
        else if (recipes.TryGetValue(name, out var recipe)) clip = recipe();
        else return null;
        made[name] = clip;
        return clip;
    }

    /// <summary>
    /// Synthesises every effect not made yet, so that no play has to wait for one, and starts the long pieces
    /// on a worker. The recipes are pure functions of their own canvases, so they run side by side; the
    /// clips are stored afterwards, on the calling thread.
    /// </summary>
    public static void Prepare()
    {
        foreach (var name in longPieces)
            if (!made.ContainsKey(name) && !making.ContainsKey(name)) making[name] = Task.Run(recipes[name]);
        var missing = recipes.Keys.Where(name => !made.ContainsKey(name) && !making.ContainsKey(name)).ToArray();
        var clips = new AudioClip[missing.Length];
        Parallel.For(0, missing.Length, i => clips[i] = recipes[missing[i]]());
        for (var i = 0; i < missing.Length; i++) made[missing[i]] = clips[i];
    }
}

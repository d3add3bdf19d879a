using System.Collections.Frozen;
using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The synthesised clips by name, made once per process and kept: a clip is plain sample data, so every run
/// and every reload of the sound bank reuses it. <see cref="PrepareInBackground"/> starts them all on
/// workers once the first frame is out, so the first picture does not wait for synthesis and a first play
/// waits at most for its own clip.
/// </summary>
internal static class SoundLibrary
{
    private static readonly FrozenDictionary<string, Func<AudioClip>> recipes = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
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
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Shared by every run of the process: a clip is the same sample data for each, and costly to make. Each
    // clip is made once, by whoever asks first (a worker or a run), while any other asker waits for it.
    private static readonly FrozenDictionary<string, Lazy<AudioClip>> clips = recipes.ToFrozenDictionary(
        pair => pair.Key, pair => new Lazy<AudioClip>(pair.Value, LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    // 1 once the workers were started, so a later run does not start them again.
    private static int preparing;

    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>
    /// The clip of a sound name, synthesised on first request (or taken from the worker, waiting for it if it
    /// has not finished yet); null for a name no recipe has.
    /// </summary>
    public static AudioClip? Get(string name) => clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>
    /// Starts every clip not made yet on a worker, once per process. The recipes are pure functions of their
    /// own canvases, so they run side by side.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        foreach (var clip in clips.Values)
            if (!clip.IsValueCreated) Task.Run(() => clip.Value);
    }
}

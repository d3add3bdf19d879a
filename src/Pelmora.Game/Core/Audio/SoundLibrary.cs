using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The synthesised clips by name, made once per process and kept: a clip is plain sample data, so engine
/// resets and reloads of the sound bank reuse it. <see cref="PrepareInBackground"/> starts them all on
/// workers once the first frame is out, so the first picture does not wait for synthesis and a first play
/// waits at most for its own clip.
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
    /// Starts every clip not made or being made yet on a worker. The recipes are pure functions of their own
    /// canvases, so they run side by side; each clip is stored on the main thread when it is first asked for.
    /// </summary>
    public static void PrepareInBackground()
    {
        foreach (var (name, recipe) in recipes)
            if (!made.ContainsKey(name) && !making.ContainsKey(name)) making[name] = Task.Run(recipe);
    }
}

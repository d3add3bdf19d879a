using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>
/// The options a player sets once and expects kept: music and effects volumes, window or full screen and
/// reduced motion. Each is saved in the preferences and takes effect as it is set.
/// </summary>
public static class PlayerOptions
{
    public const string MUSIC_VOLUME_KEY = "option_music_volume";
    public const string EFFECTS_VOLUME_KEY = "option_effects_volume";
    public const string REDUCED_MOTION_KEY = "option_reduced_motion";
    public const string FULL_SCREEN_KEY = "option_full_screen";

    // This run's host screen, owned by the session: none until the host attaches its window.
    private sealed class State
    {
        public IScreenMode screen = new NoScreenMode();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Puts the saved volumes in force; once a run, when the preferences are known.</summary>
    public static void ApplyAtStart()
    {
        SetMixer(AudioGroup.Music, MusicVolume);
        ApplyEffects(EffectsVolume);
    }

    public static float MusicVolume
    {
        get => Saved(MUSIC_VOLUME_KEY);
        set => Save(MUSIC_VOLUME_KEY, value, v => SetMixer(AudioGroup.Music, v));
    }

    /// <summary>The effects and the interface's sounds together.</summary>
    public static float EffectsVolume
    {
        get => Saved(EFFECTS_VOLUME_KEY);
        set => Save(EFFECTS_VOLUME_KEY, value, ApplyEffects);
    }

    /// <summary>Writes the volumes set since the last time, when a slider is let go.</summary>
    public static void KeepVolumes() => Device.Preferences.Flush();

    /// <summary>No camera shake and no flashes.</summary>
    public static bool ReducedMotion
    {
        get => Device.Preferences.GetInt(REDUCED_MOTION_KEY, 0) == 1;
        set
        {
            Device.Preferences.SetInt(REDUCED_MOTION_KEY, value ? 1 : 0);
            Device.Preferences.Flush();
        }
    }

    /// <summary>Whether the host can switch between the window and the full screen (the desktop window can).</summary>
    public static bool CanSwitchScreen => Run.screen.CanSwitch;

    public static bool FullScreen
    {
        get => Run.screen.IsFullScreen;
        set
        {
            Run.screen.SetFullScreen(value);
            Device.Preferences.SetInt(FULL_SCREEN_KEY, value ? 1 : 0);
            Device.Preferences.Flush();
        }
    }

    /// <summary>
    /// The host's screen; a saved choice of full screen or window is applied to it at once, unless the host
    /// was told how to start (<paramref name="applySaved"/> false).
    /// </summary>
    public static void AttachScreen(IScreenMode mode, bool applySaved)
    {
        Run.screen = mode;
        if (applySaved && Device.Preferences.HasKey(FULL_SCREEN_KEY)) mode.SetFullScreen(Device.Preferences.GetInt(FULL_SCREEN_KEY, 0) == 1);
    }

    private static float Saved(string key)
    {
        var value = Device.Preferences.GetFloat(key, 1f);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static void Save(string key, float value, Action<float> apply)
    {
        var held = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        apply(held);
        // A slider moves the volume every frame of a drag; the file is written when it is let go (KeepVolumes).
        Device.Preferences.SetFloat(key, held);
    }

    private static void SetMixer(AudioGroup group, float volume) => AudioSystem.Mixer.SetVolume(group, volume);

    private static void ApplyEffects(float volume)
    {
        SetMixer(AudioGroup.Effects, volume);
        SetMixer(AudioGroup.Interface, volume);
    }
}

/// <summary>The host's window, as far as the options switch it between a window and the full screen.</summary>
public interface IScreenMode
{
    bool CanSwitch { get; }
    bool IsFullScreen { get; }
    void SetFullScreen(bool fullScreen);
}

/// <summary>A host without a window (headless, tests): there is nothing to switch.</summary>
public sealed class NoScreenMode : IScreenMode
{
    public bool CanSwitch => false;
    public bool IsFullScreen => false;

    public void SetFullScreen(bool fullScreen)
    {
    }
}

using Pelmora.Engine;
using ZephraKit;

namespace Pelmora.Game.Core;

/// <summary>
/// Vibrations through the service kit's haptics package: the switch is read from the save store on first
/// use and kept in memory, and vibrations closer than 0.1 s to the previous one are dropped.
/// </summary>
public static class Haptic
{
    public const string VIBRATION_ON_KEY = Data.VIBRATION_ON_KEY;

    /// <summary>Shortest time between two vibrations, in game seconds.</summary>
    public const float MIN_INTERVAL = 0.1f;

    // This run's switch, read from the save store on first use, and the time of the next allowed vibration;
    // owned by the session.
    private sealed class State
    {
        public bool vibrationOn = Data.GetInt(VIBRATION_ON_KEY, 1) > 0;
        public float nextHapticAt;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// Plays one vibration. <paramref name="replaceIfNoHapticFeedbackSupported"/> asks for a plain vibration
    /// on devices without haptic feedback.
    /// </summary>
    public static void Vibrate(Vibration vibration, bool replaceIfNoHapticFeedbackSupported = false)
    {
        var run = Run;
        if (vibration == Vibration.None || !run.vibrationOn) return;
        var now = Clock.Time;
        if (now < run.nextHapticAt) return;
        run.nextHapticAt = now + MIN_INTERVAL;

        var haptics = ZephraSdk.Current?.Haptics;
        if (haptics == null) return;
        if (vibration == Vibration.Full) haptics.Vibrate();
        else if (PatternOf(vibration) is { } pattern) haptics.Play(pattern, replaceIfNoHapticFeedbackSupported);
    }

    public static bool IsOn() => Run.vibrationOn;

    /// <summary>Turns vibration off, or on with a <see cref="Vibration.Warning"/> so the player feels it; saved at once.</summary>
    public static void Switch()
    {
        var run = Run;
        run.vibrationOn = !run.vibrationOn;
        Data.SetInt(VIBRATION_ON_KEY, run.vibrationOn ? 1 : 0);
        Data.Save();
        if (run.vibrationOn) Vibrate(Vibration.Warning, false);
    }

    private static HapticPattern? PatternOf(Vibration vibration) => vibration switch
    {
        Vibration.Micro => HapticPattern.Selection,
        Vibration.Light => HapticPattern.LightImpact,
        Vibration.Medium => HapticPattern.MediumImpact,
        Vibration.Heavy => HapticPattern.HeavyImpact,
        Vibration.Success => HapticPattern.Success,
        Vibration.Warning => HapticPattern.Warning,
        Vibration.Failure => HapticPattern.Failure,
        _ => null,
    };
}

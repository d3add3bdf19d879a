namespace Pelmora.Engine;

/// <summary>The master volume of all sound, 0..1; the audio system applies it to the output device.</summary>
public static class MasterVolume
{
    // This run's master volume, owned by the session.
    private sealed class State
    {
        public float value = 1f;
    }

    private static State Run => Session.Current.Get<State>();

    public static float Value
    {
        get => Run.value;
        set => Run.value = Math.Clamp(value, 0f, 1f);
    }
}

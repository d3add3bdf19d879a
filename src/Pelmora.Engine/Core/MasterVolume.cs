namespace Pelmora.Engine;

/// <summary>The master volume of all sound, 0..1; the audio system applies it to the output device.</summary>
public static class MasterVolume
{
    private static float value = 1f;

    public static float Value
    {
        get => value;
        set => MasterVolume.value = Math.Clamp(value, 0f, 1f);
    }

    internal static void Reset() => value = 1f;
}


namespace Pelmora.Engine.Audio;

/// <summary>
/// The output device of the run (silent until a host sets a real one), the mixer of its groups and the master
/// volume applied to it once per frame.
/// </summary>
public static class AudioSystem
{
    private static IAudioDevice device = new SilentAudioDevice();
    private static bool installed;

    public static IAudioDevice Device
    {
        get => device;
        set
        {
            device = value;
            Mixer.Device = value;
            Platform.Device.AudioSupported = value.IsAvailable && value is not SilentAudioDevice;
            device.MasterVolume = MasterVolume.Value;
        }
    }

    /// <summary>The volumes of music, effects and interface sounds.</summary>
    public static AudioMixer Mixer { get; } = new(device);

    public static void Install()
    {
        if (installed) return;
        installed = true;
        EngineLoop.AddFrameEndListener(Update);
        EngineLoop.AddResetListener(() =>
        {
            device.StopAll();
            Mixer.Reset();
        });
    }

    public static AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false,
        AudioGroup group = AudioGroup.Effects) => Mixer.Play(clip, volume, pitch, loop, group);

    private static void Update()
    {
        if (device.MasterVolume != MasterVolume.Value) device.MasterVolume = MasterVolume.Value;
        device.Update(Clock.UnscaledDeltaTime);
        Mixer.Update();
    }
}

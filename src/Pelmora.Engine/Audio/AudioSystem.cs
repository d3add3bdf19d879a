
namespace Pelmora.Engine.Audio;

/// <summary>
/// The output device of the run (silent until a host sets a real one), the mixer of its groups and the master
/// volume applied to it once per frame.
/// </summary>
public static class AudioSystem
{
    // The output device the host set, kept across an engine reset as the host keeps it open (and closes it);
    // a session that ends leaves nothing playing on it.
    private sealed class Output : IHostPart, IDisposable
    {
        public IAudioDevice device = new SilentAudioDevice();

        public void Dispose() => device.StopAll();
    }

    // This run's mixer, owned by the session; the run's sounds stop with it.
    private sealed class State : IDisposable
    {
        public readonly AudioMixer mixer = new(Session.Current.Get<Output>().device);
        public bool installed;

        public void Dispose() => mixer.Device.StopAll();
    }

    private static State Run => Session.Current.Get<State>();

    public static IAudioDevice Device
    {
        get => Session.Current.Get<Output>().device;
        set
        {
            Session.Current.Get<Output>().device = value;
            Mixer.Device = value;
            Platform.Device.AudioSupported = value.IsAvailable && value is not SilentAudioDevice;
            value.MasterVolume = MasterVolume.Value;
        }
    }

    /// <summary>The volumes of music, effects and interface sounds.</summary>
    public static AudioMixer Mixer => Run.mixer;

    /// <summary>Hooks the device's per-frame update into the frame loop, once a session.</summary>
    public static void Install()
    {
        var run = Run;
        if (run.installed) return;
        run.installed = true;
        EngineLoop.AddFrameEndListener(Update);
    }

    public static AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false,
        AudioGroup group = AudioGroup.Effects) => Mixer.Play(clip, volume, pitch, loop, group);

    private static void Update()
    {
        var mixer = Mixer;
        var device = mixer.Device;
        var volume = MasterVolume.Value;
        if (device.MasterVolume != volume) device.MasterVolume = volume;
        device.Update(Clock.UnscaledDeltaTime);
        mixer.Update();
    }
}

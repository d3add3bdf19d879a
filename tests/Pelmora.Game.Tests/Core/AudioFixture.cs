using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

/// <summary>An output device that plays nothing (as the silent one) and remembers the clip of every voice started.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice silent = new();

    public List<string> Played { get; } = new();

    /// <summary>Every voice started: its clip, volume and pitch.</summary>
    public List<(string Clip, float Volume, float Pitch)> Voices { get; } = new();
    public int Stopped { get; private set; }

    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => silent.MasterVolume;
        set => silent.MasterVolume = value;
    }

    public int Plays(string clipName) => Played.Count(p => p == clipName);

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        Played.Add(clip.Name);
        Voices.Add((clip.Name, volume, pitch));
        return silent.Play(clip, volume, pitch, loop);
    }

    public void Stop(AudioVoice voice)
    {
        if (silent.IsPlaying(voice)) Stopped++;
        silent.Stop(voice);
    }

    public void StopAll() => silent.StopAll();
    public bool IsPlaying(AudioVoice voice) => silent.IsPlaying(voice);
    public void SetVolume(AudioVoice voice, float volume) => silent.SetVolume(voice, volume);
    public void SetPitch(AudioVoice voice, float pitch) => silent.SetPitch(voice, pitch);
    public void Update(float unscaledDeltaSeconds) => silent.Update(unscaledDeltaSeconds);
    public void Dispose() => silent.Dispose();
}

/// <summary>
/// The shipped sound bank on a recording device, with a running kit whose remote switches for effects and
/// music are on unless a test writes others.
/// </summary>
public abstract class AudioTest : GameTest
{
    protected AudioTest()
    {
        TextResources.AddAssembly(typeof(SFX).Assembly);
        Kit = new KitHarness(makeCurrent: true);
        Switches(effects: true, music: true);
        AudioSystem.Install();
        AudioSystem.Device = Speaker;
    }

    private protected KitHarness Kit { get; }
    protected RecordingAudioDevice Speaker { get; } = new();

    /// <summary>Writes the remote switches that are on (each combination has its own file length, so the kit sees every change).</summary>
    protected void Switches(bool effects, bool music)
    {
        var keys = new List<string>();
        if (effects) keys.Add("\"I_ENABLE_SFX\": 1");
        if (music) keys.Add("\"I_ENABLE_MUSIC\": 1");
        Kit.WriteConfig("{ " + string.Join(", ", keys) + " }");
        Kit.Tick();
    }

    protected static int SoundObjects() => SceneManager.PersistentScene.RootObjects.Count(o => o.Name == SFX.TEMPLATE_NAME);

    public override void Dispose()
    {
        TextResources.Override(SFXBank.RESOURCE_NAME, null);
        AudioSystem.Device = new SilentAudioDevice();
        Kit.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

using Pelmora.Engine;
using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// Plays one clip on its object through the engine's audio device, with its own volume and looping; the
/// master volume is applied by the device. At most one voice at a time: playing again restarts it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>1 is the clip's own speed and pitch.</summary>
    public float Pitch { get; set; } = 1f;

    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    public bool IsPlaying => !voice.IsNone && AudioSystem.Device.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        voice = AudioSystem.Play(Clip, Volume, Pitch, Loop, Group);
    }

    public void Stop()
    {
        if (voice.IsNone) return;
        AudioSystem.Device.Stop(voice);
        voice = AudioVoice.None;
    }

    protected override void OnDestroy() => Stop();
}

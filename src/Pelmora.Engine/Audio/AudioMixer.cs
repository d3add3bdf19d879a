namespace Pelmora.Engine.Audio;

/// <summary>
/// The volume of each <see cref="AudioGroup"/>, multiplied into every voice of the group when it starts and
/// again whenever the group's volume changes, so a slider moves the sounds already playing.
/// </summary>
public sealed class AudioMixer
{
    private const int GroupCount = 3;

    private readonly float[] volumes = [1f, 1f, 1f];
    private readonly Dictionary<int, MixedVoice> voices = new();
    private readonly List<int> ended = new();
    private IAudioDevice device;

    public AudioMixer(IAudioDevice device) => this.device = device;

    /// <summary>After a group's volume changed.</summary>
    public event Action<AudioGroup>? Changed;

    /// <summary>The device the voices play on; a new one starts with no voice known.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            device = value;
            voices.Clear();
        }
    }

    public float VolumeOf(AudioGroup group) => volumes[Index(group)];

    /// <summary>0..1; anything else (NaN included) is held to that range.</summary>
    public void SetVolume(AudioGroup group, float volume)
    {
        var held = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        var index = Index(group);
        if (volumes[index] == held) return;
        volumes[index] = held;
        Reapply(group);
        Changed?.Invoke(group);
    }

    /// <summary>Starts a voice at its own volume times its group's.</summary>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, AudioGroup group)
    {
        var voice = device.Play(clip, volume * VolumeOf(group), pitch, loop);
        if (!voice.IsNone) voices[voice.Id] = new MixedVoice(volume, group);
        return voice;
    }

    /// <summary>Sets a voice's own volume; its group's volume stays multiplied in.</summary>
    public void SetVoiceVolume(AudioVoice voice, float volume)
    {
        if (!voices.TryGetValue(voice.Id, out var mixed)) return;
        voices[voice.Id] = mixed with { Volume = volume };
        device.SetVolume(voice, volume * VolumeOf(mixed.Group));
    }

    /// <summary>Forgets voices that have ended, so the table stays as small as what plays.</summary>
    public void Update()
    {
        foreach (var id in voices.Keys)
            if (!device.IsPlaying(new AudioVoice(id))) ended.Add(id);
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    private void Reapply(AudioGroup group)
    {
        foreach (var (id, mixed) in voices)
            if (mixed.Group == group) device.SetVolume(new AudioVoice(id), mixed.Volume * VolumeOf(group));
    }

    private static int Index(AudioGroup group)
    {
        var index = (int)group;
        if ((uint)index >= GroupCount) throw new ArgumentOutOfRangeException(nameof(group), group, "not an audio group");
        return index;
    }

    private readonly record struct MixedVoice(float Volume, AudioGroup Group);
}

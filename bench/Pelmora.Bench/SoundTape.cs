using Pelmora.Engine.Audio;

namespace Pelmora.Bench;

/// <summary>
/// An output device that plays nothing (voices last as on the silent device) and writes down every voice the
/// game starts: its clip, when it started and stopped in the run's real time, its volume over time, its pitch,
/// and the master volume over time.
/// </summary>
public sealed class SoundTape : IAudioDevice
{
    private readonly SilentAudioDevice silent = new();
    private readonly Dictionary<int, Take> live = new();
    private double now;
    private float masterVolume = 1f;

    public List<Take> Takes { get; } = new();

    /// <summary>The master volume from each moment on, in order.</summary>
    public List<(double At, float Volume)> MasterChanges { get; } = [(0, 1f)];

    public double Seconds => now;

    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            MasterChanges.Add((now, masterVolume));
        }
    }

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var voice = silent.Play(clip, volume, pitch, loop);
        var take = new Take(clip, now, pitch, loop);
        take.Volumes.Add((now, volume));
        Takes.Add(take);
        live[voice.Id] = take;
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (live.Remove(voice.Id, out var take)) take.End = Math.Min(take.End, now);
        silent.Stop(voice);
    }

    public void StopAll()
    {
        foreach (var take in live.Values) take.End = Math.Min(take.End, now);
        live.Clear();
        silent.StopAll();
    }

    public bool IsPlaying(AudioVoice voice) => silent.IsPlaying(voice);

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (live.TryGetValue(voice.Id, out var take)) take.Volumes.Add((now, volume));
    }

    public void SetPitch(AudioVoice voice, float pitch) => silent.SetPitch(voice, pitch);

    public void Update(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0f && float.IsFinite(unscaledDeltaSeconds)) now += unscaledDeltaSeconds;
        silent.Update(unscaledDeltaSeconds);
    }

    public void Dispose() => silent.Dispose();

    /// <summary>One voice: a one-shot ends with its clip at its pitch, or earlier when stopped; a loop when stopped.</summary>
    public sealed class Take(AudioClip clip, double start, float pitch, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public double Start { get; } = start;
        public float Pitch { get; } = pitch;
        public bool Loop { get; } = loop;
        public double End { get; set; } = loop ? double.PositiveInfinity : start + clip.LengthSeconds / pitch;

        /// <summary>The voice's volume from each moment on, in order.</summary>
        public List<(double At, float Volume)> Volumes { get; } = new();
    }
}

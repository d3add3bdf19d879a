namespace Pelmora.Engine.Audio;

/// <summary>
/// The device of a machine without sound, and of the headless host: plays nothing, yet a voice counts as
/// playing for the clip's length at its pitch, measured in the time given to <see cref="Update"/>, so
/// game code that waits for a sound to end still moves on.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, SilentVoice> voices = new();
    private readonly List<int> finished = new();
    private double now;
    private int lastId;
    private float masterVolume = 1f;

    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++lastId;
        voices[id] = new SilentVoice(clip, now, ValidPitch(pitch), loop);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => voices.Remove(voice.Id);

    public void StopAll() => voices.Clear();

    public bool IsPlaying(AudioVoice voice) => voices.TryGetValue(voice.Id, out var playing) && !playing.HasEnded(now);

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!voices.TryGetValue(voice.Id, out var playing) || playing.HasEnded(now)) return;
        // Keep the part already played and run the rest at the new speed.
        var played = (now - playing.Start) * playing.Pitch;
        var newPitch = ValidPitch(pitch);
        voices[voice.Id] = playing with { Start = now - played / newPitch, Pitch = newPitch };
    }

    public void Update(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0f && float.IsFinite(unscaledDeltaSeconds)) now += unscaledDeltaSeconds;
        foreach (var (id, voice) in voices)
        {
            if (voice.HasEnded(now)) finished.Add(id);
        }
        foreach (var id in finished) voices.Remove(id);
        finished.Clear();
    }

    public void Dispose() => voices.Clear();

    private static float ValidPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 20f) : 1f;

    private readonly record struct SilentVoice(AudioClip Clip, double Start, float Pitch, bool Loop)
    {
        public bool HasEnded(double now) => !Loop && now - Start >= Clip.LengthSeconds / Pitch;
    }
}

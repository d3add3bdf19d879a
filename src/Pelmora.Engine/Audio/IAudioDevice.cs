namespace Pelmora.Engine.Audio;

/// <summary>
/// Plays clips. Handles of finished or stopped voices stay harmless: they report not playing and
/// ignore changes.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when sound goes nowhere (no device on the machine, or the silent stand-in).</summary>
    bool IsAvailable { get; }

    /// <summary>0..1, multiplied into every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a voice. Pitch 1 is the clip's own speed; a looping voice plays until stopped.</summary>
    AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false);

    void Stop(AudioVoice voice);
    void StopAll();
    bool IsPlaying(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Once a frame with the real time passed: feeds streams and retires finished voices.</summary>
    void Update(float unscaledDeltaSeconds);
}

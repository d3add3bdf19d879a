/*
 * Plays clips through raylib behind the engine's audio interface, or hands back a silent device
 * when none starts. Play fetches or loads the clip's cached sounds, takes an alias or opens a
 * music stream, and files it as a voice under a new id, the only handle the caller holds. Update
 * has to run regularly: it feeds the music streams and recycles one-shots that have finished.
 * Native objects stay owned here, with aliases going back to their clip for reuse and the rest
 * freed by Dispose, after which Play returns no voice.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pelmora.Engine.Audio;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Sound through raylib. A one-shot voice is an alias of the clip's sound (aliases share the samples, so
/// one clip can overlap itself); a looping voice streams the clip as music, which loops without a gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Beyond this many voices the oldest one-shot makes room.</summary>
    public const int MaxVoices = 48;

    // raylib mixes in stereo.
    private const int MixedChannels = 2;

    /// <summary>
    /// Keyed by reference, so two clip objects with equal contents are loaded separately. Entries
    /// stay until Dispose, which means a clip is converted and uploaded only on its first play.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch list for Update, empty between calls and kept as a field so that a frame does not
    /// allocate a new one.
    /// </summary>
    private readonly List<int> ended = new();
    private float masterVolume = 1f;
    /// <summary>
    /// Ids only grow, starting at 1, so a smaller id means an older voice; StopOldestOneShot relies
    /// on this.
    /// </summary>
    private int lastId;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => true;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            // Math.Clamp lets NaN through, so NaN is turned into silence first; an infinite value
            // clamps to 0 or 1.
            masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Raylib.SetMasterVolume(masterVolume);
        }
    }

    public const string NoDeviceMessage = "no audio device; playing silently";

    /// <summary>
    /// The raylib device when the machine has one that starts, else the silent stand-in, announced with one
    /// line on <paramref name="errors"/> instead of the sound libraries' own messages.
    /// </summary>
    public static IAudioDevice CreateOrSilent(TextWriter errors)
    {
        // Only the initialization runs with the output redirected, so the line written below still
        // reaches the terminal.
        if (!QuietNativeOutput.Run(TryInit))
        {
            errors.WriteLine(NoDeviceMessage);
            return new SilentAudioDevice();
        }
        // Long stream buffers ride out a slow frame without a gap in the music.
        Raylib.SetAudioStreamBufferSizeDefault(4096);
        // Attached once here and detached in Dispose with the same function pointer, before the
        // device closes.
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudioDevice();
    }

    /// <summary>
    /// Runs on the audio thread over every mixed buffer (32-bit floats, two channels): the game's soft limiter,
    /// so the sum of a falling tower's sounds never clips.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        SoftLimiter.Process(new Span<float>(buffer, checked((int)frames * MixedChannels)));

    private static bool TryInit()
    {
        // A missing native library counts as having no device, so the game still starts, silently.
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || clip.FrameCount == 0) return AudioVoice.None;
        var sounds = SoundsOf(clip);
        if (sounds == null) return AudioVoice.None;
        // Only one-shots make room. With 48 loops playing nothing is stopped, and the count goes
        // past MaxVoices.
        if (voices.Count >= MaxVoices) StopOldestOneShot();

        Voice voice;
        if (loop)
        {
            if (!sounds.TryOpenMusic(out var music)) return AudioVoice.None;
            music.Looping = true;
            voice = new Voice(clip, default, music, IsMusic: true);
        }
        else
        {
            voice = new Voice(clip, sounds.TakeAlias(), default, IsMusic: false);
        }
        var id = ++lastId;
        voices[id] = voice;
        // Set before playback starts, so the first samples already have the right level. A reused
        // alias also still carries the volume and pitch of its previous play, so neither call can
        // be skipped.
        SetVolume(voice, volume);
        SetPitch(voice, pitch);
        if (voice.IsMusic) Raylib.PlayMusicStream(voice.Music);
        else Raylib.PlaySound(voice.Sound);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        // Removing the id first makes a second Stop, or a Stop on a voice that already ended, do
        // nothing, so an alias is not returned to the idle stack twice.
        if (voices.Remove(voice.Id, out var playing)) Release(playing);
    }

    public void StopAll()
    {
        // Release leaves the voices dictionary alone, which is what allows calling it inside this
        // loop.
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
    }

    public bool IsPlaying(AudioVoice voice) => voices.TryGetValue(voice.Id, out var playing) && Playing(playing);

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var playing)) SetVolume(playing, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGetValue(voice.Id, out var playing)) SetPitch(playing, pitch);
    }

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (var (id, voice) in voices)
        {
            // A music stream plays from a short buffer that must be refilled here, or it runs dry.
            // Music is not added to the ended list, so a loop keeps its voice until Stop, StopAll
            // or Dispose.
            if (voice.IsMusic) Raylib.UpdateMusicStream(voice.Music);
            else if (!Raylib.IsSoundPlaying(voice.Sound)) ended.Add(id);
        }
        foreach (var id in ended)
        {
            if (voices.Remove(id, out var voice)) Release(voice);
        }
        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The order matters: stopping the voices returns their aliases to the idle stacks, so each
        // clip can unload its aliases before the sound whose samples they share. The device closes
        // last because the unloading calls need it.
        StopAll();
        foreach (var sounds in clips.Values) sounds.Dispose();
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sounds)) return sounds;
        sounds = ClipSounds.Load(clip);
        // A failed load is not cached, so the next Play of that clip tries again.
        if (sounds != null) clips[clip] = sounds;
        return sounds;
    }

    private static bool Playing(in Voice voice) => voice.IsMusic ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);

    private static void SetVolume(in Voice voice, float volume)
    {
        // Unlike the master volume, positive infinity becomes 0 here, not 1.
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (voice.IsMusic) Raylib.SetMusicVolume(voice.Music, volume);
        else Raylib.SetSoundVolume(voice.Sound, volume);
    }

    private static void SetPitch(in Voice voice, float pitch)
    {
        // Zero or negative pitch becomes 0.05, while NaN and infinity fall back to 1, the
        // unchanged speed.
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 20f) : 1f;
        if (voice.IsMusic) Raylib.SetMusicPitch(voice.Music, pitch);
        else Raylib.SetSoundPitch(voice.Sound, pitch);
    }

    private void Release(in Voice voice)
    {
        if (voice.IsMusic)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
            return;
        }
        // An alias may be cut off in mid-play, so it is stopped before it is handed back for
        // another Play to pick up.
        Raylib.StopSound(voice.Sound);
        if (clips.TryGetValue(voice.Clip, out var sounds)) sounds.ReturnAlias(voice.Sound);
        else Raylib.UnloadSoundAlias(voice.Sound);
    }

    private void StopOldestOneShot()
    {
        // int.MaxValue means no one-shot was found. With music at id 3 and one-shots at 5 and 9,
        // voice 5 is stopped.
        var oldest = int.MaxValue;
        foreach (var (id, voice) in voices)
        {
            if (!voice.IsMusic && id < oldest) oldest = id;
        }
        if (oldest != int.MaxValue) Stop(new AudioVoice(oldest));
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, Music Music, bool IsMusic);

    /// <summary>A clip's sound, its idle aliases, and its samples as a WAV file for streaming.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound sound;
        private readonly AudioClip clip;
        private readonly Stack<Sound> idle = new();
        /// <summary>
        /// Unmanaged copy of the encoded clip, allocated at the first loop and shared by later
        /// streams of this clip. Being outside the managed heap, it does not move while raylib
        /// reads it.
        /// </summary>
        private byte* wav;
        private int wavLength;

        private ClipSounds(Sound sound, AudioClip clip)
        {
            this.sound = sound;
            this.clip = clip;
        }

        public static ClipSounds? Load(AudioClip clip)
        {
            Sound sound;
            if (clip.FloatSamples != null)
            {
                // The samples are pinned only for this call, which is enough because raylib copies
                // them into its own buffer.
                fixed (float* data = clip.FloatSamples) sound = Raylib.LoadSoundFromWave(WaveOf(clip, data, 32));
            }
            else
            {
                fixed (short* data = clip.ShortSamples) sound = Raylib.LoadSoundFromWave(WaveOf(clip, data, 16));
            }
            return Raylib.IsSoundValid(sound) ? new ClipSounds(sound, clip) : null;
        }

        /// <summary>
        /// A new alias is made only when none is idle, so a clip ends up with as many as it ever
        /// had playing at once.
        /// </summary>
        public Sound TakeAlias() => idle.Count > 0 ? idle.Pop() : Raylib.LoadSoundAlias(sound);

        public void ReturnAlias(Sound alias) => idle.Push(alias);

        public bool TryOpenMusic(out Music music)
        {
            if (wav == null)
            {
                var bytes = WavEncoder.Encode(clip);
                wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(wav, bytes.Length));
                wavLength = bytes.Length;
            }
            // raylib reads the WAV from this memory while the music plays, so it stays until disposal.
            fixed (byte* fileType = ".wav"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, wav, wavLength);
            return Raylib.IsMusicValid(music);
        }

        public void Dispose()
        {
            while (idle.Count > 0) Raylib.UnloadSoundAlias(idle.Pop());
            // Unloaded after the aliases, which point into this sound's samples.
            Raylib.UnloadSound(sound);
            if (wav != null) NativeMemory.Free(wav);
            wav = null;
        }

        private static Wave WaveOf(AudioClip clip, void* data, int bits) => new()
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = (uint)bits,
            Channels = (uint)clip.Channels,
            Data = data,
        };
    }
}

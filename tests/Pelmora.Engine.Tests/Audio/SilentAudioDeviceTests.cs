/*
 * Checks that SilentAudioDevice keeps track of time for voices nobody hears, so code that asks
 * IsPlaying gets believable answers without sound hardware. Time moves only when Advance feeds
 * Update, which makes every result independent of the real clock. The last tests cover AudioClip,
 * whose frame count and rate give the length those voices play for.
 */
using Pelmora.Engine.Audio;

namespace Pelmora.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    /// <summary>
    /// 22050 mono samples at 44100 Hz last 0.5 s, the length the timings below are built on.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromFloats("beep", new float[22050], 44100);

    /// <summary>
    /// Each pair brackets the end of the clip: 0.5 s at pitch 1, and 0.25 s at pitch 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(2f, 0.2f, true)]
    [InlineData(2f, 0.3f, false)]
    public void A_voice_plays_for_the_clip_length_at_its_pitch(float pitch, float elapsed, bool playing)
    {
        using var device = new SilentAudioDevice();
        var voice = device.Play(HalfSecond, pitch: pitch);

        Advance(device, elapsed);

        Assert.Equal(playing, device.IsPlaying(voice));
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped()
    {
        using var device = new SilentAudioDevice();
        var music = device.Play(HalfSecond, loop: true);
        var shot = device.Play(HalfSecond);

        Advance(device, 3f);
        Assert.True(device.IsPlaying(music));
        Assert.False(device.IsPlaying(shot));

        device.Stop(music);
        Assert.False(device.IsPlaying(music));
    }

    [Fact]
    public void Changing_the_pitch_midway_keeps_the_part_already_played()
    {
        using var device = new SilentAudioDevice();
        var voice = device.Play(HalfSecond);
        Advance(device, 0.25f);

        // Half the clip is left, 0.25 s, and at half speed it takes 0.5 s. The voice must still
        // play 0.45 s later and be over after 0.55 s.
        device.SetPitch(voice, 0.5f);

        Advance(device, 0.45f);
        Assert.True(device.IsPlaying(voice));
        Advance(device, 0.1f);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void Stop_all_and_unknown_handles_are_harmless()
    {
        using var device = new SilentAudioDevice();
        var voice = device.Play(HalfSecond);

        device.StopAll();
        device.SetVolume(voice, 0.5f);
        device.Stop(new AudioVoice(999));
        device.MasterVolume = 4f;

        Assert.False(device.IsPlaying(voice));
        Assert.False(device.IsPlaying(AudioVoice.None));
        // The 4 set above reads back as 1, so the master volume is capped.
        Assert.Equal(1f, device.MasterVolume);
        Assert.False(device.IsAvailable);
    }

    [Theory]
    [InlineData(3, 44100, 2)]
    [InlineData(100, 500, 1)]
    [InlineData(100, 44100, 3)]
    public void Clips_with_unusable_formats_are_refused(int samples, int sampleRate, int channels)
    {
        // ThrowsAny also accepts types derived from ArgumentException. In the first row 3 samples
        // cannot be split evenly between 2 channels.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromShorts("bad", new short[samples], sampleRate, channels));
    }

    [Fact]
    public void A_clip_knows_its_frames_and_length()
    {
        var stereo = AudioClip.FromShorts("stereo", new short[44100], 22050, 2);

        // A frame holds one sample per channel: 44100 / 2 = 22050 frames, which at 22050 Hz last
        // one second.
        Assert.Equal(22050, stereo.FrameCount);
        Assert.Equal(1.0, stereo.LengthSeconds, 6);
    }

    private static void Advance(SilentAudioDevice device, float seconds)
    {
        // Steps of 0.05 s, with a shorter last one if needed. The 1e-4 margin stops rounding in t
        // from adding a tiny extra step.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f) device.Update(Math.Min(0.05f, seconds - t));
    }
}

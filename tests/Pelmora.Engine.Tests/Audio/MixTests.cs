/*
 * Checks the two steps that shape loudness: SoftLimiter, which bends single samples under a
 * ceiling, and AudioMixer, which multiplies a group's volume into its voices. The limiter tests
 * call it directly with chosen samples. The mixer test plays through VolumeDevice, which records
 * the last volume passed down for each voice id, so the product can be read without sound
 * hardware.
 */
using Pelmora.Engine.Audio;

namespace Pelmora.Engine.Tests.Audio;

public class MixTests
{
    /// <summary>
    /// 8000 samples at 8000 Hz make one second of silence; only the volumes passed along with it
    /// matter here.
    /// </summary>
    private static readonly AudioClip Second = AudioClip.FromFloats("tone", new float[8000], 8000);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.75f, -0.75f)]
    public void Quiet_samples_pass_the_limiter_untouched(float sample, float expected) =>
        Assert.Equal(expected, SoftLimiter.Limit(sample));

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1000f)]
    [InlineData(float.PositiveInfinity)]
    public void Loud_samples_stay_below_the_ceiling_in_the_order_they_came(float sample)
    {
        var limited = SoftLimiter.Limit(sample);
        // Both bounds are inclusive, so an infinite sample may land exactly on the ceiling.
        Assert.InRange(limited, SoftLimiter.Threshold, SoftLimiter.Ceiling);
        // A sample a tenth smaller must not come out louder, for example 0.72 against 0.8.
        // Infinity stays infinity when scaled, so that row compares equal values.
        Assert.True(SoftLimiter.Limit(sample * 0.9f) <= limited);
        // Negative samples must mirror positive ones exactly, with no tolerance.
        Assert.Equal(-limited, SoftLimiter.Limit(-sample));
    }

    [Fact]
    public void The_limiter_bends_without_a_step_at_the_threshold()
    {
        var below = SoftLimiter.Limit(SoftLimiter.Threshold - 1e-4f);
        var above = SoftLimiter.Limit(SoftLimiter.Threshold + 1e-4f);
        // The inputs lie 2e-4 apart, so an unbent line would give 2e-4. The range leaves room for
        // a slight bend and float rounding, but a jump at the threshold would leave it.
        Assert.InRange(above - below, 1e-4f, 3e-4f);
        Assert.Equal(0f, SoftLimiter.Limit(float.NaN));
    }

    [Fact]
    public void A_group_volume_multiplies_into_its_voices_at_the_start_and_when_it_changes()
    {
        var device = new VolumeDevice();
        var mixer = new AudioMixer(device);
        mixer.SetVolume(AudioGroup.Music, 0.5f);
        var song = mixer.Play(Second, 0.8f, 1f, loop: true, AudioGroup.Music);
        var shot = mixer.Play(Second, 0.6f, 1f, loop: false, AudioGroup.Effects);
        // 0.5 for the group times 0.8 for the voice gives 0.4. The Effects group was never set, so
        // its voice keeps its full 0.6.
        Assert.Equal(0.4f, device.Volumes[song.Id], 5);
        Assert.Equal(0.6f, device.Volumes[shot.Id], 5);

        mixer.SetVolume(AudioGroup.Music, 0.25f);
        mixer.SetVoiceVolume(shot, 0.3f);

        // 0.25 × 0.8 = 0.2, so the mixer must work from the voice's own volume; scaling the 0.4
        // already sent would give 0.1.
        Assert.Equal(0.2f, device.Volumes[song.Id], 5);
        Assert.Equal(0.3f, device.Volumes[shot.Id], 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_group_volume_is_held_to_its_range(float asked, float held)
    {
        var mixer = new AudioMixer(new SilentAudioDevice());
        mixer.SetVolume(AudioGroup.Interface, asked);
        Assert.Equal(held, mixer.VolumeOf(AudioGroup.Interface));
    }

    /// <summary>Plays nothing and remembers the last volume each voice was given.</summary>
    private sealed class VolumeDevice : IAudioDevice
    {
        private readonly SilentAudioDevice silent = new();
        public Dictionary<int, float> Volumes { get; } = new();
        public bool IsAvailable => false;
        public float MasterVolume { get; set; } = 1f;

        public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
        {
            // The silent device hands out the voice first, because its id is the key the volume is
            // stored under.
            var voice = silent.Play(clip, volume, pitch, loop);
            Volumes[voice.Id] = volume;
            return voice;
        }

        /// <summary>
        /// Only records: the silent device is not told, as the tests read volumes from the
        /// dictionary.
        /// </summary>
        public void SetVolume(AudioVoice voice, float volume) => Volumes[voice.Id] = volume;
        public void Stop(AudioVoice voice) => silent.Stop(voice);
        public void StopAll() => silent.StopAll();
        public bool IsPlaying(AudioVoice voice) => silent.IsPlaying(voice);
        public void SetPitch(AudioVoice voice, float pitch) => silent.SetPitch(voice, pitch);
        public void Update(float unscaledDeltaSeconds) => silent.Update(unscaledDeltaSeconds);
        public void Dispose() => silent.Dispose();
    }
}

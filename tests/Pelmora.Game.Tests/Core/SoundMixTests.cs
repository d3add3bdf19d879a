/*
 * Checks the music clips as raw samples and the mixing through the voices a recording speaker
 * holds. The first test shifts a clip against itself and uses CircularCorrelation to look for
 * repeated stretches. The others play sounds through SFX and compare volume, pitch and group with
 * the values in SFX.Bank.
 */
using Pelmora.Engine.Audio;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Audio;

namespace Pelmora.Game.Tests.Core;

/// <summary>What the player hears over minutes: music that does not come round every few seconds, and the mixer's groups.</summary>
public sealed class SoundMixTests : AudioTest
{
    [Theory]
    [InlineData("menu_loop", 60f / 96f)]
    [InlineData("play_loop", 0.5f)]
    public void A_piece_of_music_lasts_a_minute_and_no_stretch_of_it_repeats_before_the_loop(string clip, float beat)
    {
        var samples = SoundLibrary.Get(clip)!.FloatSamples!;
        var seconds = samples.Length / (float)SoundCanvas.SAMPLE_RATE;
        Assert.True(seconds >= 60f, $"{clip} lasts {seconds:0.0} s");

        // A loop of a few bars correlates almost perfectly with itself shifted by its length; composed sections
        // share instruments and chords but not whole stretches. Shifts are whole beats, where music repeats.
        var highest = 0.0;
        var at = 0f;
        // Shifts under four beats are skipped because neighbouring sound resembles itself. The
        // correlation wraps round, so a shift close to the full length is a small one backwards,
        // and the end is cut by the same four beats. With a beat of 0.5 s the search starts at 2
        // s.
        for (var shift = beat * 4f; shift < seconds - beat * 4f; shift += beat)
        {
            var similarity = CircularCorrelation(samples, (int)(shift * SoundCanvas.SAMPLE_RATE));
            if (similarity > highest) (highest, at) = (similarity, shift);
        }
        Assert.True(highest < 0.9, $"{clip} repeats itself {at:0.00} s later (correlation {highest:0.00})");
    }

    [Fact]
    public void Music_effects_and_taps_follow_their_own_volumes()
    {
        AudioSystem.Mixer.SetVolume(AudioGroup.Music, 0.5f);
        AudioSystem.Mixer.SetVolume(AudioGroup.Interface, 0.25f);

        SFX.Play("menu_music_new", true);
        SFX.Play("ui_click");
        SFX.Play("bomb_explode");

        var music = Speaker.Voices.Single(v => v.Clip == "menu_music_new");
        Assert.Equal(0.5f * SFX.Bank.Find("menu_music_new")!.volumeMultiplier, music.Volume, 4);
        var click = Speaker.Voices.Single(v => v.Clip == "ui_click");
        // An effect may lose up to a tenth of its volume at each play, hence a range where the
        // music has one exact value. The Interface group contributes the 0.25.
        Assert.InRange(click.Volume, 0.25f * 0.9f * SFX.Bank.Find("ui_click")!.volumeMultiplier, 0.25f * SFX.Bank.Find("ui_click")!.volumeMultiplier);
        var bang = Speaker.Voices.Single(v => v.Clip == "bomb_explode");
        // No group factor here: the bang must stay untouched by the Music and Interface volumes
        // set above.
        Assert.InRange(bang.Volume, 0.9f * SFX.Bank.Find("bomb_explode")!.volumeMultiplier, SFX.Bank.Find("bomb_explode")!.volumeMultiplier);
    }

    [Fact]
    public void A_repeated_effect_varies_a_little_in_pitch_and_the_music_never_does()
    {
        var pitches = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            SFX.Play("ball_throw");
            pitches.Add(Speaker.Voices[^1].Pitch);
            Frames(20);
        }
        SFX.Play("game_music_new", true);

        Assert.All(pitches, p => Assert.InRange(p, 0.97f, 1.03f));
        // Twelve plays must give at least seven different pitches, so a few chance repeats are
        // allowed.
        Assert.True(pitches.Distinct().Count() > 6, string.Join(", ", pitches));
        Assert.Equal(1f, Speaker.Voices[^1].Pitch);
    }

    [Fact]
    public void A_tap_in_the_menu_is_quieter_than_the_sounds_of_play()
    {
        var tap = SFX.Bank.Find("ui_click")!;
        foreach (var play in new[] { "ball_throw", "bubble_hit", "bomb_explode", "block_fall_short" })
            Assert.True(tap.volumeMultiplier < SFX.Bank.Find(play)!.volumeMultiplier, play);
        Assert.Equal(AudioGroup.Interface, tap.group);
    }

    /// <summary>
    /// Divides by the clip's own energy, so an exact repeat gives 1: for samples 1, 0, 1, 0 a shift
    /// of 2 gives 2/2 and a shift of 1 gives 0. Silence returns 0 instead of dividing by zero.
    /// </summary>
    private static double CircularCorrelation(float[] samples, int shift)
    {
        double product = 0, energy = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = samples[i];
            product += a * samples[(i + shift) % samples.Length];
            energy += a * a;
        }
        return energy == 0 ? 0 : product / energy;
    }
}

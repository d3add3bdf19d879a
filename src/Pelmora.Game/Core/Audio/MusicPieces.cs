using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The game's music, composed note by note: a calm piece for the menu and a driving one for play (each over
/// a minute before it repeats, in sections that change the chords, the patterns and the tune), the rising
/// phrase of the tower spin, the jingles of a cleared and a failed level and the confetti sparkle. The
/// pieces share the key of C (A minor), so the spin phrase sits well over the menu music it overlaps.
/// </summary>
internal static class MusicPieces
{
    private static readonly Timbre Pad = new(Waveform.Triangle, 0.35f, 0f, 0.5f);
    private static readonly Timbre PluckTone = new(Waveform.Pluck, 0.004f, 0.22f, 0.06f);
    private static readonly Timbre Bass = new(Waveform.Sine, 0.01f, 0.45f, 0.08f);
    private static readonly Timbre DriveBass = new(Waveform.SoftSquare, 0.006f, 0.16f, 0.05f);
    private static readonly Timbre BellTone = new(Waveform.Bell, 0.003f, 0.5f, 0.12f, ModulatorRatio: 2f, ModulatorDepth: 1.5f);
    private static readonly Timbre Kick = new(Waveform.Sine, 0.002f, 0.09f, 0.04f, Glide: 0.3f);
    private static readonly Timbre Lead = new(Waveform.Triangle, 0.02f, 0.3f, 0.08f, Vibrato: 0.004f);
    private static readonly Timbre SadLead = new(Waveform.Triangle, 0.02f, 0.6f, 0.1f, Glide: 0.94f, Vibrato: 0.008f);

    // Chords as MIDI notes (C4 = 60). Each section of a piece walks its own progression, so the harmony
    // itself moves on over the minute before the loop comes round.
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] G = [55, 59, 62];
    private static readonly int[] Em = [52, 55, 59];
    private static readonly int[] Dm = [50, 53, 57];

    /// <summary>
    /// 70 s at 96 beats a minute, 28 bars: an intro of pad and arpeggio, a verse with the bass and bell answers,
    /// a chorus with a bell melody over a new progression and pattern, a bridge, and the verse again with a
    /// counter-melody that leads back into the intro.
    /// </summary>
    public static AudioClip Menu()
    {
        const float beat = 60f / 96f;
        const float bar = beat * 4f;
        int[][] bars =
        [
            C, Am, F, G,
            C, Am, F, G, C, Am, Dm, G,
            F, G, Em, Am, F, G, C, C,
            Dm, Em, F, G,
            Am, F, C, G,
        ];
        var c = new SoundCanvas(bar * bars.Length, loops: true, seed: 31);
        int[] rolling = [0, 1, 2, 1, 2, 1, 0, 1];
        int[] climbing = [0, 1, 2, 3, 2, 1, 2, 3];
        // The chorus tune, two notes a bar (beats one and three); 0 rests.
        int[] chorus = [72, 74, 76, 79, 76, 74, 72, 71, 69, 72, 74, 76, 79, 77, 76, 72];
        // The counter-melody of the last verse, one note a bar, held.
        int[] counter = [76, 77, 79, 74];
        for (var b = 0; b < bars.Length; b++)
        {
            var chord = bars[b];
            var t = b * bar;
            var intro = b < 4;
            var isChorus = b >= 12 && b < 20;
            var bridge = b >= 20 && b < 24;
            var pad = intro || bridge ? 0.11f : 0.08f;
            foreach (var n in chord) c.Note(t, bar + 0.3f, Music.Hz(n), pad, Pad);
            if (!intro)
            {
                c.Note(t, beat * 2f, Music.Hz(chord[0] - 24), 0.33f, Bass);
                // The chorus bass walks up to the next bar; the verse keeps its root.
                var second = isChorus ? chord[1] - 24 : chord[0] - 24;
                c.Note(t + beat * 2f, beat * 2f, Music.Hz(second), 0.27f, Bass);
            }
            var pattern = isChorus || bridge ? climbing : rolling;
            var arpLevel = intro ? 0.08f : bridge ? 0.07f : 0.11f;
            for (var e = 0; e < 8; e++)
            {
                var step = pattern[e];
                var note = step < 3 ? chord[step] + 12 : chord[0] + 24;
                if (bridge && e % 2 == 1) continue;
                c.Note(t + e * beat * 0.5f, beat * 1.2f, Music.Hz(note), arpLevel, PluckTone);
            }
            if (isChorus)
            {
                var k = (b - 12) * 2;
                c.Note(t, beat * 1.8f, Music.Hz(chorus[k]), 0.1f, BellTone);
                c.Note(t + beat * 2f, beat * 1.8f, Music.Hz(chorus[k + 1]), 0.09f, BellTone);
            }
            else if (b >= 4 && b < 12 && b % 2 == 1)
            {
                c.Note(t + beat * 3f, beat * 2f, Music.Hz(chord[2] + 24), 0.09f, BellTone);
            }
            else if (bridge)
            {
                c.Note(t + beat, beat * 2.5f, Music.Hz(chord[1] + 24), 0.07f, BellTone);
            }
            else if (b >= 24)
            {
                c.Note(t, bar * 0.95f, Music.Hz(counter[b - 24]), 0.06f, Lead);
                if (b % 2 == 1) c.Note(t + beat * 3f, beat * 2f, Music.Hz(chord[2] + 24), 0.08f, BellTone);
            }
        }
        return c.ToClip("menu_music_new", 0.7f);
    }

    /// <summary>
    /// 64 s at 120 beats a minute, 32 bars: an intro of kick and bass, a groove with the arpeggio, a first tune,
    /// a breakdown without drums, then a second tune over double-time hats and a fill into the loop.
    /// </summary>
    public static AudioClip Play()
    {
        const float beat = 0.5f;
        const float bar = beat * 4f;
        int[][] bars =
        [
            Am, F, C, G,
            Am, F, C, G, Am, F, C, G,
            F, G, Am, Am, F, G, C, G,
            Dm, Am, Dm, Em,
            Am, F, C, G, F, G, Am, G,
        ];
        var c = new SoundCanvas(bar * bars.Length, loops: true, seed: 32);
        int[] tuneOne = [76, 74, 72, 71, 72, 74, 76, 79, 81, 79, 76, 74, 72, 74, 71, 67, 69, 71, 72, 74, 76, 74, 72, 71, 72, 71, 69, 67, 69, 71, 72, 71];
        int[] tuneTwo = [81, 0, 79, 76, 77, 76, 74, 72, 76, 0, 74, 72, 74, 76, 79, 0, 77, 76, 74, 77, 76, 74, 72, 76, 77, 79, 81, 79, 76, 74, 71, 0];
        for (var b = 0; b < bars.Length; b++)
        {
            var chord = bars[b];
            var t = b * bar;
            var intro = b < 4;
            var tuneA = b >= 12 && b < 20;
            var breakdown = b >= 20 && b < 24;
            var tuneB = b >= 24;
            for (var q = 0; q < 4; q++)
            {
                var at = t + q * beat;
                if (!breakdown) c.Note(at, 0.22f, 150f, 0.55f, Kick);
                if (intro || breakdown) continue;
                c.Noise(at + beat * 0.5f, 0.035f, 0.07f, 9000f, 9000f, 0.001f, 0.012f, highPass: true);
                if (tuneB) c.Noise(at + beat * 0.25f, 0.025f, 0.04f, 10000f, 10000f, 0.001f, 0.008f, highPass: true);
                if (q % 2 == 1) c.Noise(at, 0.14f, 0.16f, 2600f, 1400f, 0.002f, 0.04f);
            }
            // A fill of claps leads out of every eight-bar section.
            if (b % 8 == 7 && !intro)
                for (var k = 0; k < 4; k++) c.Noise(t + beat * (2f + k * 0.5f), 0.1f, 0.1f + 0.03f * k, 2800f, 1500f, 0.002f, 0.03f);
            for (var e = 0; e < 8; e++)
            {
                var at = t + e * beat * 0.5f;
                var root = chord[0] - 24 + (e % 4 == 3 ? 12 : 0);
                if (!breakdown || e % 4 == 0) c.Note(at, beat * 0.45f, Music.Hz(root), breakdown ? 0.12f : 0.16f, DriveBass);
                if (!intro) c.Note(at, beat * 0.8f, Music.Hz(chord[(tuneB ? 2 - e % 3 : e % 3)] + 12), breakdown ? 0.09f : 0.07f, PluckTone);
            }
            foreach (var n in chord) c.Note(t, bar + 0.2f, Music.Hz(n), breakdown ? 0.07f : 0.035f, Pad);
            if (tuneA || tuneB)
            {
                var tune = tuneA ? tuneOne : tuneTwo;
                var first = (tuneA ? b - 12 : b - 24) * 4;
                for (var q = 0; q < 4; q++)
                {
                    var note = tune[first + q];
                    if (note != 0) c.Note(t + q * beat, beat * 0.9f, Music.Hz(note), 0.1f, Lead);
                }
            }
            if (breakdown) c.Note(t, bar, Music.Hz(chord[2] + 24), 0.06f, BellTone);
        }
        return c.ToClip("game_music_new", 0.7f);
    }

    /// <summary>3.6 s: an arpeggio that climbs and speeds up over a swelling whoosh, landing on a bell chord.</summary>
    public static AudioClip TowerSpin()
    {
        var c = new SoundCanvas(3.6f, seed: 33);
        // The arpeggio moves up the scale every four notes, so it arrives an octave higher on the closing chord.
        int[] arpeggio = [60, 64, 67, 72];
        int[] climb = [0, 2, 4, 5, 7, 9, 11];
        var t = 0f;
        var step = 0.3f;
        for (var i = 0; t < 2.9f; i++)
        {
            var note = arpeggio[i % arpeggio.Length] + climb[Math.Min(i / arpeggio.Length, climb.Length - 1)];
            c.Note(t, 0.35f, Music.Hz(note), 0.14f, PluckTone);
            t += step;
            step = Math.Max(0.07f, step * 0.9f);
        }
        c.Noise(0f, 3.1f, 0.25f, 300f, 4500f, 2.4f, 0f);
        foreach (var n in new[] { 60, 64, 67, 72 }) c.Note(2.95f, 0.65f, Music.Hz(n + 12), 0.12f, BellTone);
        c.Note(2.95f, 0.6f, Music.Hz(36), 0.3f, Bass);
        return c.ToClip("tower_spin_music", 0.7f);
    }

    public static AudioClip LevelCleared()
    {
        var c = new SoundCanvas(2.4f, seed: 34);
        int[] fanfare = [67, 72, 76, 79];
        for (var i = 0; i < fanfare.Length; i++) c.Note(i * 0.13f, 0.5f, Music.Hz(fanfare[i]), 0.22f, Lead);
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            c.Note(0.55f, 1.8f, Music.Hz(n), 0.12f, BellTone);
            c.Note(0.55f, 1.8f, Music.Hz(n - 12), 0.06f, Pad);
        }
        c.Note(0.55f, 1.2f, Music.Hz(48), 0.35f, Bass);
        for (var i = 0; i < 8; i++) c.Note(0.6f + 1.1f * c.Random(), 0.3f, 1800f + 1800f * c.Random(), 0.04f, BellTone);
        return c.ToClip("level_cleared", 0.75f);
    }

    public static AudioClip LevelFailed()
    {
        var c = new SoundCanvas(2.2f, seed: 35);
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++) c.Note(i * 0.32f, 0.4f, Music.Hz(fall[i]), 0.25f, SadLead);
        c.Note(0.96f, 1.2f, Music.Hz(64), 0.25f, SadLead with { Glide = 0.9f, Decay = 1f });
        foreach (var n in new[] { 57, 60, 64 }) c.Note(0.96f, 1.2f, Music.Hz(n - 12), 0.07f, Pad);
        c.Note(0.96f, 1f, Music.Hz(33), 0.3f, Bass);
        return c.ToClip("level_failed", 0.7f);
    }

    /// <summary>Confetti: pops and bright bell sparkles from the pentatonic scale, over a held major chord.</summary>
    public static AudioClip Celebrate()
    {
        var c = new SoundCanvas(1.8f, seed: 36);
        int[] pentatonic = [84, 86, 88, 91, 93, 96];
        for (var i = 0; i < 18; i++)
        {
            var at = 1.2f * c.Random();
            c.Note(at, 0.4f, Music.Hz(pentatonic[(int)(c.Random() * pentatonic.Length)]), 0.08f, BellTone);
        }
        for (var i = 0; i < 6; i++) c.Noise(0.5f * c.Random(), 0.03f, 0.2f, 4000f, 1500f, 0.001f, 0.01f);
        foreach (var n in new[] { 72, 76, 79 }) c.Note(0f, 1.7f, Music.Hz(n), 0.05f, Pad);
        return c.ToClip("celebrate", 0.7f);
    }
}

/// <summary>Pitch helpers of the composed sounds.</summary>
internal static class Music
{
    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}

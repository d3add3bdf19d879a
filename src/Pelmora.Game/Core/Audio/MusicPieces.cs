using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>
/// The game's music, composed note by note: a calm loop for the menu, a driving loop for play, the rising
/// phrase of the tower spin, the jingles of a cleared and a failed level and the confetti sparkle. The
/// pieces share the key of C (A minor), so the spin phrase sits well over the menu loop it overlaps.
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

    // C, Am, F, G and A minor's Am, F, C, G: chord tones as MIDI notes (C4 = 60).
    private static readonly int[][] MenuChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[][] PlayChords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]];

    /// <summary>Four bars at 96 beats a minute: pad, bass on beats one and three, a plucked arpeggio and a bell answer.</summary>
    public static AudioClip Menu()
    {
        const float beat = 60f / 96f;
        const float bar = beat * 4f;
        var c = new SoundCanvas(bar * 4f, loops: true, seed: 31);
        int[] arp = [0, 1, 2, 1, 2, 1, 0, 1];
        for (var b = 0; b < 4; b++)
        {
            var chord = MenuChords[b];
            var t = b * bar;
            foreach (var n in chord) c.Note(t, bar + 0.3f, Music.Hz(n), 0.09f, Pad);
            c.Note(t, beat * 2f, Music.Hz(chord[0] - 24), 0.35f, Bass);
            c.Note(t + beat * 2f, beat * 2f, Music.Hz(chord[0] - 24), 0.28f, Bass);
            for (var e = 0; e < 8; e++) c.Note(t + e * beat * 0.5f, beat * 1.2f, Music.Hz(chord[arp[e]] + 12), 0.12f, PluckTone);
            if (b % 2 == 1) c.Note(t + beat * 3f, beat * 2f, Music.Hz(chord[2] + 24), 0.09f, BellTone);
        }
        return c.ToClip("menu_music_new", 0.7f);
    }

    /// <summary>Eight bars at 120 beats a minute: kick, hats and claps, a running bass, an arpeggio and a lead in the second half.</summary>
    public static AudioClip Play()
    {
        const float beat = 0.5f;
        const float bar = beat * 4f;
        var c = new SoundCanvas(bar * 8f, loops: true, seed: 32);
        int[] melody = [76, 74, 72, 71, 72, 74, 76, 79, 81, 79, 76, 74, 72, 74, 71, 67];
        for (var b = 0; b < 8; b++)
        {
            var chord = PlayChords[b % 4];
            var t = b * bar;
            for (var q = 0; q < 4; q++)
            {
                var at = t + q * beat;
                c.Note(at, 0.22f, 150f, 0.55f, Kick);
                c.Noise(at + beat * 0.5f, 0.035f, 0.07f, 9000f, 9000f, 0.001f, 0.012f, highPass: true);
                if (q % 2 == 1) c.Noise(at, 0.14f, 0.16f, 2600f, 1400f, 0.002f, 0.04f);
            }
            for (var e = 0; e < 8; e++)
            {
                var root = chord[0] - 24 + (e % 4 == 3 ? 12 : 0);
                c.Note(t + e * beat * 0.5f, beat * 0.45f, Music.Hz(root), 0.16f, DriveBass);
                c.Note(t + e * beat * 0.5f, beat * 0.8f, Music.Hz(chord[e % 3] + 12), 0.07f, PluckTone);
            }
            foreach (var n in chord) c.Note(t, bar + 0.2f, Music.Hz(n), 0.035f, Pad);
            if (b >= 4)
            {
                var half = (b - 4) * 4;
                for (var q = 0; q < 4; q++) c.Note(t + q * beat, beat * 0.9f, Music.Hz(melody[half + q]), 0.1f, Lead);
            }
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

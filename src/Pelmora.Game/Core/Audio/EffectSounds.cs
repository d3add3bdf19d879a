/*
 * Builds the game's effect clips in code. Each public method opens a SoundCanvas of a set length,
 * layers notes and noise on it at chosen start times, and turns the result into a named clip. The
 * timbres at the top are shared between effects, and DrawSplash and Arpeggio draw onto a canvas
 * their caller has made, so the caller must make it long enough. Canvases that use random
 * variation are given a seed.
 */
using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core.Audio;

/// <summary>The game's sound effects, drawn from scratch: pops, bounces, knocks, splashes, a fuse, chimes, whooshes and coins.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// Shared by the interface click and both ticks of the bomb timer, so a change here is heard in
    /// both clips.
    /// </summary>
    private static readonly Timbre Blip = new(Waveform.Sine, 0.002f, 0.02f, 0.01f);
    private static readonly Timbre Pop = new(Waveform.Sine, 0.002f, 0.035f, 0.02f, Glide: 0.35f);
    private static readonly Timbre Boing = new(Waveform.Triangle, 0.003f, 0.06f, 0.03f, Glide: 1.6f, Vibrato: 0.04f);
    /// <summary>
    /// Serves the missed ball, the falling blocks and the chest; the pitch passed with each note,
    /// from 90 to about 350, sets them apart.
    /// </summary>
    private static readonly Timbre Knock = new(Waveform.Sine, 0.002f, 0.035f, 0.015f, Glide: 0.8f);
    /// <summary>
    /// The small second layer of both pops, and the droplets in DrawSplash.
    /// </summary>
    private static readonly Timbre Bubble = new(Waveform.Sine, 0.003f, 0.02f, 0.01f, Glide: 2.2f);
    private static readonly Timbre Thump = new(Waveform.Sine, 0.004f, 0.18f, 0.08f, Glide: 0.3f);
    /// <summary>
    /// Shared by the chest, the new skin and the key, which gives the three rewards one family of
    /// sound.
    /// </summary>
    private static readonly Timbre Chime = new(Waveform.Bell, 0.002f, 0.35f, 0.1f, ModulatorRatio: 3.5f, ModulatorDepth: 1.2f);
    private static readonly Timbre Coin = new(Waveform.SoftSquare, 0.002f, 0.12f, 0.05f);
    private static readonly Timbre Creak = new(Waveform.Triangle, 0.02f, 0f, 0.05f, Glide: 1.5f, Vibrato: 0.03f);

    public static AudioClip UiClick()
    {
        var c = new SoundCanvas(0.06f);
        c.Note(0f, 0.05f, 1400f, 0.6f, Blip);
        c.Noise(0f, 0.012f, 0.2f, 6000f, 3000f, 0.001f, 0.004f, highPass: true);
        return c.ToClip("ui_click", 0.7f);
    }

    public static AudioClip BallThrow()
    {
        var c = new SoundCanvas(0.28f, seed: 11);
        c.Noise(0f, 0.28f, 1f, 600f, 3500f, 0.08f, 0.12f);
        // The timbre is made in place because no other effect uses it.
        c.Note(0f, 0.18f, 320f, 0.15f, new Timbre(Waveform.Sine, 0.05f, 0.08f, 0.05f, Glide: 1.8f));
        return c.ToClip("ball_throw", 0.6f);
    }

    public static AudioClip Swish()
    {
        var c = new SoundCanvas(0.32f, seed: 12);
        // The same kind of noise layer as in BallThrow, but its pair of figures runs down from
        // 3000 to 700, where the throw's runs up from 600 to 3500.
        c.Noise(0f, 0.32f, 1f, 3000f, 700f, 0.1f, 0.1f);
        return c.ToClip("swish", 0.55f);
    }

    public static AudioClip BubbleHit()
    {
        var c = new SoundCanvas(0.16f, seed: 13);
        c.Note(0f, 0.12f, 720f, 0.9f, Pop);
        // Enters 15 ms after the main pop, higher and at a third of its strength, so it colours
        // the hit without sounding as a second one.
        c.Note(0.015f, 0.06f, 1100f, 0.3f, Bubble);
        c.Noise(0f, 0.02f, 0.25f, 5000f, 2000f, 0.001f, 0.006f);
        return c.ToClip("bubble_hit", 0.8f);
    }

    /// <summary>A short, bright pop on C6 with a bell-like ring, played higher at every step of a chain.</summary>
    public static AudioClip ChainPop()
    {
        var c = new SoundCanvas(0.14f, seed: 17);
        c.Note(0f, 0.1f, Music.Hz(84), 0.7f, Pop);
        // Note 96 is twelve semitones above 84, so this quieter layer rings one octave over the
        // pop.
        c.Note(0.004f, 0.12f, Music.Hz(96), 0.22f, Bubble);
        return c.ToClip("chain_pop", 0.7f);
    }

    public static AudioClip BallBounce()
    {
        // A knock and a falling two-note boing, "uh-oh": a miss should be heard over the music.
        var c = new SoundCanvas(0.32f);
        c.Note(0f, 0.05f, 150f, 0.5f, Knock);
        // The second note starts at 0.11, just before the first ends at 0.12, so the fall from 392
        // to 262 has no gap.
        c.Note(0f, 0.12f, 392f, 0.9f, Boing);
        c.Note(0.11f, 0.2f, 262f, 0.9f, Boing);
        return c.ToClip("ball_bounce", 0.8f);
    }

    public static AudioClip BombExplode()
    {
        var c = new SoundCanvas(1.1f, seed: 14);
        // Three layers make the blast: a low thump, noise over the clip's full 1.1 s, and a short
        // high-passed burst that enters 20 ms later.
        c.Note(0f, 0.7f, 110f, 1f, Thump);
        c.Noise(0f, 1.1f, 1.2f, 2500f, 150f, 0.004f, 0.22f);
        c.Noise(0.02f, 0.5f, 0.35f, 7000f, 2000f, 0.002f, 0.06f, highPass: true);
        return c.ToClip("bomb_explode", 0.85f);
    }

    /// <summary>A burning fuse: hiss, crackles and a tick every half second; one second, looped.</summary>
    public static AudioClip BombTimer()
    {
        var c = new SoundCanvas(1f, loops: true, seed: 15);
        c.Noise(0f, 1f, 0.12f, 5000f, 5000f, 0.3f, 0f, highPass: true);
        for (var i = 0; i < 26; i++) c.Noise(c.Random(), 0.008f, 0.12f + 0.2f * c.Random(), 6000f, 2500f, 0.001f, 0.002f, highPass: true);
        c.Note(0f, 0.06f, 1800f, 0.35f, Blip);
        // Half the clip after the first tick, which keeps the ticking even when the loop starts
        // over. The lower, softer pitch makes the pair sound as tick and tock.
        c.Note(0.5f, 0.06f, 1500f, 0.3f, Blip);
        return c.ToClip("bomb_timer", 0.6f);
    }

    public static AudioClip Splash()
    {
        var c = new SoundCanvas(0.6f, seed: 16);
        DrawSplash(c, 0f, 1f);
        return c.ToClip("splash", 0.7f);
    }

    /// <summary>Blocks tumbling off the tower: wooden knocks spread over the fall, then the water.</summary>
    public static AudioClip BlockFall(string name, int knocks, float spread, float splashSize)
    {
        // The length grows with both the fall and the splash, leaving room for the water after the
        // last knock. The seed follows the number of knocks, so clips with different counts get
        // different variation.
        var c = new SoundCanvas(spread + 0.35f + 0.4f * splashSize, seed: (uint)(17 + knocks));
        for (var i = 0; i < knocks; i++)
        {
            // Knocks are spread evenly, then nudged at random: 4 knocks over 0.8 s have base times
            // 0, 0.2, 0.4 and 0.6. With no knocks the loop is skipped, so nothing is divided by
            // zero.
            var at = spread * i / knocks + 0.03f * c.Random();
            var pitch = 190f + 160f * c.Random();
            c.Note(at, 0.09f, pitch, 0.5f + 0.3f * c.Random(), Knock);
            c.Noise(at, 0.015f, 0.3f, 3500f, 1500f, 0.001f, 0.005f);
        }
        // The water starts at 80% of the fall, so in a fall of many knocks the last ones overlap
        // it.
        DrawSplash(c, spread * 0.8f, splashSize);
        return c.ToClip(name, 0.75f);
    }

    public static AudioClip ChestOpen()
    {
        var c = new SoundCanvas(1.2f, seed: 18);
        c.Note(0f, 0.3f, 140f, 0.35f, Creak);
        c.Note(0.28f, 0.08f, 90f, 0.5f, Knock);
        // A rising C major chord, C5 to C6, starting just after the knock at 0.28; its last note
        // enters at 0.53.
        Arpeggio(c, 0.32f, 0.07f, [72, 76, 79, 84], 0.4f, Chime, 0.8f);
        return c.ToClip("chest_open", 0.75f);
    }

    public static AudioClip NewSkin()
    {
        var c = new SoundCanvas(1.3f, seed: 19);
        // A rising G major chord whose five notes have all entered by 0.24, before the sparkles
        // begin at 0.3.
        Arpeggio(c, 0f, 0.06f, [74, 79, 83, 86, 91], 0.35f, Chime, 0.9f);
        // Faint chimes at random times and pitches, at 0.08 against the chord's 0.35, so they
        // glitter behind it.
        for (var i = 0; i < 10; i++) c.Note(0.3f + 0.6f * c.Random(), 0.25f, 1500f + 2000f * c.Random(), 0.08f, Chime);
        return c.ToClip("new_skin", 0.75f);
    }

    public static AudioClip Key()
    {
        var c = new SoundCanvas(0.7f);
        c.Note(0f, 0.5f, Music.Hz(81), 0.5f, Chime);
        // Seven semitones above the first note, a rising fifth, which starts while the first still
        // rings.
        c.Note(0.09f, 0.6f, Music.Hz(88), 0.45f, Chime);
        return c.ToClip("key", 0.7f);
    }

    public static AudioClip CurrencyCollect()
    {
        var c = new SoundCanvas(0.32f);
        c.Note(0f, 0.07f, Music.Hz(83), 0.4f, Coin);
        // Five semitones up, a rising fourth; the short first note leads into this longer one.
        c.Note(0.065f, 0.25f, Music.Hz(88), 0.4f, Coin);
        return c.ToClip("currency_collect", 0.6f);
    }

    private static void DrawSplash(SoundCanvas c, float start, float size)
    {
        c.Noise(start, 0.45f * (0.6f + 0.4f * size), 1f, 4500f, 350f, 0.008f, 0.09f + 0.08f * size);
        // The cast drops the fraction: size 1 gives 7 bubbles, size 0.5 gives 5 and size 0.3 gives
        // 4. Even the smallest splash keeps 3.
        var bubbles = 3 + (int)(4 * size);
        for (var i = 0; i < bubbles; i++)
            c.Note(start + 0.08f + 0.3f * size * c.Random(), 0.05f, 380f + 500f * c.Random(), 0.2f, Bubble);
    }

    private static void Arpeggio(SoundCanvas c, float start, float step, int[] notes, float amplitude, in Timbre timbre, float ring)
    {
        // Notes enter one step apart but each lasts for the whole ring, so they overlap into a
        // chord when ring is longer than step.
        for (var i = 0; i < notes.Length; i++) c.Note(start + step * i, ring, Music.Hz(notes[i]), amplitude, timbre);
    }
}

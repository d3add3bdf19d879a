/*
 * Checks sound effects, music and button clicks against a device that records the clip of each
 * voice started. Tests either call SFX directly, or put a SpecialSFXHandler or MusicManager on a
 * game object and raise the game events it answers, then compare the recorded clips with the
 * counts of active and idle instances. Frames moves time on at 60 frames a second, so the frame
 * counts are chosen against the replay interval, the clip lengths and the window in which falling
 * blocks are counted.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Core;

public sealed class AudioTests : AudioTest
{
    /// <summary>
    /// The identifiers the shipped bank has to resolve. A sound added to the bank is covered by the
    /// bank test only once its identifier is listed here.
    /// </summary>
    private static readonly string[] Identifiers =
    [
        "menu_music_new", "tower_spin_music", "game_music_new", "level_cleared", "level_failed", "celebrate", "ui_click",
        "ball_throw", "block_fall_short", "block_fall_medium_1", "block_fall_medium_2", "block_fall_long", "bubble_hit",
        "ball_bounce", "bomb_explode", "bomb_timer", "splash", "swish", "chest_open", "new_skin", "key", "currency_collect",
    ];

    [Fact]
    public void Two_plays_of_one_sound_within_the_replay_interval_play_once()
    {
        SFX.Play("ball_throw");
        // Two frames, about 0.033 s, are inside the replay interval and four are beyond it. The
        // third call comes only two frames after the refused one and still plays, so a refused
        // call does not start the interval anew.
        Frames(2);
        SFX.Play("ball_throw");
        Assert.Equal(1, Speaker.Plays("ball_throw"));

        Frames(2);
        SFX.Play("ball_throw");
        Assert.Equal(2, Speaker.Plays("ball_throw"));
    }

    [Fact]
    public void A_pooled_sound_that_has_ended_is_played_again_by_the_same_instance()
    {
        SFX.Play("bubble_hit");
        Assert.Equal(1, SFX.GetActiveCount("bubble_hit"));
        // 15 frames, 0.25 s, outlast this clip, so its instance moves from active to idle without
        // a call to Stop.
        Frames(15);
        Assert.Equal((0, 1), (SFX.GetActiveCount("bubble_hit"), SFX.IdleCount("bubble_hit")));

        SFX.Play("bubble_hit");
        Assert.Equal((1, 0, 1), (SFX.GetActiveCount("bubble_hit"), SFX.IdleCount("bubble_hit"), SoundObjects()));
        Assert.Equal(2, Speaker.Plays("bubble_hit"));
    }

    // A pooled sound gets as many instances as may play at once (bubble_hit: 4), a unique one its single one.
    [Theory]
    [InlineData("bubble_hit", 4, 4)]
    [InlineData("menu_music_new", 1, 0)]
    public void A_prepared_sound_has_its_instances_before_its_first_play_and_the_play_makes_none(string identifier, int made, int idle)
    {
        SFX.Prepare(identifier);
        // Preparing twice must add nothing: bubble_hit stays at 4 instances and does not go to 8.
        SFX.Prepare(identifier);
        Assert.Equal((made, idle), (SoundObjects(), SFX.IdleCount(identifier)));

        SFX.Play(identifier);

        // The play takes one idle instance, so bubble_hit goes from 4 idle to 3. The single
        // instance of a unique sound is not counted as idle even before the play, and Max keeps
        // its expected count at 0 instead of -1.
        Assert.Equal((made, Math.Max(0, idle - 1), 1), (SoundObjects(), SFX.IdleCount(identifier), SFX.GetActiveCount(identifier)));
        Assert.Equal(1, Speaker.Plays(identifier));
    }

    [Fact]
    public void A_play_beyond_the_limit_is_refused_and_makes_no_instance()
    {
        TextResources.Override(SFXBank.RESOURCE_NAME, """{ "items": [ { "identifier": "boom", "clip": "explosion", "maxSimultaneous": 2 } ] }""");
        for (var play = 0; play < 3; play++)
        {
            SFX.Play("boom");
            // Four frames are beyond the replay interval, so only the limit of 2 can refuse the
            // third play. The clip must outlast the 12 frames of the loop for both instances to be
            // still active below.
            Frames(4);
        }

        // The device records the name of the loaded clip, not the identifier: the bank's clip
        // "explosion" arrives as "bomb_explode".
        Assert.Equal(2, Speaker.Plays("bomb_explode"));
        Assert.Equal((2, 0, 2), (SFX.GetActiveCount("boom"), SFX.IdleCount("boom"), SoundObjects()));
    }

    [Fact]
    public void A_unique_loop_plays_until_it_is_stopped_by_name_and_pooled_sounds_are_not_stopped_by_name()
    {
        SFX.Play("menu_music_new", true);
        Frames(10);
        SFX.Play("menu_music_new", true);
        // The second play came 10 frames after the first, beyond the replay interval, so it is
        // refused because the unique sound is still playing. After 15 more seconds the loop is
        // still the same single voice.
        Frames(15 * 60);
        Assert.Equal((1, 1), (Speaker.Plays("menu_music_new"), SFX.GetActiveCount("menu_music_new")));

        SFX.Play("bomb_explode");
        SFX.Stop("bomb_explode");
        SFX.Stop("menu_music_new");
        Assert.Equal((1, 0), (SFX.GetActiveCount("bomb_explode"), SFX.GetActiveCount("menu_music_new")));

        SFX.Play("menu_music_new", true);
        // Two objects in all, one for the explosion and one for the music: the stopped unique
        // sound starts again on the object it had.
        Assert.Equal((2, 2), (Speaker.Plays("menu_music_new"), SoundObjects()));
    }

    [Fact]
    public void Sounds_play_again_after_a_restart_destroyed_their_instances()
    {
        SFX.Play("menu_music_new", true);
        SFX.Play("bubble_hit");
        // The roots are copied to an array first, so that destroying them cannot disturb the list
        // being walked. The counts must read 0 straight away, before a frame has passed.
        foreach (var root in SceneManager.PersistentScene.RootObjects.ToArray()) GameObject.Destroy(root);
        Assert.Equal((0, 0), (SFX.GetActiveCount("menu_music_new"), SFX.GetActiveCount("bubble_hit")));

        // Takes the replay interval out of play, so the second start depends only on new instances
        // being made for the destroyed ones.
        Frames(4);
        SFX.Play("menu_music_new", true);
        SFX.Play("bubble_hit");
        Assert.Equal((2, 2), (Speaker.Plays("menu_music_new"), Speaker.Plays("bubble_hit")));
        Assert.Equal((1, 1), (SFX.GetActiveCount("menu_music_new"), SFX.GetActiveCount("bubble_hit")));
    }

    /// <summary>
    /// A null bank keeps the shipped one and asks for an unknown identifier. The others replace it
    /// with text that is not JSON, with items that are no array, and with entries that are a
    /// number, lack an identifier, or name an unknown clip. ball_throw exists in the shipped bank,
    /// so its silence shows that a broken bank does not fall back to that one.
    /// </summary>
    [Theory]
    [InlineData(null, "no_such_sound")]
    [InlineData("not json", "ball_throw")]
    [InlineData("""{ "items": 5 }""", "ball_throw")]
    [InlineData("""{ "items": [ 3, { "clip": "pop" }, { "identifier": "ghost", "clip": "no_such_clip", "volumeMultiplier": "loud" } ] }""", "ghost")]
    public void A_missing_identifier_or_a_broken_bank_stays_silent(string? bank, string identifier)
    {
        if (bank != null) TextResources.Override(SFXBank.RESOURCE_NAME, bank);
        SFX.Play(identifier);
        SFX.Play(identifier, true);
        Frames(5);
        SFX.Stop(identifier);

        Assert.Empty(Speaker.Played);
        Assert.Equal(0, SFX.GetActiveCount(identifier));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_remote_switch_that_is_off_silences_its_kind_of_sound(bool effects, bool music)
    {
        Switches(effects, music);
        SFX.Play("ball_throw");
        SFX.Play("menu_music_new", true);

        Assert.Equal((effects ? 1 : 0, music ? 1 : 0), (Speaker.Plays("ball_throw"), Speaker.Plays("menu_music_new")));
    }

    [Fact]
    public void The_shipped_bank_has_a_clean_clip_for_every_identifier_and_only_the_sounds_stopped_by_name_loop()
    {
        foreach (var identifier in Identifiers)
        {
            var item = SFX.Bank.Find(identifier);
            Assert.NotNull(item?.clip);
            var samples = item.clip.FloatSamples!;
            var peak = samples.Max(MathF.Abs);
            // The peak has to be loud enough to hear yet stay below full scale. A sound that does
            // not loop must also end on a sample of exactly 0, since a cut at any other value can
            // be heard as a click.
            Assert.InRange(peak, 0.3f, 0.98f);
            if (!item.looped) Assert.Equal(0f, samples[^1]);
            // A loop goes on until it is stopped by name, and that works for unique sounds only,
            // so a looped sound that is not unique could not be ended this way.
            var stoppedByName = identifier is "menu_music_new" or "game_music_new" or "bomb_timer";
            Assert.Equal(stoppedByName, item.looped);
            if (stoppedByName) Assert.True(item.unique);
        }
    }

    /// <summary>
    /// One sample count for each step: 3 blocks are too few for a sound, and the limits between the
    /// sounds lie somewhere between the neighbouring counts.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(7, "block_fall_short")]
    [InlineData(10, "block_fall_medium_1")]
    [InlineData(14, "block_fall_medium_2")]
    [InlineData(20, "block_fall_long")]
    public void Blocks_falling_within_the_window_play_the_sound_of_their_count(int blocks, string? sound)
    {
        new GameObject("sound").AddComponent<SpecialSFXHandler>();
        Frames(1);
        for (var b = 0; b < blocks; b++) SpecialSFXHandler.BlockFell();
        // The sound depends on the whole count, so it can only be known once the window has
        // closed, which 15 frames allow for.
        Frames(15);

        Assert.Equal(sound == null ? [] : [sound], Speaker.Played);
    }

    [Fact]
    public void A_fall_in_the_pause_after_a_window_opens_no_window_and_a_later_one_does()
    {
        new GameObject("sound").AddComponent<SpecialSFXHandler>();
        Frames(1);
        // Counted from the first fall, which plays the short sound, the 20 blocks come at frame 75
        // (1.25 s), inside the pause, and the last 7 at frame 180 (3 s). Had the 20 been counted,
        // block_fall_long would be in the list.
        Fall(7);
        Frames(60);
        Fall(20);
        Frames(90);
        Fall(7);

        Assert.Equal(["block_fall_short", "block_fall_short"], Speaker.Played);
    }

    [Fact]
    public void Every_button_gets_the_click_once_and_every_shot_the_throw()
    {
        new GameObject("sound").AddComponent<SpecialSFXHandler>();
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button("Play", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), Color.White, "PLAY", 40f, Color.Black);
        var level = new Level(3, [0, 1], 10);
        LevelEvents.Refresh(level);
        // The refresh is what gives buttons their click, and a second one must not add another, or
        // one press would ask for the sound twice.
        LevelEvents.Refresh(level);
        Assert.Equal(1, button.OnClick.ListenerCount);

        button.OnClick.Invoke();
        LevelEvents.BallShot(Vector3.Zero, null);
        Assert.Equal(["ui_click", "ball_throw"], Speaker.Played);
    }

    [Fact]
    public void A_refresh_gives_the_click_to_the_buttons_there_are_then_hidden_or_kept_and_a_later_one_waits_for_the_next()
    {
        new GameObject("sound").AddComponent<SpecialSFXHandler>();
        var canvas = Widgets.Canvas("Canvas");
        var hidden = Widgets.Button("Hidden", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), Color.White, "A", 40f, Color.Black);
        hidden.GameObject.SetActive(false);
        var kept = Widgets.Button("Kept", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), Color.White, "B", 40f, Color.Black);
        // The button leaves the canvas before it is kept, so it is a root of its own and is found
        // outside the canvas's hierarchy.
        kept.Transform.SetParent(null, false);
        kept.GameObject.DontDestroyOnLoad();
        var gone = Widgets.Button("Gone", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), Color.White, "C", 40f, Color.Black);
        GameObject.Destroy(gone.GameObject);
        var level = new Level(3, [0, 1], 10);
        LevelEvents.Refresh(level);
        var later = Widgets.Button("Later", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), Color.White, "D", 40f, Color.Black);
        Assert.Equal((1, 1, 0, 0), (hidden.OnClick.ListenerCount, kept.OnClick.ListenerCount, gone.OnClick.ListenerCount, later.OnClick.ListenerCount));

        // The second refresh reaches the later button and leaves the other two at one listener
        // each.
        LevelEvents.Refresh(level);
        Assert.Equal((1, 1, 1), (hidden.OnClick.ListenerCount, kept.OnClick.ListenerCount, later.OnClick.ListenerCount));
    }

    [Fact]
    public void The_music_follows_the_level_loop()
    {
        new GameObject("music").AddComponent<MusicManager>();
        LevelEvents.Refresh(new Level(3, [0, 1], 10));
        Neuron.MenuQuit();
        Frames(30);
        Neuron.ReadyToStart();
        Assert.Equal((0, 1), (SFX.GetActiveCount("menu_music_new"), SFX.GetActiveCount("game_music_new")));

        Neuron.LevelEnded(true);
        Assert.Equal((0, 1), (SFX.GetActiveCount("game_music_new"), SFX.GetActiveCount("level_cleared")));
        // The game music started only just before, with no frame in between, so without this wait
        // its next start would fall within the replay interval.
        Frames(4);
        Neuron.ReadyToStart();
        Neuron.LevelEnded(false);

        Assert.Equal(
            ["menu_music_new", "tower_spin_music", "game_music_new", "level_cleared", "game_music_new", "level_failed"],
            Speaker.Played);
    }

    /// <summary>
    /// Drops the blocks within one frame and waits until their window has closed. Callers have to
    /// add these 15 frames to their own timing.
    /// </summary>
    private static void Fall(int blocks)
    {
        for (var b = 0; b < blocks; b++) SpecialSFXHandler.BlockFell();
        Frames(15);
    }
}

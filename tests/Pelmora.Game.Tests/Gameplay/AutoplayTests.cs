using ZephraKit;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Autoplay;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Missions;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>The bot plays whole levels through the pointer, and the level limit ends the run.</summary>
public sealed class AutoplayTests : GameTest
{
    // A level lasts well under a minute of game time; the budget only keeps a broken bot from hanging the run.
    private const int FrameBudget = 60 * 150;

    [Fact]
    public void The_bot_wins_level_one_and_the_run_ends_after_it()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            StartScene = "Main",
            Autoplay = true,
            LevelsToPlay = 1,
        });

        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the level never ended");

        Assert.True(Controller.HasWon());
        Assert.Equal(2, Data.GetInt(Data.LEVEL_KEY, 0));
        var shots = Bot.ShotsThisLevel;
        Assert.InRange(shots, 1, LevelEvents.GetCurrentLevel()!.ballsCount);
        Assert.Equal(LevelEvents.GetCurrentLevel()!.ballsCount - shots, LevelEvents.GetCurrentLevel()!.ballsLeft);
    }

    [Fact]
    public void With_one_ball_and_the_whole_tower_to_clear_the_level_is_lost_when_the_ball_is_spent()
    {
        // The normal start, so the remote values are in force when the first level is prepared.
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            {
              "S_BALL_AMOUNT_TIERS_LEVELS": "1", "S_BALL_AMOUNT_TIERS_VALUES": "1",
              "S_PERCENTAGE_TO_DESTROY_TIERS_LEVELS": "1", "S_PERCENTAGE_TO_DESTROY_TIERS_VALUES": "1"
            }
            """);
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            LevelsToPlay = 1,
        });

        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the level never ended");

        var level = LevelEvents.GetCurrentLevel()!;
        Assert.Equal((1, 1, 0), (level.level, level.ballsCount, level.ballsLeft));
        // The bot may take the continue offer: the extra balls a watched video brought were spent too.
        var extraBalls = host.Session.Kit.Analytics.Events
            .Where(e => e.Kind == AnalyticsEventKind.Resource && e.Name == "ball").Sum(e => (int)e.Value!.Value);
        Assert.Equal(1 + extraBalls, Bot.ShotsThisLevel);
        Assert.False(Controller.HasWon());
        Assert.Equal(1, Data.GetInt(Data.LEVEL_KEY, 1));
    }

    [Fact]
    public void Endless_level_one_switched_to_at_a_challenges_menu_is_started_from_that_menu()
    {
        // A fresh save started on a challenge: its trophy button leads back to endless level 1, which
        // otherwise starts without a menu.
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 7,
            StartScene = "Main",
            StartChallenge = 1,
            Autoplay = true,
            LevelsToPlay = 1,
        });
        Assert.True(host.RunUntil(() => MenuScreen.Exists && MenuScreen.i.IsOpen, 60), "the challenge's menu never came up");
        Assert.True(LevelEvents.GetCurrentLevel()!.IsChallenge);

        // The press of the trophy button, before the bot's start tap.
        ChallengesButton.i.Switch();

        var level = LevelEvents.GetCurrentLevel()!;
        Assert.Equal((1, false), (level.level, level.IsChallenge));
        Assert.True(MenuScreen.i.IsOpen, "the menu was taken for gone while it still waits for the start");
        Assert.True(host.RunUntil(() => host.Session.Finished, FrameBudget), "the level never ended");
        Assert.Null(host.Session.FailureMessage);
    }

    private static AutoPlayer Bot => GameObject.Find(GameSession.AUTOPLAY_NAME)!.GetComponent<AutoPlayer>()!;
}

/// <summary>The bot answers whatever stands in front of play through the pointer, and gives up loudly when it cannot.</summary>
public sealed class AutoplayFrontLayerTests : GameTest
{
    private sealed class TwoButtonLayer : Component, IFrontLayer
    {
        public readonly List<Button> buttons = new();
        public readonly List<int> pressed = new();
        public bool offers = true;

        public bool IsOpen { get; set; } = true;
        public int FrontOrder => 500;
        public bool Back() => false;

        public void CollectChoices(List<Button> choices)
        {
            if (offers) choices.AddRange(buttons);
        }
    }

    private static TwoButtonLayer OpenLayer()
    {
        var canvas = Widgets.Canvas("LayerCanvas", Layer.Rating);
        var layer = canvas.GameObject.AddComponent<TwoButtonLayer>();
        for (var k = 0; k < 2; k++)
        {
            var index = k;
            var button = Widgets.Button("Choice" + k, canvas.Transform, new Vector2(0.5f), new Vector2(0f, -300f + 600f * k), new Vector2(500f, 200f),
                Color.White, "", 40f, Color.Black);
            button.OnClick.AddListener(() =>
            {
                layer.pressed.Add(index);
                layer.IsOpen = false;
            });
            layer.buttons.Add(button);
        }
        FrontLayers.Register(layer);
        return layer;
    }

    /// <summary>
    /// A shop over play, as the gem shop is: its watch button puts a video in front of it, and the video, once
    /// done, gives the shop back offering the same watch and close.
    /// </summary>
    private sealed class ShopWithVideo : Component, IFrontLayer
    {
        public readonly List<string> pressed = new();
        public Button watch = null!;
        public Button close = null!;

        public bool IsOpen { get; set; }
        public int FrontOrder => 500;
        public bool Back() => false;

        public void CollectChoices(List<Button> choices)
        {
            choices.Add(watch);
            choices.Add(close);
        }

        public void Reopen()
        {
            pressed.Clear();
            IsOpen = true;
        }
    }

    private sealed class VideoLayer : Component, IFrontLayer
    {
        public Button done = null!;

        public bool IsOpen { get; set; }
        public int FrontOrder => 1000;
        public bool Back() => false;
        public void CollectChoices(List<Button> choices) => choices.Add(done);
    }

    private static ShopWithVideo OpenShopWithVideo()
    {
        var canvas = Widgets.Canvas("ShopCanvas", Layer.Rating);
        var shop = canvas.GameObject.AddComponent<ShopWithVideo>();
        var videoCanvas = Widgets.Canvas("VideoCanvas", Layer.Ad);
        var video = videoCanvas.GameObject.AddComponent<VideoLayer>();
        static Button Make(string name, Transform parent, float y, Action pressed)
        {
            var button = Widgets.Button(name, parent, new Vector2(0.5f), new Vector2(0f, y), new Vector2(500f, 200f), Color.White, "", 40f, Color.Black);
            button.OnClick.AddListener(pressed);
            return button;
        }
        shop.watch = Make("Watch", canvas.Transform, 300f, () =>
        {
            shop.pressed.Add("watch");
            video.IsOpen = true;
        });
        shop.close = Make("Close", canvas.Transform, -300f, () =>
        {
            shop.pressed.Add("close");
            shop.IsOpen = false;
        });
        video.done = Make("Done", videoCanvas.Transform, 0f, () =>
        {
            shop.pressed.Add("done");
            video.IsOpen = false;
        });
        FrontLayers.Register(shop);
        FrontLayers.Register(video);
        return shop;
    }

    private HeadlessHost StartInMain() => new(new SessionOptions
    {
        DataFolder = DataFolderPath,
        Seed = 5,
        StartScene = "Main",
        Autoplay = true,
    });

    [Fact]
    public void The_bot_presses_one_of_the_front_layers_buttons_through_the_pointer_and_play_goes_on()
    {
        using var host = StartInMain();
        host.Run(30);
        var layer = OpenLayer();
        Assert.True(host.RunUntil(() => layer.pressed.Count > 0, 120), "the bot never pressed the layer's buttons");
        Assert.Single(layer.pressed);
        Assert.Null(host.Session.FailureMessage);

        // Back to play: the bot shoots again.
        var shots = Bot.ShotsThisLevel;
        Assert.True(host.RunUntil(() => Bot.ShotsThisLevel > shots, 60 * 10), "the bot did not go back to playing");
    }

    [Fact]
    public void A_front_layer_that_offers_nothing_ends_the_run_after_thirty_seconds_saying_what_was_in_front()
    {
        using var host = StartInMain();
        host.Run(30);
        var layer = OpenLayer();
        layer.offers = false;

        var openedAt = Clock.UnscaledTime;

        // Play may still end the level the last ball was fired at, which is progress; then nothing moves.
        Assert.True(host.RunUntil(() => host.Session.Finished, 60 * 45), "the run never gave up");
        Assert.InRange(Clock.UnscaledTime - openedAt, AutoPlayer.STALL_SECONDS, AutoPlayer.STALL_SECONDS + 10f);

        Assert.Contains("nothing to do for 30 s", host.Session.FailureMessage);
        Assert.Contains(nameof(TwoButtonLayer) + " offering 0 button(s)", host.Session.FailureMessage);
        Assert.Empty(layer.pressed);
    }

    [Fact]
    public void A_video_that_gives_its_screen_back_unchanged_is_not_watched_again_while_the_screen_offers_a_way_out()
    {
        using var host = StartInMain();
        host.Run(30);
        var shop = OpenShopWithVideo();

        // Each visit starts afresh: play comes in front between them.
        var visits = new List<string>();
        for (var visit = 1; visit <= 8; visit++)
        {
            shop.Reopen();
            Assert.True(host.RunUntil(() => !shop.IsOpen, 60 * 30), $"visit {visit}: the shop is still open after {string.Join(" ", shop.pressed)}");
            visits.Add(string.Join(" ", shop.pressed));
            host.Run(30);
        }

        // One video is a choice a person makes; another in the same visit, with close on offer, is going round.
        Assert.All(visits, v => Assert.True(v is "close" or "watch done close", $"one visit went: {v}"));
        Assert.Contains("watch done close", visits);
        Assert.Null(host.Session.FailureMessage);
    }

    private static AutoPlayer Bot => GameObject.Find(GameSession.AUTOPLAY_NAME)!.GetComponent<AutoPlayer>()!;
}

/// <summary>A long run from a fresh install: the bot passes every screen the game puts in front of it.</summary>
public sealed class AutoplayLongRunTests : GameTest
{
    [Fact]
    public void The_bot_plays_thirty_levels_from_level_one_answering_the_rating_prompt_after_the_tenth_win()
    {
        // Short towers keep the run quick; every level still ends through the same pages, offers and ads.
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            {
              "S_TOWER_HEIGHT_TIERS_LEVELS": "1", "S_TOWER_HEIGHT_TIERS_VALUES": "6",
              "S_PLAYABLE_FLOORS_TIERS_LEVELS": "1", "S_PLAYABLE_FLOORS_TIERS_VALUES": "4"
            }
            """);
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 3,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            LevelsToPlay = 30,
        });
        var prompt = host.Session.Kit.RatingPrompt;

        Assert.True(host.RunUntil(() => host.Session.Finished, 60 * 60 * 45), "thirty levels did not end within forty-five minutes of game time");

        Assert.Null(host.Session.FailureMessage);
        Assert.True(prompt.TimesShown >= 1, "the rating prompt never came up");
        Assert.NotNull(prompt.LastAnswer);
        Assert.False(prompt.IsShowing);
        // The bot now and then plays challenges instead of the endless track; both kinds of win count.
        var wins = Data.GetInt(Data.LEVEL_KEY, 1) - 1 + ChallengeBank.CompletedCount;
        Assert.InRange(wins, 10, 30);
    }
}

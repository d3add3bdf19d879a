/*
 * Works the ad, privacy and rating overlays as a player would, with simulated touches and the back
 * key, and checks that the kit learns of the choice. The constructor sets the screen size,
 * installs the engine systems and builds the overlays on the running kit. Run then advances the
 * kit and the game together, so an ad's countdown and its display stay in step. Tests open an
 * overlay through the kit or AdsManager, act on it, and compare what is on screen with the state
 * or result on the other side.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using ZephraKit;
using static Pelmora.Game.Services.AdsManager;
using Pelmora.Game.Core;
using Pelmora.Game.Scenes;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Services;

public sealed class ServiceOverlayTests : ServiceTest
{
    private readonly List<RewardedVideoResult> rewarded = new();

    public ServiceOverlayTests()
    {
        Device.ScreenWidth = 1080;
        Device.ScreenHeight = 1920;
        EngineSystems.Install();
        InitializeAds();
        ServiceOverlays.Build(Kit.Kit);
        // The overlays outlive the scene they were built in.
        SceneManager.LoadScene("Test");
    }

    private static AdOverlay Overlay => Find<AdOverlay>(ServiceOverlays.AD_CANVAS_NAME);

    private static T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>Frames of the game with the kit ticked before each, as the session does.</summary>
    private void Run(int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            Kit.Tick(1, Step);
            Frames(1);
        }
    }

    /// <summary>
    /// Touches the screen at the target's position instead of invoking its event, so whatever lies
    /// in front takes the touch.
    /// </summary>
    private void Click(Component target) => Tap(RectTransform.Of(target.GameObject).ScreenPivot);

    /// <summary>
    /// Press and release fall in separate frames so that the game sees both; a tap therefore also
    /// moves an ad's countdown on by two frames.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Pointer.Feed(at, true);
        Run(1);
        Pointer.Feed(at, false);
        Run(1);
    }

    [Fact]
    public void A_rewarded_video_earns_its_reward_when_the_countdown_ends_and_pays_it_once_when_closed()
    {
        // Gives the kit time to load the ads; a request made right away would find none.
        Run(30);
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Run(1);
        Assert.True(Overlay.Built.Screen.ActiveInHierarchy);
        Assert.Equal("2", Overlay.Built.Countdown.Value);
        Assert.Equal(AdOverlay.WATCH_TEXT, Overlay.Built.Status.Value);

        Run(60);
        Assert.Empty(rewarded);
        Assert.Equal("1", Overlay.Built.Countdown.Value);

        // 123 frames after the request the two seconds are over. The reward is now earned, but the
        // screen stays open and nothing is paid until the player closes it.
        Run(62);
        Assert.Empty(rewarded);
        Assert.Equal(AdOverlay.EARNED_TEXT, Overlay.Built.Status.Value);
        Assert.True(Overlay.Built.Screen.ActiveInHierarchy);

        Click(Overlay.Built.CloseButton);
        Run(10);
        Assert.False(Overlay.Built.Screen.ActiveInHierarchy);
        Assert.Equal([RewardedVideoResult.Complete], rewarded);
    }

    [Fact]
    public void Closing_a_rewarded_video_before_its_countdown_ends_skips_the_reward()
    {
        Run(30);
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Run(60);
        Click(Overlay.Built.CloseButton);
        // Runs well past the video's full length to show that no reward follows later.
        Run(200);

        Assert.False(Overlay.Built.Screen.ActiveInHierarchy);
        Assert.Equal([RewardedVideoResult.DidNotFinish], rewarded);
    }

    [Fact]
    public void An_ad_sits_in_front_of_everything_and_takes_every_touch_while_shown()
    {
        var canvas = Widgets.Canvas(Finger.CANVAS_NAME, Layer.Rating);
        var clicks = 0;
        // Placed on the canvas layer of the rating prompt to show that the ad stands in front of
        // that too.
        var behind = Widgets.Button("Behind", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f), Color.White, "", 40f, Color.White);
        behind.OnClick.AddListener(() => clicks++);
        Run(30);

        ShowInterstitial("break", _ => { });
        Run(1);
        Click(behind);
        Assert.Equal(0, clicks);
        // A point near the screen's corner, away from the buttons, also belongs to the ad, so it
        // covers more than its own controls.
        Assert.Equal(ServiceOverlays.AD_CANVAS_NAME, RootOf(InterfaceSystem.Raycast(new Vector2(10f, 10f))));

        Click(Overlay.Built.CloseButton);
        // The same tap now reaches the button, which shows that the ad had blocked it and that the
        // tap was not simply aimed wrong.
        Click(behind);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_privacy_screen_and_the_rating_prompt_open_when_the_kit_asks_and_pass_on_the_players_choice()
    {
        var privacy = Find<PrivacyOverlay>("PrivacyOverlay");
        Kit.Kit.Privacy.OpenScreen();
        Run(1);
        Assert.True(privacy.IsShown);
        Click(privacy.Built.CloseButton);
        Assert.False(privacy.IsShown);
        // The overlay and the kit each hold a state of their own, and closing the one must be
        // passed on to the other.
        Assert.False(Kit.Kit.Privacy.IsScreenShowing);

        var rating = Find<RatingOverlay>("RatingOverlay");
        // The prompt needs its texts before it can be shown.
        Kit.Kit.RatingPrompt.Configure(new RatingPromptSettings("store", "Like the game?", "Please take a moment to rate us.", "Rate", "No, thanks", "Later"));
        Assert.True(Kit.Kit.RatingPrompt.TryShow());
        Run(1);
        Assert.True(rating.IsShown);
        Assert.Equal("Like the game?", rating.Built.Title.Value);
        Click(rating.Built.LaterButton);
        Assert.False(rating.IsShown);
        Assert.Equal(RatingAnswer.Later, Kit.Kit.RatingPrompt.LastAnswer);
    }

    [Fact]
    public void The_kit_overlays_stand_in_front_of_play_and_answer_the_back_key_and_the_bot()
    {
        var rating = Find<RatingOverlay>("RatingOverlay");
        var privacy = Find<PrivacyOverlay>("PrivacyOverlay");
        var choices = new List<Button>();
        Run(30);
        Assert.Null(FrontLayers.Front);

        Kit.Kit.RatingPrompt.Configure(new RatingPromptSettings("store", "Like the game?", "Please take a moment to rate us.", "Rate", "No, thanks", "Later"));
        Kit.Kit.RatingPrompt.TryShow();
        Run(1);
        Assert.Same(rating, FrontLayers.Front);
        rating.CollectChoices(choices);
        // The order of the choices is checked too, not just which buttons are offered.
        Assert.Equal([rating.Built.RateButton, rating.Built.LaterButton, rating.Built.DeclineButton], choices);

        // An ad opened over the prompt is in front of it, and offers its close button only once the countdown is over.
        ShowRewardedVideo("finish_bonus", rewarded.Add);
        Run(1);
        Assert.Same(Overlay, FrontLayers.Front);
        // CollectChoices adds to the list it is given, so the prompt's buttons have to be removed
        // first.
        choices.Clear();
        Overlay.CollectChoices(choices);
        Assert.Empty(choices);
        Run(130);
        Overlay.CollectChoices(choices);
        Assert.Equal([Overlay.Built.CloseButton], choices);
        // Going back after the countdown closes the ad just as its button does, and so pays the
        // reward.
        Assert.True(FrontLayers.Front!.Back());
        Run(1);
        Assert.Equal([RewardedVideoResult.Complete], rewarded);

        // The prompt was only covered by the ad and comes to the front again once that is closed.
        Assert.Same(rating, FrontLayers.Front);
        Assert.True(FrontLayers.Front!.Back());
        // Going back counts as Later, not as declining to rate.
        Assert.Equal(RatingAnswer.Later, Kit.Kit.RatingPrompt.LastAnswer);

        Kit.Kit.Privacy.OpenScreen();
        Run(1);
        Assert.Same(privacy, FrontLayers.Front);
        Assert.True(FrontLayers.Front!.Back());
        Assert.False(Kit.Kit.Privacy.IsScreenShowing);
        Assert.Null(FrontLayers.Front);
    }

    /// <summary>
    /// Names the topmost ancestor of what a raycast hit, which tells the canvas it belongs to. A
    /// miss gives null, so the comparison fails instead of throwing.
    /// </summary>
    private static string? RootOf(GameObject? hit)
    {
        var node = hit?.Transform;
        while (node?.Parent != null) node = node.Parent;
        return node?.GameObject.Name;
    }
}

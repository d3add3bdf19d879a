using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Tests.Services;
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>
/// The level end's canvas (page, continue offer, shop, counter, progress bar) over a running kit with quick
/// simulated ads whose screens a test closes itself, a level in play and a progress the test sets.
/// </summary>
public abstract class RewardsTest : GameTest
{
    protected const float RewardedSeconds = 2f;
    protected const float InterstitialSeconds = 1f;

    protected RewardsTest(double fillRate = 1.0)
    {
        Device.ScreenWidth = 540;
        Device.ScreenHeight = 960;
        Animatronic.Setup();
        Kit = new KitHarness(o => o with
        {
            Ads = new AdOptions
            {
                LoadDelaySeconds = 0.2f,
                FillRate = fillRate,
                HighValueFillRate = 0,
                RewardedSeconds = RewardedSeconds,
                InterstitialSeconds = InterstitialSeconds,
            },
        }, makeCurrent: true);
        Kit.Kit.Advertising.Presenter = Presenter;
        Kit.Kit.Advertising.InterstitialStarted += info => AdsShown.Add(info.Format);
        Kit.Kit.Advertising.RewardedVideoStarted += info => AdsShown.Add(info.Format);
        AdsManager.InitializeAds();
        RemotePrices.Connect();
        Progression.Source = () => ExactProgress ?? new TowerProgress((decimal)Progress, 1m);
    }

    private protected KitHarness Kit { get; }
    protected HeldAdPresenter Presenter { get; } = new();
    protected float Progress { get; set; }
    /// <summary>The tower's counts, when a test needs them exact rather than as a share.</summary>
    protected TowerProgress? ExactProgress { get; set; }
    /// <summary>Every ad the kit started, in order.</summary>
    protected List<AdFormat> AdsShown { get; } = new();

    /// <summary>Applies remote values (a JSON object), as the level loop does after every level.</summary>
    protected void Remote(string json)
    {
        Kit.WriteConfig(json);
        Kit.Tick(2);
        ZGSDKWrapper.UpdateValues();
    }

    /// <summary>Builds the level end's objects and starts an endless level of <paramref name="balls"/> balls, <paramref name="left"/> left.</summary>
    protected Level Start(int number = 2, int balls = 20, int left = 4)
    {
        LevelEndObjects.Build();
        var level = new Level(number) { ballsCount = balls, ballsLeft = left };
        LevelEvents.Refresh(level);
        return level;
    }

    protected void LoadAds() => Run(15);

    protected void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Kit.Kit.Tick(Step);
            EngineLoop.RunFrame(Step);
        }
    }

    protected void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        for (var i = 0; i < maxSeconds / Step && !condition(); i++) Run(1);
        Assert.True(condition(), "the condition never held");
    }

    /// <summary>Lets the open ad run to its end (or closes it early) and closes it, as the player does.</summary>
    protected void FinishAd(bool early = false)
    {
        var shown = Presenter.Shown;
        Assert.NotNull(shown);
        if (!early) RunUntil(() => shown.CountdownFinished);
        shown.Close();
        Run(3);
    }

    /// <summary>A press and release of the pointer on the button, through the interface's hit-testing.</summary>
    protected void Press(Button button)
    {
        var at = RectTransform.Of(button.GameObject).ScreenRect.Center;
        Pointer.Feed(at, true);
        Run(1);
        Pointer.Feed(at, false);
        Run(1);
    }

    protected static FinishPage Page => FinishPage.Live!;

    protected static List<Button> Choices(IFrontLayer layer)
    {
        var choices = new List<Button>();
        layer.CollectChoices(choices);
        return choices;
    }

    public override void Dispose()
    {
        Kit.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

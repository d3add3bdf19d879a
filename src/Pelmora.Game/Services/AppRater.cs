using Pelmora.Engine;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Services;

/// <summary>
/// Asks for a store rating every <see cref="popEvery"/> won levels, through the kit's rating prompt. The
/// prompt applies its own conditions and may show nothing; the count restarts either way.
/// </summary>
public sealed class AppRater : Essential<AppRater>, ILevelNumberListener
{
    public const string GAME_COUNT_KEY = Data.WINS_SINCE_RATING_KEY;

    /// <summary>Wins counted for a player who was never asked, so the first prompt comes after ten wins.</summary>
    public const int FIRST_GAME_COUNT = 10;

    public const string STORE_PAGE = "https://play.google.com/store/apps/details?id=" + GameConfig.BUNDLE;
    public const float MIN_SECONDS_SINCE_LAUNCH = 60f;
    public const float LATER_COOLDOWN_SECONDS = 300f;

    // This run's count of wins since the last prompt, owned by the session.
    private sealed class State
    {
        public int gameCount;
    }

    private static State Run => Session.Current.Get<State>();

    public int popEvery = 20;
    private bool rateBoxReady;

    public static int GameCount => Run.gameCount;

    public bool IsRateBoxReady => rateBoxReady;

    /// <summary>Sets the rating prompt up with the store page, its texts and its conditions.</summary>
    public void InitRateBox()
    {
        if (rateBoxReady) return;
        var prompt = ZephraSdk.Current?.RatingPrompt;
        if (prompt == null) return;
        try
        {
            // Launch comes after install, so waiting a minute after launch also waits a minute after install.
            prompt.Configure(new RatingPromptSettings(STORE_PAGE, "Like the game?", "Please take a moment to rate us.", "Rate", "No, thanks", "Later")
            {
                MinSecondsSinceLaunch = MIN_SECONDS_SINCE_LAUNCH,
                LaterCooldownSeconds = LATER_COOLDOWN_SECONDS,
                RequiresInternet = true,
            });
            rateBoxReady = true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            rateBoxReady = false;
        }
    }

    /// <summary>Asks the prompt to appear when it is set up; the package may decline.</summary>
    public void DisplayAppRater()
    {
        if (!rateBoxReady) return;
        try
        {
            ZephraSdk.Current?.RatingPrompt.TryShow();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A prompt that cannot appear costs the player nothing.
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Run.gameCount = Data.GetInt(GAME_COUNT_KEY, FIRST_GAME_COUNT);
    }

    protected override void Start() => InitRateBox();

    protected override void OnApplicationPause() => rateBoxReady = false;

    protected override void OnApplicationResume() => InitRateBox();

    protected override void OnLevelEnded(bool win)
    {
        if (!win) return;
        SaveCount(Run.gameCount + 1);
    }

    void ILevelNumberListener.OnRefresh(int level)
    {
        if (Run.gameCount < popEvery) return;
        DisplayAppRater();
        SaveCount(0);
    }

    private static void SaveCount(int count)
    {
        Run.gameCount = count;
        Data.SetInt(GAME_COUNT_KEY, count);
        Data.Save();
    }
}

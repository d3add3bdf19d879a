using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Rewards;

public sealed partial class FinishPage
{
    public const string INTERSTITIAL_PLACEMENT = "break";
    public const string FIRST_AD_SAVE_ID = Data.FIRST_AD_KEY;
    public const string DAYS_SAVE_ID = Data.AD_DAYS_KEY;

    /// <summary>Day 0 of the day-based pacing.</summary>
    public static readonly DateTime DaysEpoch = new(2022, 1, 1, 0, 0, 0);

    // This run's interstitial pacing, owned by the session.
    private sealed class State
    {
        public float lastInterstitialTime;
        public int isLevelCounter;
        public int loseStreak;
    }

    private static State Run => Session.Current.Get<State>();

    public static int LoseStreak => Run.loseStreak;

    public static int IsLevelCounter => Run.isLevelCounter;

    public static float LastInterstitialTime => Run.lastInterstitialTime;

    /// <summary>
    /// The interstitial pacing: requests a full-screen ad when enough level ends or enough real time have
    /// passed since the last one, never right after a first loss. Calls <paramref name="onShown"/> exactly
    /// once, at once or when the ad is over.
    /// </summary>
    public static void ShowFSIfRelevant(Action onShown)
    {
        var run = Run;
        run.isLevelCounter++;
        if (run.loseStreak == 1)
        {
            onShown();
            return;
        }
        var shownBefore = Data.GetInt(FIRST_AD_SAVE_ID, 0) != 0;
        var levels = shownBefore ? DVR.AD_FREQUENCY_LEVELS : DVR.FIRST_AD_LEVEL;
        if (run.isLevelCounter < levels)
        {
            var seconds = WaitingSeconds(shownBefore);
            if (!(Clock.UnscaledTime - run.lastInterstitialTime > seconds))
            {
                onShown();
                return;
            }
        }
        run.isLevelCounter = 0;
        run.lastInterstitialTime = Clock.UnscaledTime;
        Data.SetInt(FIRST_AD_SAVE_ID, 1);
        AdsManager.ShowInterstitial(INTERSTITIAL_PLACEMENT, _ => onShown());
    }

    /// <summary>Whole days from <see cref="DaysEpoch"/> to <paramref name="now"/> on the local clock.</summary>
    public static int DayNumber(DateTime now) => (int)Math.Floor((now - DaysEpoch).TotalDays);

    private static int WaitingSeconds(bool shownBefore)
    {
        if (!shownBefore) return DVR.FIRST_AD_SECONDS;
        switch (DVR.ENABLE_EVOLUTIVE_MONET)
        {
            case 1:
                var d = DayNumber(Device.LocalClock.Now);
                if (!Data.HasKey(DAYS_SAVE_ID))
                {
                    Data.SetInt(DAYS_SAVE_ID, d);
                    Data.Save();
                    return DVR.TIMER_IS_DAY_ZERO;
                }
                var s = Data.GetInt(DAYS_SAVE_ID, d);
                if (d - s == 1) return DVR.TIMER_IS_DAY_ONE;
                if (d == s) return DVR.TIMER_IS_DAY_ZERO;
                // Two days or more, or a clock set back.
                return DVR.TIMER_IS_DAY_TWO_PLUS;
            case 2:
                var level = GetCurrentLevel()?.level ?? Controller.GetEndlessLevelInt();
                if (level < 10) return DVR.TIMER_UNTIL_LEVEL_TEN;
                if (level < 20) return DVR.TIMER_UNTIL_LEVEL_TWENTY;
                return DVR.TIMER_UNTIL_LEVEL_THIRTY;
            default:
                return DVR.AD_FREQUENCY_SECONDS;
        }
    }
}

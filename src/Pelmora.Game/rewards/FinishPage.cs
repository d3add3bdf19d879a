using System.Collections;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The level-end page, for now only its outcome and its hand-back to the level loop: it shows the win or loss
/// message in the middle of the screen and, after <see cref="SHOW_SECONDS"/> of game time, calls back. The full
/// page (gem reward, keys, words, daily offer, interstitial pacing) replaces this class.
/// </summary>
public sealed class FinishPage : Singleton<FinishPage>
{
    public const float SHOW_SECONDS = 1.5f;

    private static readonly WaitSeconds showTime = new(SHOW_SECONDS);

    private bool showing;
    private bool won;

    /// <summary>The page is up.</summary>
    public static bool IsShowing => Exists && i.showing;

    /// <summary>The outcome the page shows or last showed.</summary>
    public static bool ShowsWin => Exists && i.won;

    /// <summary>Shows the outcome, then calls <paramref name="onQuit"/>; at once when there is no page in the scene.</summary>
    public static void Show(bool won, Action onQuit)
    {
        if (!Exists)
        {
            onQuit();
            return;
        }
        i.showing = true;
        i.won = won;
        if (won) CenterText.Play(CenterText.LEVEL_WON, "positive1", null, null, 0);
        else CenterText.Play(CenterText.LEVEL_LOST, "negative", null, null, 0);
        i.StartRoutine(i.CloseAfterShowing(onQuit));
    }

    private IEnumerator CloseAfterShowing(Action onQuit)
    {
        yield return showTime;
        showing = false;
        onQuit();
    }
}

using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Services;

namespace Pelmora.Game.Rewards;

/// <summary>The rewarded button that pays gems: its label shows the reward, a watched video flies them to the wallet.</summary>
public sealed class GemsRewardedButton : RewardedButton
{
    public const string PLACEMENT_FORMAT = "gems_{0}";

    // This run's gems buttons and their reward, owned by the session.
    private sealed class State
    {
        public readonly HashSet<GemsRewardedButton> allButtons = new();
        public int gemReward = -1;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// What the builder made: the rewarded button's own parts, the gems the scene pays (the remote reward
    /// replaces it when it comes), the gems' picture they fly from and the label that shows the reward.
    /// </summary>
    public new sealed record Parts(RewardedButton.Parts Button, int GemsCount, RectTransform Gems, Text GemCountText);

    private int gemsCount;
    private RectTransform gemsTransform = null!;
    private Text gemCountText = null!;

    private readonly Action<bool> collectGems;
    private string formatter = "{0}";

    public GemsRewardedButton() => collectGems = CollectGems;

    public static int GemReward => Run.gemReward;

    /// <summary>The reward of every gems button (from the remote values); -1 leaves the scene's count.</summary>
    public static void SetGemReward(int reward)
    {
        var run = Run;
        run.gemReward = reward;
        foreach (var b in run.allButtons)
            if (!b.IsDestroyed) b.SyncReward();
    }

    /// <summary>The label that shows the reward.</summary>
    public string Label => gemCountText.Value;

    /// <summary>
    /// Keeps the built parts: the label's text with the scene's count replaced by "{0}" is the format from now
    /// on, and the placement names that count.
    /// </summary>
    public void Attach(Parts parts)
    {
        Attach(parts.Button);
        gemsCount = parts.GemsCount;
        gemsTransform = parts.Gems;
        gemCountText = parts.GemCountText;
        var sceneCount = gemsCount.ToString(CultureInfo.InvariantCulture);
        formatter = gemCountText.Value.Replace(sceneCount, "{0}", StringComparison.Ordinal);
        SetCallback(string.Format(CultureInfo.InvariantCulture, PLACEMENT_FORMAT, sceneCount), collectGems);
        var run = Run;
        if (run.gemReward >= 0) SyncReward();
        run.allButtons.Add(this);
    }

    public void SyncReward()
    {
        gemsCount = Run.gemReward;
        gemCountText.Value = string.Format(CultureInfo.InvariantCulture, formatter, gemsCount);
    }

    public void CollectGems(bool complete)
    {
        if (!complete) return;
        var origin = gemsTransform.ScreenPivot;
        GemCounter.Collect(gemsCount, new Vector3(origin, 0f));
        Analytics.SendDesignEvent("UserWatched:100Gems");
    }

    protected override void OnDestroy()
    {
        Run.allButtons.Remove(this);
        base.OnDestroy();
    }
}

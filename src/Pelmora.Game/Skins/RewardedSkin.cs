using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Rewards;
using Pelmora.Game.Services;

namespace Pelmora.Game.Skins;

/// <summary>A skin unlocked by watching a number of rewarded videos; it stores how many were watched.</summary>
public sealed class RewardedSkin : Skin
{
    public const string FORMATTER = "{0} / {1}";
    public const string PLACEMENT = "rewarded_skin";
    public const string WATCHED_EVENT = "UserWatched:Skin3RV";

    // This run's video skins and their remote cost (below zero until it arrives), owned by the session
    // (RunState: a skin has a State of its own).
    private sealed class RunState
    {
        public readonly List<RewardedSkin> allSkins = new();
        public int rvCost = -1;
    }

    private static RunState Run => Session.Current.Get<RunState>();

    /// <summary>Videos needed before the remote value is known (set in the scene).</summary>
    public int countToUnlock = Parameters.RV_SKIN_COST;

    /// <summary>What the builder made: the tile's parts, the cover over the locked tile, the "1 / 3" count and the watch button.</summary>
    public sealed record Parts(TileParts Tile, Image Cover, Text Count, RewardedButton RewardedButton);

    private Image cover = null!;
    private Text count = null!;
    private RewardedButton rewardedButton = null!;

    private int watchedCount;

    public int WatchedCount => watchedCount;

    /// <summary>The watch button on the tile.</summary>
    public RewardedButton RewardedButton => rewardedButton;

    /// <summary>The "1 / 3" count on the tile.</summary>
    public string CountShown => count.Value;

    /// <summary>Keeps the built parts and listens to the watch button.</summary>
    public void Attach(Parts parts)
    {
        AttachTile(parts.Tile);
        cover = parts.Cover;
        count = parts.Count;
        rewardedButton = parts.RewardedButton;
        rewardedButton.SetCallback(PLACEMENT, WatchedRV);
    }

    public static void UpdateCost(int cost)
    {
        var run = Run;
        run.rvCost = cost;
        var allSkins = run.allSkins;
        for (var i = 0; i < allSkins.Count; i++)
        {
            allSkins[i].countToUnlock = cost;
            allSkins[i].RefreshCount();
        }
    }

    public override void Setup()
    {
        var run = Run;
        if (!run.allSkins.Contains(this))
        {
            run.allSkins.Add(this);
            if (run.rvCost >= 0) countToUnlock = run.rvCost;
            RefreshCount();
        }
        base.Setup();
    }

    /// <summary>The watch button's answer: only a video watched to the end counts.</summary>
    public void WatchedRV(bool watched)
    {
        if (!watched) return;
        watchedCount++;
        Save();
        if (watchedCount >= countToUnlock)
            SetState(SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat) == null ? State.Equipped : State.Unlocked);
        RefreshCount();
        Analytics.SendDesignEvent(WATCHED_EVENT);
    }

    protected override string PackData() => watchedCount.ToString(CultureInfo.InvariantCulture);

    protected override void UnpackData(string data)
    {
        watchedCount = int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        RefreshCount();
    }

    protected override void ShowLockedUI() => SetLockedLook(true);

    protected override void HideLockedUI() => SetLockedLook(false);

    private void SetLockedLook(bool locked)
    {
        cover.Enabled = locked;
        count.Enabled = locked;
        if (locked) rewardedButton.Show();
        else rewardedButton.Hide();
    }

    private void RefreshCount()
    {
        count.Value = string.Format(CultureInfo.InvariantCulture, FORMATTER, watchedCount, countToUnlock);
    }
}

using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

/// <summary>Events are sent from play (the continue offer, its extra balls, the session milestones).</summary>
[Collection(QuietProcess.Name)]
public sealed class AnalyticsAllocationTests
{
    [Fact]
    public void Events_like_earlier_ones_are_kept_and_written_without_allocating()
    {
        using var h = new KitHarness();
        var analytics = h.Kit.Analytics;
        void Send()
        {
            analytics.SuggestedRewardedAd("continue", AdPlacementType.Default);
            analytics.TrackResourceEvent(ResourceFlowType.Source, "ball", 3, "reward", "videoAd");
            analytics.TrackAttributionEvent("Session_time_5");
        }
        for (var i = 0; i < 20; i++) Send();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Send();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(120, File.ReadAllLines(Path.Combine(h.Folder, "analytics.jsonl")).Length);
        Assert.Equal(120, analytics.Events.Count);
    }
}

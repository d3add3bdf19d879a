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

    [Fact]
    public void An_event_after_a_full_collection_still_allocates_nothing()
    {
        using var h = new KitHarness();
        var analytics = h.Kit.Analytics;
        analytics.SuggestedRewardedAd("continue", AdPlacementType.Default);
        analytics.TrackProgressionEvent(ProgressionStatus.Start, "level_1");

        // A full collection may drop what the runtime keeps of a type (its enum names among it).
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        analytics.SuggestedRewardedAd("continue", AdPlacementType.Default);
        analytics.TrackProgressionEvent(ProgressionStatus.Start, "level_1");

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Holds the analytics sink to zero allocated bytes on the calling thread in three situations:
 * events like earlier ones, details not sent before, and events right after a full collection.
 * Each test first sends something to get first-use costs out of the way, then compares the
 * thread's allocation counter before and after. Reading the file and the kept events comes after
 * the measurement, because that allocates.
 */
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
        // The kept events grow from 60 to 120 in here, so the zero covers their storage as well as
        // the writing.
        for (var i = 0; i < 20; i++) Send();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Forty rounds of three events, one line each.
        Assert.Equal(120, File.ReadAllLines(Path.Combine(h.Folder, "analytics.jsonl")).Length);
        Assert.Equal(120, analytics.Events.Count);
    }

    // The first continue of a run sends its extra balls' event for the first time, in play.
    [Fact]
    public void An_event_with_details_never_sent_before_allocates_nothing()
    {
        using var h = new KitHarness();
        var analytics = h.Kit.Analytics;
        analytics.TrackDesignEvent("opened");
        // The names are built ahead because interpolating them inside the measured loop would
        // count as allocation.
        var items = Enumerable.Range(0, 8).Select(i => $"item_{i}").ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var item in items)
        {
            analytics.TrackResourceEvent(ResourceFlowType.Sink, "gems", 10, "shop", item);
            analytics.TrackErrorEvent(ErrorSeverity.Warning, item);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each round sends the resource event and then the error event, so the last resource event
        // is second from the end, in the list and in the file.
        var last = analytics.Events[^2];
        Assert.Equal(("Sink", "shop", "item_7"), (last.Details["flow"], last.Details["itemType"], last.Details["itemId"]));
        Assert.Contains("\"itemId\":\"item_7\"", File.ReadAllLines(Path.Combine(h.Folder, "analytics.jsonl"))[^2]);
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
        // Both calls pass enum values, whose names must still be had without allocating after the
        // collections above.
        analytics.SuggestedRewardedAd("continue", AdPlacementType.Default);
        analytics.TrackProgressionEvent(ProgressionStatus.Start, "level_1");

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

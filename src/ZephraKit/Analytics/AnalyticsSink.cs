using System.Collections.Frozen;
using System.Globalization;

namespace ZephraKit;

/// <summary>
/// Records every analytics event the game sends: appended to analytics.jsonl in the data folder and kept
/// in memory (the most recent ones) for whoever wants to read them back. Events are sent from play too, so
/// an event is a value that holds its few details in itself.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    private const int KeptInMemory = 10_000;

    private readonly AnalyticsJsonlWriter writer;
    private readonly TimeProvider time;
    private readonly RecentList<AnalyticsEvent> events = new(KeptInMemory);
    /// <summary>
    /// Null until the first LevelStarted; completing or failing a level leaves it set, so it
    /// changes only with the next start.
    /// </summary>
    private int? levelInPlay;
    private string currentTutorialStep = "";

    internal AnalyticsSink(AnalyticsJsonlWriter writer, TimeProvider time)
    {
        this.writer = writer;
        this.time = time;
        // The names' tables are made with the sink, not by the first event of their kind in play.
        _ = EnumNames<ProgressionStatus>.ByValue;
        _ = EnumNames<ResourceFlowType>.ByValue;
        _ = EnumNames<ErrorSeverity>.ByValue;
        _ = EnumNames<AdPlacementType>.ByValue;
    }

    /// <summary>The events tracked in this run, oldest first (at most the latest ten thousand).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void TrackDesignEvent(string name, float? value = null) => Record(AnalyticsEventKind.Design, name, value);

    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score = 0) =>
        Record(AnalyticsEventKind.Progression, progression, score, new DetailPairs("status", NameOf(status)));

    public void TrackResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Record(AnalyticsEventKind.Resource, currency, amount,
            new DetailPairs("flow", NameOf(flow), "itemType", itemType, "itemId", itemId));

    public void TrackErrorEvent(ErrorSeverity severity, string message) =>
        Record(AnalyticsEventKind.Error, message, null, new DetailPairs("severity", NameOf(severity)));

    public void TrackAttributionEvent(string name) => Record(AnalyticsEventKind.Attribution, name, null);

    public void LevelStarted(int levelId)
    {
        // Set before recording, so later completed or failed events carry this level. Level 12 is
        // recorded with name "12" and value 12.
        levelInPlay = levelId;
        Record(AnalyticsEventKind.LevelStarted, LevelName(levelId), levelId);
    }

    /// <summary>Completes the level last started.</summary>
    public void LevelCompleted() => Record(AnalyticsEventKind.LevelCompleted, LevelName(levelInPlay), levelInPlay);

    /// <summary>Fails the level last started, with a reason and, if known, the share of it completed.</summary>
    public void LevelFailed(string reason, float? percentCompleted = null)
    {
        var details = new Dictionary<string, string> { ["reason"] = reason };
        // Invariant culture keeps the decimal point on any system locale: 0.5 gives "0.5", not
        // "0,5". When the share is unknown the key is left out.
        if (percentCompleted is { } percent) details["percentCompleted"] = percent.ToString(CultureInfo.InvariantCulture);
        Record(AnalyticsEventKind.LevelFailed, LevelName(levelInPlay), levelInPlay, details);
    }

    public void MainMenuLoaded() => Record(AnalyticsEventKind.MainMenuLoaded, "", null);

    public void GameplayStarted() => Record(AnalyticsEventKind.GameplayStarted, "", null);

    public void TutorialStepStarted(string step)
    {
        currentTutorialStep = step;
        Record(AnalyticsEventKind.TutorialStepStarted, step, null);
    }

    /// <summary>Completes the tutorial step last started.</summary>
    public void TutorialStepCompleted() => Record(AnalyticsEventKind.TutorialStepCompleted, currentTutorialStep, null);

    public void SuggestedRewardedAd(string placement, AdPlacementType placementType) =>
        Record(AnalyticsEventKind.SuggestedRewardedAd, placement, null, new DetailPairs("placementType", NameOf(placementType)));

    public void ModuleInstalled(string module, bool enabled) =>
        Record(AnalyticsEventKind.ModuleInstalled, module, enabled ? 1f : 0f);

    public void ModuleSuggestedRewardedVideo(string module) =>
        Record(AnalyticsEventKind.ModuleSuggestedRewardedVideo, module, null);

    public void ModuleTriggered(string module) => Record(AnalyticsEventKind.ModuleTriggered, module, null);

    /// <summary>The module's offer is gone: it no longer suggests a rewarded video.</summary>
    public void ModuleStoppedSuggestingRewardedVideo(string module) =>
        Record(AnalyticsEventKind.ModuleStoppedSuggestingRewardedVideo, module, null);

    // The name of a defined value without boxing it, as its text otherwise.
    private static string NameOf<T>(T value) where T : struct, Enum =>
        EnumNames<T>.ByValue.TryGetValue(value, out var name) ? name : value.ToString();

    // Enum.GetName reads the runtime's cache of the type, which a collection may drop and the next call builds
    // again (about 300 bytes, seen in play when the continue offer came up); the names are read once here instead.
    private static class EnumNames<T> where T : struct, Enum
    {
        public static readonly FrozenDictionary<T, string> ByValue =
            Enum.GetValues<T>().Distinct().ToFrozenDictionary(v => v, v => Enum.GetName(v)!);
    }

    /// <summary>
    /// Gives an empty name when no level was started, since Record rejects a null one.
    /// </summary>
    private static string LevelName(int? level) =>
        level is { } l ? l.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Closes the analytics file; an event recorded later opens it again.</summary>
    public void Dispose() => writer.Dispose();

    private void Record(AnalyticsEventKind kind, string name, float? value) => Record(kind, name, value, default(DetailPairs));

    private void Record(AnalyticsEventKind kind, string name, float? value, in DetailPairs pairs) =>
        Record(new AnalyticsEvent(time.GetUtcNow(), kind, name, value, pairs));

    private void Record(AnalyticsEventKind kind, string name, float? value, IReadOnlyDictionary<string, string> details) =>
        Record(new AnalyticsEvent(time.GetUtcNow(), kind, name, value, default, details));

    private void Record(in AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e.Name);
        events.Add(e);
        writer.Append(e);
    }
}

/// <summary>Up to three detail fields of an event, in the order they are written.</summary>
internal readonly record struct DetailPairs(string Key1, string Value1, string? Key2 = null, string? Value2 = null, string? Key3 = null, string? Value3 = null)
{
    public Dictionary<string, string> ToDictionary()
    {
        var map = new Dictionary<string, string>(3, StringComparer.Ordinal) { [Key1] = Value1 };
        if (Key2 != null) map[Key2] = Value2 ?? "";
        if (Key3 != null) map[Key3] = Value3 ?? "";
        return map;
    }
}

using System.Globalization;

namespace ZephraKit;

/// <summary>
/// Records every analytics event the game sends: appended to analytics.jsonl in the data folder and kept
/// in memory (the most recent ones) for whoever wants to read them back.
/// </summary>
public sealed class AnalyticsSink
{
    private const int KeptInMemory = 10_000;
    private static readonly IReadOnlyDictionary<string, string> noDetails = new Dictionary<string, string>();

    private readonly AnalyticsJsonlWriter writer;
    private readonly TimeProvider time;
    private readonly RecentList<AnalyticsEvent> events = new(KeptInMemory);
    private int? levelInPlay;
    private string currentTutorialStep = "";

    internal AnalyticsSink(AnalyticsJsonlWriter writer, TimeProvider time)
    {
        this.writer = writer;
        this.time = time;
    }

    /// <summary>The events tracked in this run, oldest first (at most the latest ten thousand).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void TrackDesignEvent(string name, float? value = null) => Record(AnalyticsEventKind.Design, name, value);

    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score = 0) =>
        Record(AnalyticsEventKind.Progression, progression, score, ("status", status.ToString()));

    public void TrackResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Record(AnalyticsEventKind.Resource, currency, amount,
            ("flow", flow.ToString()), ("itemType", itemType), ("itemId", itemId));

    public void TrackErrorEvent(ErrorSeverity severity, string message) =>
        Record(AnalyticsEventKind.Error, message, null, ("severity", severity.ToString()));

    public void TrackAttributionEvent(string name) => Record(AnalyticsEventKind.Attribution, name, null);

    public void LevelStarted(int levelId)
    {
        levelInPlay = levelId;
        Record(AnalyticsEventKind.LevelStarted, LevelName(levelId), levelId);
    }

    /// <summary>Completes the level last started.</summary>
    public void LevelCompleted() => Record(AnalyticsEventKind.LevelCompleted, LevelName(levelInPlay), levelInPlay);

    /// <summary>Fails the level last started, with a reason and, if known, the share of it completed.</summary>
    public void LevelFailed(string reason, float? percentCompleted = null)
    {
        var details = new Dictionary<string, string> { ["reason"] = reason };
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
        Record(AnalyticsEventKind.SuggestedRewardedAd, placement, null, ("placementType", placementType.ToString()));

    public void ModuleInstalled(string module, bool enabled) =>
        Record(AnalyticsEventKind.ModuleInstalled, module, enabled ? 1f : 0f);

    public void ModuleSuggestedRewardedVideo(string module) =>
        Record(AnalyticsEventKind.ModuleSuggestedRewardedVideo, module, null);

    public void ModuleTriggered(string module) => Record(AnalyticsEventKind.ModuleTriggered, module, null);

    /// <summary>The module's offer is gone: it no longer suggests a rewarded video.</summary>
    public void ModuleStoppedSuggestingRewardedVideo(string module) =>
        Record(AnalyticsEventKind.ModuleStoppedSuggestingRewardedVideo, module, null);

    private static string LevelName(int? level) =>
        level is { } l ? l.ToString(CultureInfo.InvariantCulture) : "";

    private void Record(AnalyticsEventKind kind, string name, float? value, params (string Key, string Value)[] details)
    {
        if (details.Length == 0)
        {
            Record(kind, name, value, noDetails);
            return;
        }
        var map = new Dictionary<string, string>(details.Length, StringComparer.Ordinal);
        foreach (var (key, text) in details) map[key] = text;
        Record(kind, name, value, map);
    }

    private void Record(AnalyticsEventKind kind, string name, float? value, IReadOnlyDictionary<string, string> details)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = new AnalyticsEvent(time.GetUtcNow(), kind, name, value, details);
        events.Add(e);
        writer.Append(e);
    }
}

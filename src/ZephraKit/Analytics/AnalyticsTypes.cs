namespace ZephraKit;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

public enum ResourceFlowType
{
    Source,
    Sink,
}

public enum ErrorSeverity
{
    Debug,
    Info,
    Warning,
    Error,
    Critical,
}

/// <summary>How a suggested rewarded ad is offered to the player.</summary>
public enum AdPlacementType
{
    Default,
}

public enum AnalyticsEventKind
{
    Design,
    Progression,
    Resource,
    Error,
    Attribution,
    LevelStarted,
    LevelCompleted,
    LevelFailed,
    MainMenuLoaded,
    GameplayStarted,
    TutorialStepStarted,
    TutorialStepCompleted,
    SuggestedRewardedAd,
    ModuleInstalled,
    ModuleSuggestedRewardedVideo,
    ModuleTriggered,
    ModuleStoppedSuggestingRewardedVideo,
}

/// <summary>
/// One tracked event. <see cref="Name"/> is what the event is about (the design event's name, the
/// progression, the currency, the error message, the level, the tutorial step, the placement, the module);
/// <see cref="Value"/> its number if it has one; <see cref="Details"/> its other fields. A value, so that
/// keeping one makes no object.
/// </summary>
public readonly record struct AnalyticsEvent(
    DateTimeOffset Time,
    AnalyticsEventKind Kind,
    string Name,
    float? Value,
    IReadOnlyDictionary<string, string> Details);

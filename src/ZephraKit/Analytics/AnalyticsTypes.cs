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
/// <see cref="Value"/> its number if it has one; <see cref="Details"/> its other fields. A value, its few
/// fields held in it too, so that sending and keeping one makes no object.
/// </summary>
public readonly record struct AnalyticsEvent
{
    private static readonly IReadOnlyDictionary<string, string> noDetails = new Dictionary<string, string>();

    private readonly IReadOnlyDictionary<string, string>? detailMap;

    internal AnalyticsEvent(DateTimeOffset time, AnalyticsEventKind kind, string name, float? value, in DetailPairs pairs,
        IReadOnlyDictionary<string, string>? detailMap = null)
    {
        Time = time;
        Kind = kind;
        Name = name;
        Value = value;
        Pairs = pairs;
        this.detailMap = detailMap;
    }

    public DateTimeOffset Time { get; }
    public AnalyticsEventKind Kind { get; }
    public string Name { get; }
    public float? Value { get; }

    /// <summary>The other fields, made into a map when asked for (the file is written from the fields as held).</summary>
    public IReadOnlyDictionary<string, string> Details => detailMap ?? (Pairs.Key1 == null ? noDetails : Pairs.ToDictionary());

    internal DetailPairs Pairs { get; }

    internal IReadOnlyDictionary<string, string>? DetailMap => detailMap;
}

namespace ZephraKit;

/// <summary>The full-window ad kinds.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}

/// <summary>Standard inventory, or the separate high-value slot that pays more and fills less often.</summary>
public enum AdTier
{
    Standard,
    HighValue,
}

/// <summary>Why a show request produced no ad.</summary>
public enum AdShowError
{
    /// <summary>The slot holds no loaded ad (not yet loaded, no fill, or the kit is not initialised).</summary>
    NotReady,

    /// <summary>Another full-window ad is on screen.</summary>
    AlreadyShowing,
}

/// <summary>Which ad an event is about: its kind, its slot and the placement name the game showed it for.</summary>
public readonly record struct AdInfo(AdFormat Format, AdTier Tier, string Placement);

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>Banner size in density-independent pixels.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The common 320 × 50 phone banner.</summary>
    public static BannerSize Standard => new(320, 50);
}

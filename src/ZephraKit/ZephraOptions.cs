using System.Net.NetworkInformation;

namespace ZephraKit;

/// <summary>How the local service kit behaves: where it keeps its files and how long its simulated services take.</summary>
public sealed record ZephraOptions
{
    /// <summary>The player's data folder; analytics.jsonl goes here, and remote_config.json is read from here by default.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A remote configuration file other than the data folder's remote_config.json.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>
    /// The values the remote service serves, as a JSON object of key → value; the remote configuration file
    /// overrides them key by key. None when null.
    /// </summary>
    public string? ServedRemoteValues { get; init; }

    /// <summary>Unscaled seconds of ticking before the kit reports itself initialised.</summary>
    public float InitializationDelaySeconds { get; init; } = 0.3f;

    /// <summary>Unscaled seconds before remote configuration is ready; never earlier than initialisation.</summary>
    public float RemoteConfigDelaySeconds { get; init; } = 0.5f;

    /// <summary>How often the remote configuration file is checked for changes.</summary>
    public float RemoteConfigPollSeconds { get; init; } = 1f;

    public AdOptions Ads { get; init; } = new();

    /// <summary>Clock of the analytics timestamps.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the kit's one-line problem reports go.</summary>
    public TextWriter ErrorOutput { get; init; } = Console.Error;

    /// <summary>Whether the machine is online; the rating prompt can require it.</summary>
    public Func<bool> IsOnline { get; init; } = NetworkInterface.GetIsNetworkAvailable;

    internal string RemoteConfigPath => RemoteConfigFile ?? Path.Combine(DataFolder, "remote_config.json");

    internal string AnalyticsPath => Path.Combine(DataFolder, "analytics.jsonl");
}

/// <summary>Simulated ad inventory: how long a slot takes to fill, how often it fills and how long an ad runs.</summary>
public sealed record AdOptions
{
    public float LoadDelaySeconds { get; init; } = 2f;

    /// <summary>Wait after a load that found no ad before the slot tries again.</summary>
    public float RetryDelaySeconds { get; init; } = 8f;

    /// <summary>Chance (0..1) that a load of a standard slot or the banner finds an ad.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Chance (0..1) that a load of a high-value slot finds an ad.</summary>
    public double HighValueFillRate { get; init; } = 0.5;

    /// <summary>Countdown of an interstitial.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Countdown a rewarded video must run to its end to earn the reward.</summary>
    public float RewardedSeconds { get; init; } = 10f;
}

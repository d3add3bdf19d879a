using Pelmora.Game.Core.Tuning;
namespace Pelmora.Game.Modules.ConnectionPopup;

/// <summary>What the connection popup is told to do; the remote one reads the remote values at every use.</summary>
public interface IForceInternetConfiguration
{
    bool Enabled { get; }
    int StartAtLevel { get; }
    ForceInternetPopupCheckMode CheckMode { get; }
    bool StopGameplay { get; }
    bool ForceStableConnection { get; }
    bool ShowAtLaunch { get; }

    /// <summary>Seconds between timer checks.</summary>
    int CheckTimer { get; }

    int LevelsInterval { get; }
}

/// <summary>The remote configuration of the popup, with its numbers kept in range.</summary>
public sealed class RemoteForceInternetConfiguration : IForceInternetConfiguration
{
    private string? reportedMode;
    private int reportedTimer = int.MinValue;
    private int reportedInterval = int.MinValue;
    private int reportedStart = int.MinValue;

    public bool Enabled => DVR.FORCEINTERNET_ENABLED;

    public int StartAtLevel => Checked("I_FORCEINTERNET_START_AT_LEVEL", DVR.FORCEINTERNET_START_AT_LEVEL, 1, ref reportedStart);

    public ForceInternetPopupCheckMode CheckMode => ForceInternetCheckModeParser.ParseReported(DVR.FORCEINTERNET_CHECK_MODE, ref reportedMode);

    public bool StopGameplay => DVR.FORCEINTERNET_STOP_GAMEPLAY;

    public bool ForceStableConnection => DVR.FORCEINTERNET_FORCE_STABLE_CONNECTION;

    public bool ShowAtLaunch => DVR.FORCEINTERNET_SHOW_AT_LAUNCH;

    // A timer of 0 or less would check every frame; one second is the shortest that makes sense.
    public int CheckTimer => Checked("I_FORCEINTERNET_CHECK_TIMER", DVR.FORCEINTERNET_CHECK_TIMER, 1, ref reportedTimer);

    public int LevelsInterval => Checked("I_FORCEINTERNET_LEVEL_INTERVAL", DVR.FORCEINTERNET_LEVEL_INTERVAL, 1, ref reportedInterval);

    /// <summary>The value kept at its least, said once per distinct bad value since this is read every frame.</summary>
    private static int Checked(string key, int value, int least, ref int reported)
    {
        if (value >= least) return value;
        if (reported != value)
        {
            reported = value;
            ModuleSettings.AtLeast(key, value, least);
        }
        return least;
    }
}

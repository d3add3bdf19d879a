using Pelmora.Engine.Platform;

namespace Pelmora.Game.Missions;

/// <summary>
/// The mission day: days since 30 December 1899 (the OLE Automation date) less half a day, so the day number
/// changes at 12:00 local time rather than at midnight.
/// </summary>
public static class MissionDay
{
    public const double SECONDS_PER_DAY = 86400.0;

    /// <summary>The mission day with the time of day as its fraction.</summary>
    public static double Value() => Device.LocalClock.Now.ToOADate() - 0.5;

    /// <summary>The current mission day.</summary>
    public static int Today() => (int)Math.Floor(Value());
}

using ZephraKit;

namespace Pelmora.Game;

/// <summary>
/// The game's design events, handed to the service kit's analytics as they are. The full adapter (test
/// cohorts, the session's last event, retention and session milestones) replaces this class.
/// </summary>
public static class Analytics
{
    public static void SendDesignEvent(string eventName) => ZephraSdk.Current?.Analytics.TrackDesignEvent(eventName, 0f);

    public static void SendDesignEvent(string eventName, float value) => ZephraSdk.Current?.Analytics.TrackDesignEvent(eventName, value);
}

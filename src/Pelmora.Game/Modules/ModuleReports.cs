/*
 * Forwards module events to the service kit's analytics; while `ZephraSdk.Current` is null a call
 * does nothing and the event is not kept for later.
 */
using ZephraKit;

namespace Pelmora.Game.Modules;

/// <summary>What the remote-switched modules tell the service kit about themselves.</summary>
public static class ModuleReports
{
    /// <summary>
    /// Endless missions call this at the end of `Init`, so `enabled` is already false if their list
    /// was unusable.
    /// </summary>
    public static void Installed(string module, bool enabled) => ZephraSdk.Current?.Analytics.ModuleInstalled(module, enabled);

    public static void SuggestedRewardedVideo(string module) => ZephraSdk.Current?.Analytics.ModuleSuggestedRewardedVideo(module);

    public static void Triggered(string module) => ZephraSdk.Current?.Analytics.ModuleTriggered(module);

    public static void StoppedSuggestingRewardedVideo(string module) => ZephraSdk.Current?.Analytics.ModuleStoppedSuggestingRewardedVideo(module);
}

using ZephraKit;
using Pelmora.Game.Scenes;
using Pelmora.Game.Skins;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Hosting;

/// <summary>
/// What the game starts once per run next to the service kit: the advertising adapters, the overlays the
/// kit shows its screens through, and the sound listeners that live for the whole run.
/// </summary>
internal static class GameServices
{
    public static void Start(ZephraSdk kit)
    {
        AdsManager.InitializeAds();
        AdsAnalytics.InitializeAdsAnalytics();
        ServiceOverlays.Build(kit);
        RemotePrices.Connect();
        BuildSoundListeners();
    }

    private static void BuildSoundListeners()
    {
        var holder = new Pelmora.Engine.GameObject("Sound");
        holder.DontDestroyOnLoad();
        holder.AddComponent<MusicManager>();
        holder.AddComponent<SpecialSFXHandler>();
    }
}

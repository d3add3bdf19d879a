using Pelmora.Game.Core;
using Pelmora.Game.Missions;
using Pelmora.Game.Services;

namespace Pelmora.Game.Hosting;

/// <summary>The game's essential classes, in the order start-up creates them; a test holds the list to the code's classes.</summary>
internal static class GameEssentials
{
    public static void Register() => Juice.UseEssentials(
        Juice.EssentialClass.Of<Animatronic>(),
        Juice.EssentialClass.Of<Data>(),
        Juice.EssentialClass.Of<SystemDevice>(),
        Juice.EssentialClass.Of<Finger>(),
        Juice.EssentialClass.Of<MissionWatcher>(),
        Juice.EssentialClass.Of<Analytics>(),
        Juice.EssentialClass.Of<AppRater>());
}

using Pelmora.Engine;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Scenes;

/// <summary>The object templates pools make copies of, by class name.</summary>
internal static class GameTemplates
{
    public static void Register()
    {
        Templates.Register(nameof(Block), BlockTemplate.Build);
        Templates.Register(nameof(Splash), Splash.Build);
        Templates.Register(nameof(Ball), BallTemplate.Build);
        Templates.Register(nameof(Letter), Letter.BuildTemplate);
    }
}

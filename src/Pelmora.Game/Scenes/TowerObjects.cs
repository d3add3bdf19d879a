using Pelmora.Engine;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Scenes;

/// <summary>The tower of the Main scene: an object on the axis whose height is the tower's base.</summary>
internal static class TowerObjects
{
    public const string TOWER_NAME = "Tower";

    public static Tower Build(Scene scene) => new GameObject(TOWER_NAME).AddComponent<Tower>();
}

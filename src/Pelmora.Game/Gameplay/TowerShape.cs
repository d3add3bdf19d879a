namespace Pelmora.Game.Gameplay;

/// <summary>The outline every floor of a tower is laid out on.</summary>
public enum TowerShape
{
    Circle = 0,
    TriangleClockwise = 1,
    TriangleCounterClockwise = 2,
    SquareClockwise = 3,
    SquareCounterClockwise = 4,
    Waves = 5,
}

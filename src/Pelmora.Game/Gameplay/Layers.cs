namespace Pelmora.Game.Gameplay;

/// <summary>The physics layers of the game's bodies, and masks for queries on them.</summary>
public static class Layers
{
    public const int DEFAULT = 0;

    /// <summary>Tower blocks, locked or not, standing or floating.</summary>
    public const int BLOCK = 8;

    /// <summary>Fired balls and bombs.</summary>
    public const int BALL = 9;

    /// <summary>The base the tower stands on.</summary>
    public const int GROUND = 10;

    /// <summary>The sea surface, for anything that asks where the water is.</summary>
    public const int SEA = 11;

    /// <summary>Trigger volumes a ball collects: keys, letters, tickets.</summary>
    public const int PICKUP = 12;

    public const int BLOCK_MASK = 1 << BLOCK;
    public const int BALL_MASK = 1 << BALL;
    public const int GROUND_MASK = 1 << GROUND;
    public const int SEA_MASK = 1 << SEA;
    public const int PICKUP_MASK = 1 << PICKUP;
}

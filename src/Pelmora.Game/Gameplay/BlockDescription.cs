using System.Numerics;

namespace Pelmora.Game.Gameplay;

/// <summary>One block of a plan: its centre relative to the tower base (Y is height), size and colour id.</summary>
public struct BlockDescription
{
    public Vector3 position;

    /// <summary>Half the block's diameter.</summary>
    public float radius;

    public float height;

    /// <summary>A palette index 0 … 5; a negative id is a neutral block no ball matches.</summary>
    public int colorID;
}

/// <summary>The blocks of one floor.</summary>
public struct BlockDescriptionArray
{
    public BlockDescription[] blocks;
}

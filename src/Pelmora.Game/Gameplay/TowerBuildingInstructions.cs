namespace Pelmora.Game.Gameplay;

/// <summary>What a generated tower is made from: its outline, size, floor twist, colours and radius wave.</summary>
public struct TowerBuildingInstructions
{
    public TowerShape floorShape;
    public int floorCount;

    /// <summary>Blocks asked for on each floor; a triangle or square outline rounds it up.</summary>
    public int blockCountPerFloor;

    /// <summary>Floors at the top that start unlocked.</summary>
    public int playableFloorCount;

    public float floorHeight;

    /// <summary>Turn of each floor against the one below, in block pitches.</summary>
    public float angleOffset;

    /// <summary>Colour ids the blocks are drawn from.</summary>
    public int[] colors;

    /// <summary>Bulges of the ring radius along the tower's height; 0 for none.</summary>
    public float uaWaveCount;

    /// <summary>Size of those bulges relative to the ring radius.</summary>
    public float uaWaveAmplitude;
}

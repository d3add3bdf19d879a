namespace Pelmora.Game;

/// <summary>One coloured cylinder of the tower.</summary>
public partial class Block : Recyclable<Block>
{
}

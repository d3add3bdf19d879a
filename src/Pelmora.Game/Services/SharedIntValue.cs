namespace Pelmora.Game.Services;

/// <summary>
/// An integer the game shares with the service kit (the level loop puts the endless level number in it).
/// The kit reads nothing from it yet; the game relies on nothing it does with it.
/// </summary>
public sealed class SharedIntValue
{
    public int Value { get; set; }
}

namespace Pelmora.Game.Gameplay;

/// <summary>Where the sea is: what sinks below its level has left the game; the scene names its surface so floating blocks find it.</summary>
public static class Sea
{
    public const float Level = -0.35f;
    public const string ObjectName = "Sea";
}

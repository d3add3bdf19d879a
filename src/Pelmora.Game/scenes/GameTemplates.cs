namespace Pelmora.Game;

/// <summary>The object templates pools make copies of, by class name.</summary>
internal static class GameTemplates
{
    public static void Register()
    {
    }
}

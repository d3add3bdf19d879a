/*
 * Picks the default data path from the environment, without creating the folder.
 */
namespace Pelmora.Engine.Platform;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/pelmora, else ~/.local/share/pelmora.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, since its meaning would change with the working
        // directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pelmora");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "pelmora");
    }
}

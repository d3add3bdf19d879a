namespace Pelmora.Engine.Platform;

/// <summary>
/// Keeps a player's file that the game could not read cleanly beside it ("game_data.json.unreadable"),
/// before the game writes a new one over it. A name already taken, by an older kept file or by anything
/// else, is never overwritten: the next free name is used ("….unreadable-2", "….unreadable-3", …).
/// </summary>
public static class KeptAside
{
    public const string SUFFIX = ".unreadable";
    private const int MAX_NAMES = 100;

    /// <summary>Writes the bytes read from <paramref name="path"/> to a free name beside it; the path written, or null.</summary>
    public static string? Copy(string path, ReadOnlySpan<byte> bytes)
    {
        for (var i = 1; i <= MAX_NAMES; i++)
        {
            var aside = NameFor(path, i);
            try
            {
                using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // Taken: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Renames <paramref name="path"/> to a free name beside it; the new path, or null.</summary>
    public static string? Move(string path)
    {
        for (var i = 1; i <= MAX_NAMES; i++)
        {
            var aside = NameFor(path, i);
            if (Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return null;
            }
        }
        return null;
    }

    public static string NameFor(string path, int attempt) => attempt == 1 ? path + SUFFIX : $"{path}{SUFFIX}-{attempt}";

    private static bool Exists(string path) => UnixFiles.KindOf(path) != UnixFiles.Kind.Missing;
}

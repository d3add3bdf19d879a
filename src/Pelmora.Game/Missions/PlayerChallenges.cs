using Pelmora.Game.Gameplay;
using System.Text;
using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Missions;

/// <summary>
/// The player's own challenge files, "challenges/NAME_N.json" in the data folder, numbered after ours. They come
/// from outside, so each is read like the save: regular files only (a pipe would hang the start, a device
/// never ends), links not followed, a size cap, and any fault skips the entry with one line naming it and
/// the reason. They never stop the game.
/// </summary>
public static class PlayerChallenges
{
    public const string FOLDER = "challenges";
    public const string EXTENSION = ".json";
    public const int MAX_FILE_BYTES = 256 * 1024;
    public const int MAX_FILES = 200;
    public const int MAX_NUMBER = 9999;

    /// <summary>The playable challenges of the folder, lowest number first; numbers up to <paramref name="shippedCount"/> belong to ours.</summary>
    public static List<Challenge> Load(string dataFolder, int shippedCount)
    {
        var found = new List<Challenge>();
        var folder = Path.Combine(dataFolder, FOLDER);
        List<FileSystemInfo> entries;
        try
        {
            if (!Directory.Exists(folder)) return found;
            // Every entry that looks like a challenge, whatever its kind or the case of its ending, so one
            // the game cannot take is named rather than passed over in silence.
            entries = new DirectoryInfo(folder).EnumerateFileSystemInfos()
                .Where(entry => entry.Name.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Player challenges skipped: cannot list {folder} ({e.Message})");
            return found;
        }
        entries.Sort((a, b) => StringComparer.Ordinal.Compare(a.Name, b.Name));
        var numbers = new HashSet<int>();
        var considered = 0;
        foreach (var entry in entries)
        {
            if (++considered > MAX_FILES)
            {
                EngineLog.Warning($"Player challenge {entry.Name} skipped: more than {MAX_FILES} files in {FOLDER}/");
                continue;
            }
            if (TryLoad(entry, shippedCount, numbers, out var challenge, out var reason)) found.Add(challenge);
            else EngineLog.Warning($"Player challenge {entry.Name} skipped: {reason}");
        }
        found.Sort((a, b) => a.index.CompareTo(b.index));
        return found;
    }

    private static bool TryLoad(FileSystemInfo entry, int shippedCount, HashSet<int> numbers, out Challenge challenge, out string reason)
    {
        challenge = null!;
        if (!entry.Name.EndsWith(EXTENSION, StringComparison.Ordinal))
        {
            reason = $"the name must end in \"{EXTENSION}\", in lower case";
            return false;
        }
        var name = Path.GetFileNameWithoutExtension(entry.Name);
        var number = ChallengeBank.NumberOf(name);
        if (number is not int n || n > MAX_NUMBER || !HasPrefix(name))
        {
            reason = $"the name must be a word, \"_\" and a challenge number, like challenge_{shippedCount + 1}{EXTENSION}";
            return false;
        }
        if (n <= shippedCount)
        {
            reason = $"number {n} belongs to a challenge of the game; player challenges start at {shippedCount + 1}";
            return false;
        }
        if (numbers.Contains(n))
        {
            reason = $"number {n} is taken by another file";
            return false;
        }
        if (!TryReadText(entry, out var text, out reason)) return false;
        if (!ChallengeFile.TryRead(text, n, out challenge, out reason)) return false;
        numbers.Add(n);
        challenge.LoadData();
        return true;
    }

    private static bool HasPrefix(string name)
    {
        var cut = name.IndexOf('_');
        if (cut <= 0) return false;
        for (var k = 0; k < cut; k++)
            if (!char.IsAsciiLetterOrDigit(name[k])) return false;
        return true;
    }

    private static bool TryReadText(FileSystemInfo entry, out string text, out string reason)
    {
        text = "";
        if (entry.LinkTarget != null)
        {
            reason = "it is a link, not a regular file (links are not followed)";
            return false;
        }
        var file = OutsideFile.Read(entry.FullName, MAX_FILE_BYTES);
        if (!file.IsRead)
        {
            reason = file.Problem;
            return false;
        }
        try
        {
            text = new UTF8Encoding(false, true).GetString(file.Bytes);
            reason = "";
            return true;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
            return false;
        }
    }
}

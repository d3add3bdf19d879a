using Pelmora.Engine;

namespace Pelmora.Game.Missions;

/// <summary>
/// The player's own challenge files, "challenges/NAME_N.json" in the data folder, numbered after ours. They come
/// from outside, so each is read with care: regular files only, a size cap, and any fault skips the file with
/// one line naming it and the reason. They never stop the game.
/// </summary>
public static class PlayerChallenges
{
    public const string FOLDER = "challenges";
    public const string EXTENSION = ".json";
    public const long MAX_FILE_BYTES = 256 * 1024;
    public const int MAX_FILES = 200;
    public const int MAX_NUMBER = 9999;

    /// <summary>The playable challenges of the folder, lowest number first; numbers up to <paramref name="shippedCount"/> belong to ours.</summary>
    public static List<Challenge> Load(string dataFolder, int shippedCount)
    {
        var found = new List<Challenge>();
        var folder = Path.Combine(dataFolder, FOLDER);
        string[] paths;
        try
        {
            if (!Directory.Exists(folder)) return found;
            paths = Directory.GetFiles(folder, "*" + EXTENSION);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Player challenges skipped: cannot list {folder} ({e.Message})");
            return found;
        }
        Array.Sort(paths, StringComparer.Ordinal);
        var numbers = new HashSet<int>();
        var considered = 0;
        foreach (var path in paths)
        {
            var file = Path.GetFileName(path);
            if (++considered > MAX_FILES)
            {
                EngineLog.Warning($"Player challenge {file} skipped: more than {MAX_FILES} files in {FOLDER}/");
                continue;
            }
            if (TryLoad(path, shippedCount, numbers, out var challenge, out var reason)) found.Add(challenge);
            else EngineLog.Warning($"Player challenge {file} skipped: {reason}");
        }
        found.Sort((a, b) => a.index.CompareTo(b.index));
        return found;
    }

    private static bool TryLoad(string path, int shippedCount, HashSet<int> numbers, out Challenge challenge, out string reason)
    {
        challenge = null!;
        var name = Path.GetFileNameWithoutExtension(path);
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
        if (!TryReadText(path, out var text, out reason)) return false;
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

    private static bool TryReadText(string path, out string text, out string reason)
    {
        text = "";
        try
        {
            var info = new FileInfo(path);
            if ((info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory | FileAttributes.Device)) != 0)
            {
                reason = "not a regular file";
                return false;
            }
            if (info.Length > MAX_FILE_BYTES)
            {
                reason = $"{info.Length} bytes, more than {MAX_FILE_BYTES}";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MAX_FILE_BYTES + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MAX_FILE_BYTES)
            {
                reason = $"more than {MAX_FILE_BYTES} bytes";
                return false;
            }
            text = new System.Text.UTF8Encoding(false, true).GetString(buffer, 0, length);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            reason = "cannot be read (" + e.Message + ")";
            return false;
        }
    }
}

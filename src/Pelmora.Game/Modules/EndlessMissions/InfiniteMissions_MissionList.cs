using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// Reads the remote mission list ("id:goal[.constraint]:reward" entries separated by ",") and the saved board
/// ("id:goal.constraint:reward:progress" entries). A list entry naming an id we have no mission for turns the
/// module off, as the list then promises a mission we cannot show; any other bad entry is skipped with a line.
/// </summary>
public static class InfiniteMissions_MissionList
{
    public const string KEY = "S_INFINITEMISSIONS_MISSIONS";

    /// <summary>The configured missions, or null when the module must stay off.</summary>
    public static List<InfiniteMissions_Mission>? Parse(string text, IReadOnlyList<InfiniteMissions_MissionData> datas)
    {
        var missions = new List<InfiniteMissions_Mission>();
        foreach (var raw in (text ?? "").Split(','))
        {
            var entry = raw.Trim();
            if (entry.Length == 0) continue;
            var fields = entry.Split(':');
            if (fields.Length != 3)
            {
                Skip(entry, "it is not id:goal:reward");
                continue;
            }
            var data = Find(datas, fields[0].Trim());
            if (data == null)
            {
                EngineLog.Warning($"{KEY}: no mission has the id \"{fields[0].Trim()}\"; endless missions stay off.");
                return null;
            }
            if (!TryParameters(fields[1], out var goal, out var constraint) || !TryCount(fields[2], out var reward))
            {
                Skip(entry, "its goal must be a whole number above 0, its constraint and reward whole numbers of at least 0");
                continue;
            }
            missions.Add(new InfiniteMissions_Mission(data, goal, constraint, reward));
        }
        if (missions.Count == 0)
        {
            EngineLog.Warning($"{KEY}: no usable mission in \"{text}\"; endless missions stay off.");
            return null;
        }
        return missions;
    }

    /// <summary>The saved board, or null when it cannot be read whole (then a new board is dealt).</summary>
    public static List<InfiniteMissions_Mission>? ParseBoard(string saved, IReadOnlyList<InfiniteMissions_MissionData> datas)
    {
        var board = new List<InfiniteMissions_Mission>();
        foreach (var entry in saved.Split(','))
        {
            var fields = entry.Split(':');
            if (fields.Length != 4) return null;
            var data = Find(datas, fields[0]);
            if (data == null || !TryParameters(fields[1], out var goal, out var constraint)
                || !TryCount(fields[2], out var reward) || !TryCount(fields[3], out var progress))
                return null;
            board.Add(new InfiniteMissions_Mission(data, goal, constraint, reward) { Progress = progress });
        }
        return board;
    }

    public static string ToData(IEnumerable<InfiniteMissions_Mission> board) => string.Join(",", board.Select(m => m.ToData()));

    private static InfiniteMissions_MissionData? Find(IReadOnlyList<InfiniteMissions_MissionData> datas, string id)
    {
        foreach (var data in datas)
            if (data._missionID == id) return data;
        return null;
    }

    private static bool TryParameters(string text, out int goal, out int constraint)
    {
        constraint = 0;
        var parts = text.Split('.');
        if (parts.Length > 2 || !TryCount(parts[0], out goal) || goal <= 0)
        {
            goal = 0;
            return false;
        }
        return parts.Length == 1 || TryCount(parts[1], out constraint);
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static void Skip(string entry, string reason) => EngineLog.Warning($"{KEY}: entry \"{entry}\" skipped: {reason}.");
}

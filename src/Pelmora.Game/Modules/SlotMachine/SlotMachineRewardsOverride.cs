using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// The remote override of the results table: entries "id.amount.weight" separated by ",". An entry naming no
/// result, or whose amount or weight is not a whole number of at least 0, is skipped with one line naming the
/// key; when nothing usable is left (or no weight remains to draw from) the table keeps its own values.
/// </summary>
public static class SlotMachineRewardsOverride
{
    public const string KEY = "S_SLOTMACHINE_REWARDS";

    public static void Apply(string rewards, IReadOnlyList<SlotMachineResultsData> results)
    {
        foreach (var result in results) result.isUsingRemoteControlledParameters = false;
        if (string.IsNullOrWhiteSpace(rewards)) return;

        var amounts = new int[results.Count];
        var weights = new int[results.Count];
        var totalWeight = 0L;
        foreach (var entry in rewards.Split(','))
        {
            var fields = entry.Trim().Split('.');
            if (fields.Length != 3)
            {
                Skip(entry, "it is not id.amount.weight");
                continue;
            }
            var index = IndexOf(results, fields[0]);
            if (index < 0)
            {
                Skip(entry, $"no result has the id \"{fields[0]}\"");
                continue;
            }
            if (!TryCount(fields[1], out var amount) || !TryCount(fields[2], out var weight))
            {
                Skip(entry, "its amount and weight must be whole numbers of at least 0");
                continue;
            }
            totalWeight += weight - weights[index];
            amounts[index] = amount;
            weights[index] = weight;
        }
        if (totalWeight <= 0 || totalWeight > int.MaxValue)
        {
            EngineLog.Warning($"{KEY}: no usable weights in \"{rewards}\"; the machine keeps its own table.");
            return;
        }
        for (var i = 0; i < results.Count; i++)
        {
            results[i].isUsingRemoteControlledParameters = true;
            results[i].RemoteControlledRewardAmount = amounts[i];
            results[i].RemoteControlledWeight = weights[i];
        }
    }

    private static int IndexOf(IReadOnlyList<SlotMachineResultsData> results, string id)
    {
        for (var i = 0; i < results.Count; i++)
            if (results[i]._id == id.Trim()) return i;
        return -1;
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static void Skip(string entry, string reason) => EngineLog.Warning($"{KEY}: entry \"{entry}\" skipped: {reason}.");
}

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// Our results table: seven symbols, a near miss ("any": two alike) and a plain miss. Symbol "5" is the
/// ticket and pays extra spins at once; everything else pays gems into the stash. The weights and amounts
/// here are used only when the remote override is empty; the override's default sets them for every result.
/// Each result lists a few reel stops that show it (see <see cref="SlotMachineReelLines"/> for the format).
/// </summary>
public static class SlotMachineContent
{
    public const string CURRENCY_REWARD_NAME = "Gems";
    public const string TICKETS_REWARD_NAME = "Spins";

    /// <summary>The symbol art by id, drawn as our SVG icons.</summary>
    public static readonly IReadOnlyDictionary<string, string> SymbolIcons = new Dictionary<string, string>
    {
        ["1"] = "slot-cherry",
        ["2"] = "slot-bell",
        ["3"] = "slot-clover",
        ["4"] = "gem",
        ["5"] = "ticket",
        ["6"] = "slot-star",
        ["7"] = "slot-seven",
    };

    public static readonly string[] SymbolIds = ["1", "2", "3", "4", "5", "6", "7"];

    public static string IconOf(string id) => SymbolIcons.TryGetValue(id, out var icon) ? icon : "star";

    public static SlotMachineRewardData CreateCurrencyReward() => new(CURRENCY_REWARD_NAME, "gem", RewardClaimType.Stashed);

    public static SlotMachineRewardData CreateTicketsReward() => new(TICKETS_REWARD_NAME, "ticket", RewardClaimType.Immediate);

    public static List<SlotMachineResultsData> CreateResults(SlotMachineRewardData currency, SlotMachineRewardData tickets)
    {
        var results = new List<SlotMachineResultsData>
        {
            Result("1", 200, 30, JackpotType.SmallJackpot, currency, "2.1.5,6.1.3,4.1.2\n7.1.3,3.1.6,5.1.4\n4.1.6,2.1.7,6.1.3"),
            Result("2", 200, 40, JackpotType.SmallJackpot, currency, "3.2.6,1.2.5,7.2.4\n5.2.1,4.2.7,1.2.6\n6.2.3,7.2.1,4.2.5"),
            Result("3", 500, 25, JackpotType.SmallJackpot, currency, "1.3.4,6.3.2,2.3.7\n7.3.5,2.3.1,6.3.4\n4.3.2,5.3.7,1.3.6"),
            Result("4", 700, 50, JackpotType.SmallJackpot, currency, "2.4.7,4.4.6,7.4.2\n6.4.1,1.4.3,3.4.5\n5.4.3,7.4.2,2.4.1"),
            Result("5", 800, 1, JackpotType.SmallJackpot, tickets, "3.5.7,2.5.1,6.5.4\n1.5.6,7.5.3,4.5.2\n6.5.2,4.5.7,3.5.1"),
            Result("6", 500, 100, JackpotType.MediumJackpot, currency, "2.6.6,1.6.3,1.6.2\n5.6.4,3.6.1,7.6.5\n4.6.1,5.6.2,3.6.7"),
            Result("7", 2, 500, JackpotType.BigJackpot, currency, "6.7.1,5.7.2,3.7.4\n1.7.6,4.7.5,2.7.3\n3.7.5,6.7.4,5.7.1"),
            Result("any", 1000, 5, JackpotType.SmallJackpot, currency, "2.5.1,7.5.7,2.3.1\n4.6.3,1.6.5,6.2.7\n5.3.2,6.3.1,1.4.6\n3.7.6,2.7.4,4.1.5"),
            Result("miss", 1000, 0, JackpotType.SmallJackpot, currency, "1.2.3,4.5.6,7.1.2\n6.3.5,2.7.1,4.6.3\n3.4.1,5.1.7,2.6.4\n7.6.2,3.2.5,6.4.1"),
        };
        foreach (var result in results) result.BuildLines();
        return results;
    }

    private static SlotMachineResultsData Result(string id, int weight, int amount, JackpotType jackpot, SlotMachineRewardData reward, string reels) => new()
    {
        _id = id,
        _weight = weight,
        _rewardAmount = amount,
        _jackpot = jackpot,
        _jackpotSymbol = id,
        _rewardType = reward,
        reelsText = reels,
    };

    /// <summary>Whether a reel stop shows at least three known symbols on every reel, so the window is full.</summary>
    public static bool ShowsThreeRows(SlotMachineReelLines stop)
    {
        for (var reel = 0; reel < 3; reel++)
        {
            var ids = stop.Reel(reel);
            if (ids.Count < 3) return false;
            foreach (var id in ids)
                if (!SymbolIcons.ContainsKey(id)) return false;
        }
        return true;
    }
}

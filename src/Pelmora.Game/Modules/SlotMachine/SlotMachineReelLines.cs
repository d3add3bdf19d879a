namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// One stop of the three reels: the symbol ids each reel shows, top to bottom. Read from a row of the form
/// "2.4.7,4.4.6,7.4.2": three comma-separated columns (left, middle, right reel), ids separated by ".".
/// </summary>
public sealed class SlotMachineReelLines
{
    public List<string> LeftReelSymbolsIDs { get; } = new();
    public List<string> MiddleReelSymbolsIDs { get; } = new();
    public List<string> RightReelSymbolsIDs { get; } = new();

    /// <summary>The symbol on the middle row when all three reels agree there, else "".</summary>
    public string WinningSymbol
    {
        get
        {
            if (LeftReelSymbolsIDs.Count < 2 || MiddleReelSymbolsIDs.Count < 2 || RightReelSymbolsIDs.Count < 2) return "";
            var left = LeftReelSymbolsIDs[1];
            return left.Length > 0 && left == MiddleReelSymbolsIDs[1] && left == RightReelSymbolsIDs[1] ? left : "";
        }
    }

    /// <summary>The reel showing column 0, 1 or 2.</summary>
    public List<string> Reel(int index) => index switch
    {
        0 => LeftReelSymbolsIDs,
        1 => MiddleReelSymbolsIDs,
        _ => RightReelSymbolsIDs,
    };

    public static SlotMachineReelLines Parse(string row)
    {
        var lines = new SlotMachineReelLines();
        var columns = row.Split(',');
        for (var c = 0; c < 3 && c < columns.Length; c++)
        {
            var reel = lines.Reel(c);
            foreach (var id in columns[c].Split('.'))
            {
                var clean = StripSpaces(id);
                if (clean.Length > 0) reel.Add(clean);
            }
        }
        return lines;
    }

    /// <summary>One set of lines per line of the text.</summary>
    public static List<SlotMachineReelLines> ParseAll(string text)
    {
        var all = new List<SlotMachineReelLines>();
        foreach (var row in text.Split('\n'))
            if (StripSpaces(row).Length > 0) all.Add(Parse(row));
        return all;
    }

    private static string StripSpaces(string text) =>
        text.Replace(" ", "").Replace("\t", "").Replace("\n", "").Replace("\r", "");
}

using System.Globalization;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The colour template: which palette colours endless levels use. Stored so that a lost level is replayed
/// in the same colours; replaced after every won level by a different set.
/// </summary>
public partial class Level
{
    private const char TEMPLATE_SEPARATOR = ';';

    /// <summary>The stored template, or a newly drawn one (then stored) when none is stored or it does not read.</summary>
    public static int[] LoadColorTemplate()
    {
        if (Data.HasKey(COLORS_SAVE_ID) && TryParseTemplate(Data.GetString(COLORS_SAVE_ID, null), out var stored)) return stored;
        var drawn = Utility.Sample(Parameters.BLOCK_COLOR_IDS, SampleColorCount());
        Data.SetString(COLORS_SAVE_ID, JoinTemplate(drawn));
        return drawn;
    }

    /// <summary>Stores a new template, drawn again until it differs from the stored one unless every colour is used.</summary>
    public static void CreateNewColorTemplate()
    {
        var stored = Data.GetString(COLORS_SAVE_ID, null) ?? "";
        while (true)
        {
            var count = SampleColorCount();
            var drawn = Utility.Sample(Parameters.BLOCK_COLOR_IDS, count);
            Array.Sort(drawn);
            var joined = JoinTemplate(drawn);
            if (count < Parameters.BLOCK_COLOR_COUNT && joined == stored) continue;
            Data.SetString(COLORS_SAVE_ID, joined);
            return;
        }
    }

    /// <summary>
    /// A count between the minimum and maximum colour tables at the current level, halves to even. Kept
    /// within 1 … the palette size, so a remote table asking for more colours than exist still plays.
    /// </summary>
    private static int SampleColorCount()
    {
        float min = ZGSDKWrapper.MIN_COLOR_AMOUNT;
        float max = ZGSDKWrapper.MAX_COLOR_AMOUNT;
        var r = Device.Random.Range(0f, 1f);
        var count = (int)MathF.Round(min + (max - min) * r, MidpointRounding.ToEven);
        return Math.Clamp(count, 1, Parameters.BLOCK_COLOR_COUNT);
    }

    // Ids outside the palette count as unreadable: a tower could not draw them.
    private static bool TryParseTemplate(string? text, out int[] ids)
    {
        ids = Array.Empty<int>();
        if (text == null) return false;
        var parts = text.Split(TEMPLATE_SEPARATOR);
        var parsed = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed[i])) return false;
            if (parsed[i] < 0 || parsed[i] >= Parameters.BLOCK_COLOR_COUNT) return false;
        }
        ids = parsed;
        return true;
    }

    private static string JoinTemplate(int[] ids)
    {
        var parts = new string[ids.Length];
        for (var i = 0; i < ids.Length; i++) parts[i] = ids[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(TEMPLATE_SEPARATOR, parts);
    }
}

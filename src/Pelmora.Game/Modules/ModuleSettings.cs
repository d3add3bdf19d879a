using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Modules;

/// <summary>
/// Range checks for the modules' remote numbers: a value outside its range is brought into it with one line
/// naming the key, so a bad remote value never stalls a module or the game clock.
/// </summary>
public static class ModuleSettings
{
    public static int AtLeast(string key, int value, int least) => Within(key, value, least, int.MaxValue);

    public static int Within(string key, int value, int least, int most)
    {
        if (value >= least && value <= most) return value;
        var clamped = Math.Clamp(value, least, most);
        EngineLog.Warning($"{key}: {value} is outside {least}..{(most == int.MaxValue ? "" : most.ToString(CultureInfo.InvariantCulture))}; using {clamped}.");
        return clamped;
    }
}

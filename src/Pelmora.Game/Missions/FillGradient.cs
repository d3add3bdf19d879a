using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Missions;

/// <summary>
/// The completion fill of the menu buttons: its share, and its colour along the red → orange → yellow → green
/// → cyan gradient. All done shows full in the last colour.
/// </summary>
public static class FillGradient
{
    public static readonly Color[] FILL_GRADIENT =
    [
        Utility.HexToColor("EA4D27"), Utility.HexToColor("FF9300"), Utility.HexToColor("FFD600"),
        Utility.HexToColor("ABFF00"), Utility.HexToColor("1FF22F"), Utility.HexToColor("00E6FF"),
    ];

    /// <summary>The fill amount (0 when nothing is done: the fill is hidden) and its colour for <paramref name="completed"/> of <paramref name="total"/>.</summary>
    public static (float Amount, Color Color) Evaluate(int completed, int total)
    {
        if (completed <= 0 || total <= 0) return (0f, FILL_GRADIENT[0]);
        var amount = Math.Min(1f, (float)completed / total);
        var segments = FILL_GRADIENT.Length - 1;
        var i = completed < total ? Math.Min((int)MathF.Floor(amount * segments), segments - 1) : segments - 1;
        var weight = Math.Clamp(amount * segments - i, 0f, 1f);
        return (amount, Color.Lerp(FILL_GRADIENT[i], FILL_GRADIENT[i + 1], weight));
    }
}

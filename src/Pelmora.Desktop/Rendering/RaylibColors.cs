/*
 * Converts engine colours to raylib's bytes, clamping each channel to 0..1 and rounding: 0.5
 * becomes 128.
 */
using Pelmora.Engine;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}

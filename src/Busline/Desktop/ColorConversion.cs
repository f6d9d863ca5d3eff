/*
 * Converts each colour channel and alpha separately through one clamping, rounding helper.
 */
using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>0..1 colours to raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Color ToRaylib(Vector3 rgb, float alpha = 1f) => new(
        ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(alpha));

    /// <summary>
    /// Clamping first keeps 1.2 at 255; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

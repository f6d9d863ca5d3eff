/*
 * Turns float colours into raylib's bytes through one clamping helper; Rgb instead keeps the
 * floats unclamped and drops alpha.
 */
using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>0..1 colours to raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Color ToRaylib(Vector3 rgb, float alpha = 1f) => new(
        ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(alpha));

    public static Color ToRaylib(Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamping holds 1.2 at 255; 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

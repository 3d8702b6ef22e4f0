/*
 * Turns float colours into raylib's byte colours, clamping each channel, and into shader vectors,
 * which keep values outside 0 to 1.
 */
using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>Our float colours to raylib's bytes and to shader vectors.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(ServoSiege.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRaylib(ServoSiege.Platform.Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector3 ToVector3(ServoSiege.Platform.Color c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(ServoSiege.Platform.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}

/*
 * Scales each colour channel to a byte with one shared clamping and rounding rule, optionally
 * scaling the alpha first.
 */
using RaylibColor = Raylib_cs.Color;
using Color = Quorva.Engine.Rendering.Color;

namespace Quorva.Engine.Raylib;

/// <summary>Engine colours (0–1) to raylib colours (0–255).</summary>
internal static class RaylibColors
{
    public static RaylibColor ToRaylib(this Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static RaylibColor ToRaylib(this Color color, float alphaScale) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alphaScale));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}

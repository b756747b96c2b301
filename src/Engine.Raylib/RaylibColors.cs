/*
 * Turns engine float colours into raylib bytes, rounding and then clamping, so 1.2 gives 255 and
 * -0.1 gives 0; Rgb drops alpha and does not clamp.
 */
using EngineColor = Kerbside.Engine.Rendering.Color;

namespace Kerbside.Engine.Raylib;

/// <summary>Engine values in raylib's forms.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) =>
        new((byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
            (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));

    public static System.Numerics.Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);
}

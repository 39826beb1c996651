using EngineColor = Vantrix.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Vantrix.Desktop.Rendering;

/// <summary>Engine colours (floats, possibly above 1 for glow) to Raylib's bytes.</summary>
public static class Colors
{
    public static RayColor ToRaylib(EngineColor c, float alphaScale = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

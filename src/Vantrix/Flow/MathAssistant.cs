using System.Numerics;

namespace Vantrix.Flow;

/// <summary>Small vector helpers shared by the steering code.</summary>
public static class MathAssistant
{
    /// <summary>
    /// The angle in degrees (0 to 180) between <paramref name="from"/> and <paramref name="to"/>, negative when
    /// turning from one to the other is clockwise (2D cross product below zero). 0 when either has zero length.
    /// </summary>
    public static float AngleWithSign(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero || to == Vector2.Zero) return 0f;
        // Scaled to a largest component of 1 first, so tiny or huge vectors neither underflow nor overflow.
        Vector2 a = from / MathF.Max(MathF.Abs(from.X), MathF.Abs(from.Y));
        Vector2 b = to / MathF.Max(MathF.Abs(to.X), MathF.Abs(to.Y));
        float cross = a.X * b.Y - a.Y * b.X;
        float angle = MathF.Atan2(MathF.Abs(cross), Vector2.Dot(a, b)) * (180f / MathF.PI);
        return cross < 0f ? -angle : angle;
    }
}

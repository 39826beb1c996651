using System.Numerics;

namespace Vantrix.Weapons;

/// <summary>
/// The arithmetic of one volley: how many ways, the spread of each way, where each parallel line sits
/// and where along the colour gradient a bullet falls. Pure functions, so the emitter's shapes can be
/// checked without a scene.
/// </summary>
public static class VolleyGeometry
{
    /// <summary>
    /// Ways <paramref name="ways"/> and half-spread <paramref name="halfSpread"/> of a volley. With
    /// <paramref name="lessWayOnceEveryTwice"/> every second volley (<paramref name="isTwice"/>) has one way
    /// fewer and, for a regular spread, keeps the spacing of the full volley. A single regular way goes straight.
    /// </summary>
    public static void EffectiveWays(int numOfShots, float spreadAngle, Shooter.SpreadType spreadType,
        bool lessWayOnceEveryTwice, bool isTwice, out int ways, out float halfSpread)
    {
        ways = numOfShots;
        halfSpread = spreadAngle;
        if (lessWayOnceEveryTwice && isTwice)
        {
            ways = numOfShots - 1;
            if (spreadType == Shooter.SpreadType.Regular)
                halfSpread = spreadAngle / numOfShots * (numOfShots - 1);
        }
        if (ways == 1 && spreadType == Shooter.SpreadType.Regular) halfSpread = 0f;
    }

    /// <summary>Position 0..1 of way <paramref name="index"/> among <paramref name="count"/>; 0 for a single one.</summary>
    public static float Fraction(int index, int count) => count == 1 ? 0f : (float)index / (count - 1);

    /// <summary>
    /// Angle of way <paramref name="index"/> of <paramref name="ways"/> relative to the emitter's facing.
    /// <paramref name="random01"/> is a uniform sample 0..1, used only by the random spread.
    /// </summary>
    public static float SpreadOffset(Shooter.SpreadType spreadType, int index, int ways, float halfSpread, float random01)
    {
        switch (spreadType)
        {
            case Shooter.SpreadType.Random:
                return -halfSpread + 2f * halfSpread * random01;
            case Shooter.SpreadType.Regular:
                return -halfSpread + 2f * halfSpread * Fraction(index, ways);
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Offset of line <paramref name="lineIndex"/> (1-based) of <paramref name="lines"/> in the bullet's own
    /// axes: x along its right, y along its up. Horizontal lines are centred on the muzzle; vertical ones
    /// start one <paramref name="lineSpace"/> ahead of it.
    /// </summary>
    public static Vector2 LocalLineOffset(Shooter.LineAxis axis, int lineIndex, int lines, float lineSpace)
    {
        switch (axis)
        {
            case Shooter.LineAxis.Horizontal:
                int middle = (lines + 1) / 2;
                float across = lineSpace * (lineIndex - middle) - (lines % 2 == 0 ? lineSpace / 2f : 0f);
                return new Vector2(across, 0f);
            case Shooter.LineAxis.Vertical:
                return new Vector2(0f, lineSpace * lineIndex);
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>The line offset turned into world space for a bullet heading <paramref name="angle"/> degrees.</summary>
    public static Vector2 WorldLineOffset(Shooter.LineAxis axis, int lineIndex, int lines, float lineSpace, float angle)
        => Engine.Core.Transform.Rotate(LocalLineOffset(axis, lineIndex, lines, lineSpace), angle);
}

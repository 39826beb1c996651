/*
 * Checks the pure arithmetic behind a volley, without a scene or an emitter. EffectiveWays settles
 * how many ways a volley has and how wide it is, SpreadOffset turns a way's index into an angle,
 * and the line offset functions place parallel bullets beside or ahead of the muzzle. Angles are
 * in degrees, and the spread is measured to each side of the centre.
 */
using System.Numerics;
using Vantrix.Weapons;
using static Vantrix.Weapons.Shooter;

namespace Vantrix.Tests.Weapons;

/// <summary>
/// No state is shared here: each case passes in all that the result depends on, including the
/// random sample.
/// </summary>
public sealed class VolleyGeometryTests
{
    /// <summary>
    /// Dropping a way narrows a regular spread in proportion, 30 × 2/3 = 20, and only when both
    /// lessWay and isTwice are set. No ways minus one gives -1, so code that loops over the ways
    /// must take a negative count as none.
    /// </summary>
    [Theory]
    // ways, half-spread, regular, lessWay, isTwice → effective ways and half-spread
    [InlineData(3, 30f, true, false, false, 3, 30f)]
    [InlineData(3, 30f, true, true, false, 3, 30f)]
    [InlineData(3, 30f, true, true, true, 2, 20f)]
    [InlineData(2, 30f, true, true, true, 1, 0f)]     // one regular way goes straight
    [InlineData(1, 30f, true, false, false, 1, 0f)]
    [InlineData(1, 30f, false, false, false, 1, 30f)] // one random way still spreads
    [InlineData(3, 30f, false, true, true, 2, 30f)]   // a random spread keeps its width
    [InlineData(0, 30f, true, true, true, -1, -30f)]  // no ways: nothing is fired either way
    public void EffectiveWays(int shots, float spread, bool regular, bool lessWay, bool isTwice, int ways, float half)
    {
        VolleyGeometry.EffectiveWays(shots, spread, regular ? SpreadType.Regular : SpreadType.Random, lessWay, isTwice,
            out int n, out float s);
        Assert.Equal(ways, n);
        if (shots == 0) return; // 0 / 0: the spread of an empty volley does not matter
        Assert.Equal(half, s, 4);
    }

    [Theory]
    [InlineData(3, 30f, new[] { -30f, 0f, 30f })]
    [InlineData(2, 20f, new[] { -20f, 20f })]
    [InlineData(1, 0f, new[] { 0f })]
    [InlineData(5, 18f, new[] { -18f, -9f, 0f, 9f, 18f })]
    public void RegularSpreadsAreEvenFromEdgeToEdge(int ways, float half, float[] expected)
    {
        // The sample of 0.9 must have no effect on a regular spread. Five ways over 18° to each
        // side are 36 / 4 = 9 apart.
        var got = Enumerable.Range(0, ways).Select(i => VolleyGeometry.SpreadOffset(SpreadType.Regular, i, ways, half, 0.9f));
        Assert.Equal(expected, got, new FloatComparer(1e-4f));
    }

    [Fact]
    public void TheRingOf8Over158DegreesLeavesA44DegreeGapBehind()
    {
        var angles = Enumerable.Range(0, 8).Select(i => VolleyGeometry.SpreadOffset(SpreadType.Regular, i, 8, 158f, 0f)).ToArray();
        for (int i = 1; i < 8; i++) Assert.Equal(316f / 7f, angles[i] - angles[i - 1], 3);
        Assert.Equal(44f, 360f - (angles[7] - angles[0]), 3);
    }

    /// <summary>
    /// The angle is the sample times the full width, less the half-spread: 0.5 × 50 - 25 = 0. The
    /// way's index plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, -25f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 25f)]
    public void RandomSpreadMapsTheSampleOntoTheWholeWidth(float sample, float expected)
        => Assert.Equal(expected, VolleyGeometry.SpreadOffset(SpreadType.Random, 2, 3, 25f, sample), 4);

    /// <summary>
    /// Line numbers start at 1, and the offset is the distance from the middle number, (lines + 1)
    /// / 2. For four lines the first is at 1 - 2.5 = -1.5 spaces.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -0.5f, 0.5f })]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(4, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    public void HorizontalLinesAreCentredAcrossTheHeading(int lines, float[] spaces)
    {
        const float space = 0.4f;
        for (int b = 1; b <= lines; b++)
            Assert.Equal(new Vector2(spaces[b - 1] * space, 0f), VolleyGeometry.LocalLineOffset(LineAxis.Horizontal, b, lines, space));
    }

    [Fact]
    public void VerticalLinesStartOneSpaceAheadOfTheMuzzle()
    {
        Assert.Equal(new Vector2(0f, 0.5f), VolleyGeometry.LocalLineOffset(LineAxis.Vertical, 1, 3, 0.5f));
        Assert.Equal(new Vector2(0f, 1.5f), VolleyGeometry.LocalLineOffset(LineAxis.Vertical, 3, 3, 0.5f));
    }

    [Fact]
    public void LineOffsetsTurnWithTheBullet()
    {
        // Heading 90° faces −x; its right side is +y.
        var offset = VolleyGeometry.WorldLineOffset(LineAxis.Horizontal, 2, 2, 1f, 90f);
        Assert.Equal(0f, offset.X, 4);
        Assert.Equal(0.5f, offset.Y, 4);
    }

    /// <summary>
    /// Equality within a tolerance means close but different values count as equal, so the hash has
    /// to be the same for all of them; a constant is the simple way to keep that rule.
    /// </summary>
    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}

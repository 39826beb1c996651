/*
 * Tests how a shape is reduced to a ShapeKey and how ShapeRasterizer draws a key into one square
 * cell. The key tests check which shapes share a key, and the layout tests check that body and
 * glow fit between the gutters. The drawing tests rasterize into a plain pixel array and read
 * single alpha values back from it.
 */
using System.Numerics;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Desktop;

public class ShapeAtlasLogicTests
{
    private const int Cell = 128;

    /// <summary>
    /// The step is 2 * log2(h / w), rounded and held within a limit. A ratio of 1.3 gives 0.76 and
    /// so 1; 100 / 0.01 gives about 26.6 and is cut to 8. Wide shapes come out negative.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(1f, 2f, 2)]
    [InlineData(2f, 1f, -2)]
    [InlineData(1f, 1.3f, 1)]     // √2 rounds to one half step
    [InlineData(0.01f, 100f, 8)]  // clamped
    [InlineData(0f, 1f, 0)]       // degenerate boxes draw as square
    [InlineData(float.NaN, 1f, 0)]
    public void AspectIsQuantisedInHalfStepsOfLog2(float w, float h, int step) =>
        Assert.Equal(step, ShapeKey.AspectStep(w, h));

    [Fact]
    public void KeysSeparateWhatLooksDifferentAndMergeWhatDoesNot()
    {
        var ring = ShapeKey.For(SpriteShape.Ring, 1, 1, glow: false);
        Assert.Equal(ShapeKind.Ring, ring.Kind);
        Assert.True(ring.Thickness > 0);
        Assert.NotEqual(ring, ShapeKey.For(SpriteShape.Circle, 1, 1, glow: false));
        Assert.NotEqual(ShapeKey.For(SpriteShape.Circle, 1, 1, true), ShapeKey.For(SpriteShape.Circle, 1, 1, false));
        // Size does not matter, proportions do.
        Assert.Equal(ShapeKey.For(SpriteShape.Hexagon, 0.2f, 0.2f, true), ShapeKey.For(SpriteShape.Hexagon, 3f, 3f, true));
        // One by four is step 4 and the square is step 0, so the keys differ by proportion alone.
        Assert.NotEqual(ShapeKey.For(SpriteShape.Square, 1, 1, true), ShapeKey.For(SpriteShape.Square, 1, 4, true));
        Assert.NotEqual(ShapeKey.For(SpriteShape.Polygon(5), 1, 1, true), ShapeKey.For(SpriteShape.Polygon(7), 1, 1, true));
        // The copy differs only in its inner radius, so the key has to carry that value.
        Assert.NotEqual(ShapeKey.For(SpriteShape.Star, 1, 1, true), ShapeKey.For(SpriteShape.Star with { InnerRadius = 0.2f }, 1, 1, true));
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(4, true, 0)]
    [InlineData(-8, true, 0)]
    [InlineData(8, false, 0)]
    [InlineData(0, true, 3)]
    [InlineData(-4, true, 2)]
    public void ShapeAndGlowStayInsideTheCellsGutter(int aspect, bool glow, int reach)
    {
        var key = new ShapeKey(ShapeKind.Square, 0, 0, 0, (sbyte)aspect, glow, false, 0, (byte)reach);
        var box = ShapeRasterizer.Layout(key, Cell);
        float room = Cell - 2 * ShapeRasterizer.Gutter;
        // A glow reaches a fraction of the shorter side, so its margin grows with the box; a bare
        // body needs only the fixed edge margin.
        float margin = glow ? ShapeRasterizer.ReachOf(key) * MathF.Min(box.X, box.Y) : ShapeRasterizer.EdgeMargin;
        Assert.True(box.X + 2 * margin <= room + 0.01f, $"width {box.X} + margins");
        Assert.True(box.Y + 2 * margin <= room + 0.01f, $"height {box.Y} + margins");
        // Shrinking the box to make room must scale both sides alike, or the shape would be drawn
        // distorted.
        Assert.Equal(key.AspectRatio, box.Y / box.X, 3);
    }

    /// <summary>
    /// The step changes just above 48 px, and 200 and 5000 px share the last step.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(48f, 0)]    // 24 px of glow: the longest a glow gets
    [InlineData(49f, 1)]
    [InlineData(200f, 3)]
    [InlineData(5000f, 3)]  // no shorter reach than an eighth
    public void LargerShapesGetShorterGlows(float minSidePixels, int step) =>
        Assert.Equal(step, ShapeRasterizer.ReachStepFor(minSidePixels));

    [Fact]
    public void BodyCellIsSolidInsideClearOutsideAndTheGutterIsEmpty()
    {
        var pixels = new uint[Cell * Cell];
        ShapeRasterizer.Rasterize(ShapeKey.Filled(ShapeKind.Circle, glow: false), Cell, pixels);
        Assert.Equal(255u, Alpha(pixels, Cell / 2, Cell / 2));
        // (20, 20) is about 62 px from the centre at (64, 64), beyond the circle's edge.
        Assert.Equal(0u, Alpha(pixels, 20, 20));
        AssertGutterEmpty(pixels);
    }

    [Theory]
    [InlineData(false, 0u)]   // a halo alone: the body is drawn separately
    [InlineData(true, 255u)]  // halo and body in one cell
    public void GlowCellIsAHaloAroundTheShapeFadingOut(bool withBody, uint centre)
    {
        var pixels = new uint[Cell * Cell];
        var key = ShapeKey.Filled(ShapeKind.Circle, glow: true) with { WithBody = withBody };
        ShapeRasterizer.Rasterize(key, Cell, pixels);
        var box = ShapeRasterizer.Layout(key, Cell);
        // The box is centred in the cell, so half its width from the middle is the circle's right
        // edge.
        int edge = Cell / 2 + (int)(box.X / 2);
        Assert.Equal(centre, Alpha(pixels, Cell / 2, Cell / 2));
        uint near = Alpha(pixels, edge + 2, Cell / 2), far = Alpha(pixels, edge + 14, Cell / 2);
        // Two pixels outside the edge must be brighter than fourteen, and the farther one still
        // lit: a fade, not a flat band or a hard stop.
        Assert.True(near > far && far > 0, $"near {near}, far {far}");
        AssertGutterEmpty(pixels);
    }

    [Fact]
    public void CustomOutlinesFollowTheirPoints()
    {
        var pixels = new uint[Cell * Cell];
        // A triangle in the box's right half only.
        var points = new[] { new Vector2(0.1f, 0.5f), new Vector2(0.1f, -0.5f), new Vector2(0.5f, 0f) };
        // The key holds no outline for a custom shape; the points are passed beside it, in box
        // units from -0.5 to 0.5.
        ShapeRasterizer.Rasterize(new ShapeKey(ShapeKind.Custom, 0, 0, 0, 0, false, false, 1), Cell, pixels, points);
        Assert.Equal(0u, Alpha(pixels, Cell / 2 - 20, Cell / 2));
        Assert.Equal(255u, Alpha(pixels, Cell / 2 + 20, Cell / 2));
    }

    /// <summary>
    /// For a unit square around the origin, the centre is 0.5 inside (negative), (1, 0) is 0.5
    /// beyond the right side (positive), and a corner is exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void PolygonDistanceIsSignedAndExact(float x, float y, float expected)
    {
        var square = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        Assert.Equal(expected, ShapeRasterizer.PolygonDistance(new Vector2(x, y), square), 4);
    }

    /// <summary>
    /// Pixels are stored row by row with alpha in the top byte.
    /// </summary>
    private static uint Alpha(uint[] pixels, int x, int y) => pixels[y * Cell + x] >> 24;

    private static void AssertGutterEmpty(uint[] pixels)
    {
        // One pass covers all four borders: i runs along each side and g goes inwards from it.
        for (int i = 0; i < Cell; i++)
        for (int g = 0; g < ShapeRasterizer.Gutter; g++)
        {
            Assert.Equal(0u, Alpha(pixels, i, g));
            Assert.Equal(0u, Alpha(pixels, i, Cell - 1 - g));
            Assert.Equal(0u, Alpha(pixels, g, i));
            Assert.Equal(0u, Alpha(pixels, Cell - 1 - g, i));
        }
    }
}

/*
 * Checks the mapping from engine space to window pixels. ViewportPixels turns a fractional
 * viewport into a pixel rectangle, and ViewTransform places a world point relative to the camera,
 * scales it and flips y, because world y grows upward and target y downward.
 */
using System.Numerics;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Desktop;

public class ViewMappingTests
{
    [Fact]
    public void LetterboxedViewportBecomesTopLeftPixels()
    {
        // The fitter's 9:16 viewport on a 1080 × 2340 screen: bars above and below.
        float h = 32f / 39f;
        var r = FrameRenderer.ViewportPixels(new ViewportRect(0, (1 - h) / 2, 1, h), 1080, 2340);
        Assert.Equal((0f, 210f, 1080f, 1920f), (r.X, r.Y, r.Width, r.Height));
        // A side-barred case where x differs from the mirrored value only if the scale is wrong:
        // 0.25 of 800 is 200, 0.5 of 800 is 400.
        var side = FrameRenderer.ViewportPixels(new ViewportRect(0.25f, 0f, 0.5f, 1f), 800, 600);
        Assert.Equal((200f, 0f, 400f, 600f), (side.X, side.Y, side.Width, side.Height));
    }

    [Fact]
    public void WorldUpIsScreenUpAndSizeFillsTheHeight()
    {
        // Size 8 is half the visible height, so 960 / 16 gives 60 pixels per unit. One unit right
        // and up of the centre (270, 480) is then (330, 420).
        var view = ViewTransform.ForCamera(new Vector2(1, 2), 8f, 0f, new Vector2(540, 960));
        Assert.Equal(60f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(270, 480), view.ToTarget(new Vector2(1, 2)));
        Assert.Equal(new Vector2(330, 420), view.ToTarget(new Vector2(2, 3)));
        Assert.Equal(-30f, view.ToTargetRotation(30f)); // counter-clockwise in the world is anticlockwise on screen
    }

    [Fact]
    public void TurnedCameraTurnsTheWorldTheOtherWay()
    {
        var view = ViewTransform.ForCamera(Vector2.Zero, 5f, 90f, new Vector2(100, 100));
        var p = view.ToTarget(new Vector2(0, 1)); // world up; the camera turned left sees it to the right
        Assert.Equal(60f, p.X, 3);
        Assert.Equal(50f, p.Y, 3);
        Assert.Equal(0f, view.ToTargetRotation(90f));
    }
}

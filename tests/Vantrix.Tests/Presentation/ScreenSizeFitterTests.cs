/*
 * Tests how `ScreenSizeFitter` fits a 9:16 picture to screens of other shapes. The first theories
 * call its pure functions, `MaintainFactor` and `FixedViewport`, with plain numbers; the later
 * tests build a headless scene through `Scene` and read the results off the camera after a step.
 * The render quality is static and so shared by all fitters, which is why the test that changes it
 * puts the old value back.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

public sealed class ScreenSizeFitterTests
{
    private static readonly Vector2 Portrait = new(9f, 16f);

    /// <summary>
    /// The factor is the base aspect divided by the screen's, but not below 1. For 1080 × 2340 that
    /// is (9/16) / (1080/2340) = 39/32, about 1.22; for 1200 × 1920 the quotient is 0.9, so the
    /// factor stays 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, 39f / 32f)] // a tall phone: the view grows so the base width stays visible
    [InlineData(1080f, 1920f, 1f)]        // exactly the base shape
    [InlineData(1200f, 1920f, 1f)]        // a tablet, wider than the base: the size stays at the default
    [InlineData(1920f, 1080f, 1f)]
    public void Maintain_grows_the_view_only_on_screens_taller_than_the_base(float width, float height, float factor)
    {
        Assert.Equal(factor, ScreenSizeFitter.MaintainFactor(width, height, Portrait), 5);
    }

    /// <summary>
    /// The side with room to spare is shrunk and the rest split evenly. At 1080 × 2340 the picture
    /// takes 1920 of 2340 pixels, a height of 32/39, leaving (1 - 32/39) / 2 = 7/78 for each bar.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, 0f, 7f / 78f, 1f, 32f / 39f)]   // narrower than the base: bars above and below
    [InlineData(1080f, 1920f, 0f, 0f, 1f, 1f)]                // the base shape: no bars
    [InlineData(1920f, 1080f, 0.341796875f, 0f, 0.31640625f, 1f)] // a wide window: bars left and right (w = 81/256)
    [InlineData(540f, 960f, 0f, 0f, 1f, 1f)]
    public void Fixed_keeps_the_base_shape_with_centred_bars(float width, float height, float x, float y, float w, float h)
    {
        ViewportRect v = ScreenSizeFitter.FixedViewport(width, height, Portrait);
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
        Assert.Equal(w, v.Width, 5);
        Assert.Equal(h, v.Height, 5);
        // The camera's pixel rectangle has the base shape exactly.
        Assert.Equal(9f / 16f, v.Width * width / (v.Height * height), 4);
    }

    /// <summary>
    /// Zero would make an aspect ratio zero or infinite. NaN needs its own case because a
    /// comparison such as `width &lt;= 0` is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    [InlineData(float.NaN, 100f)]
    public void A_degenerate_screen_leaves_the_picture_unfitted(float width, float height)
    {
        Assert.Equal(ViewportRect.Full, ScreenSizeFitter.FixedViewport(width, height, Portrait));
        Assert.Equal(1f, ScreenSizeFitter.MaintainFactor(width, height, Portrait));
    }

    [Fact]
    public void ChangeQuality_cycles_through_the_three_render_scales_and_applies_each_at_once()
    {
        var previous = ScreenSizeFitter.quality;
        try
        {
            // Starting at Medium makes the expected order definite: the first change wraps round
            // to VeryLow, and the third comes back to Medium.
            ScreenSizeFitter.quality = ScreenSizeFitter.Quality.Medium;
            var (host, camera, fitter) = Scene(ScreenSizeFitter.ScreenRatioType.Fixed, 540, 960);
            Assert.True(camera.AllowDynamicResolution);
            Assert.Equal(1f, camera.ResolutionScale);

            var seen = new List<(ScreenSizeFitter.Quality, float)>();
            for (int i = 0; i < 3; i++)
            {
                fitter.ChangeQuality();
                seen.Add((ScreenSizeFitter.quality, camera.ResolutionScale));
            }
            Assert.Equal(new[]
            {
                (ScreenSizeFitter.Quality.VeryLow, 0.25f),
                (ScreenSizeFitter.Quality.Low, 0.5f),
                (ScreenSizeFitter.Quality.Medium, 1f),
            }, seen);

            // The step is shared: a fitter of the next scene starts with it.
            ScreenSizeFitter.quality = ScreenSizeFitter.Quality.Low;
            var (_, nextCamera, _) = Scene(ScreenSizeFitter.ScreenRatioType.Fixed, 540, 960);
            Assert.Equal(0.5f, nextCamera.ResolutionScale);
            // The first fitter got no call about the switch to Low; one frame is enough for it to
            // take over the shared step, and its camera goes from 1 to 0.5.
            host.Step();
            Assert.Equal(0.5f, camera.ResolutionScale);
        }
        finally { ScreenSizeFitter.quality = previous; }
    }

    [Theory]
    [InlineData(ScreenSizeFitter.ScreenRatioType.Normal)]
    [InlineData(ScreenSizeFitter.ScreenRatioType.Fixed)]
    [InlineData(ScreenSizeFitter.ScreenRatioType.Maintain)]
    public void Every_mode_follows_a_window_change_within_a_frame_and_never_compounds(ScreenSizeFitter.ScreenRatioType mode)
    {
        var (host, camera, _) = Scene(mode, 1080, 2340);
        float tall = camera.OrthographicSize;
        ViewportRect tallRect = camera.Rect;
        // Thirty frames on an unchanged screen must change nothing. A fitter that multiplied the
        // current size instead of the original would go from 9.75 to about 11.9 in a single
        // further frame.
        host.Step(30);
        Assert.Equal(tall, camera.OrthographicSize);
        Assert.Equal(tallRect, camera.Rect);

        host.Input.ScreenSize = new Vector2(1920, 1080);
        host.Step();
        // On the wide screen all three modes show the default size of 8, so going back to the tall
        // one must work out the size from that default again.
        Assert.Equal(8f, camera.OrthographicSize);
        host.Input.ScreenSize = new Vector2(1080, 2340);
        host.Step();
        Assert.Equal(tall, camera.OrthographicSize);
        Assert.Equal(tallRect, camera.Rect);
        Assert.Equal(mode == ScreenSizeFitter.ScreenRatioType.Maintain ? 8f * 39f / 32f : 8f, tall, 4);
    }

    [Fact]
    public void A_canvas_on_a_letterboxed_camera_lies_on_the_picture_and_is_hit_there()
    {
        var (host, camera, _) = Scene(ScreenSizeFitter.ScreenRatioType.Fixed, 1920, 1080);
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        canvas.RenderCamera = camera;
        var corner = new GameObject("Pause", canvas.Transform).AddComponent<UiButton>();
        corner.SetAnchor(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.Size = new Vector2(60, 60);
        host.Step();

        // The picture is 607.5 × 1080 pixels in the middle of the window.
        var (origin, size) = camera.PixelRect;
        // The bars share 1920 - 607.5 = 1312.5 pixels, so the picture starts at 656.25. Its height
        // of 1080 against 960 canvas units gives the scale 1.125, and 607.5 / 1.125 gives the
        // canvas width of 540.
        Assert.Equal(new Vector2(656.25f, 0f), origin);
        Assert.Equal(1080f / 960f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(540, 960), canvas.Size);
        UiRect button = corner.ScreenRect;
        Assert.Equal(origin.X + size.X, button.X + button.Width, 3);
        Assert.Equal(1080f, button.Y + button.Height, 3);

        // The button covers 60 × 1.125 = 67.5 pixels from the picture's top right corner, so a
        // point 10 pixels inside that corner hits it.
        Assert.Same(corner, UiHitTest.RaycastTop(host.Runtime, origin + size - new Vector2(10, 10)));
        // On the bar to its right nothing is hit.
        Assert.Null(UiHitTest.RaycastTop(host.Runtime, new Vector2(origin.X + size.X + 10, 1070)));
        Assert.Equal(new Vector2(0, 0), canvas.ScreenToCanvas(origin));
    }

    /// <summary>
    /// Builds a scene with one fitted camera of default size 8 and returns it after one frame. The
    /// screen size is set before loading so that the fitter meets it from the start, and the step
    /// lets the mode and base size, assigned after `AddComponent`, take effect.
    /// </summary>
    private static (HeadlessHost host, Camera camera, ScreenSizeFitter fitter) Scene(ScreenSizeFitter.ScreenRatioType mode, float width, float height)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        Camera camera = null!;
        ScreenSizeFitter fitter = null!;
        host.Runtime.Scenes.Register("Fit", _ =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = 8f;
            fitter = cameraObject.AddComponent<ScreenSizeFitter>();
            fitter.screenRatioType = mode;
            fitter.baseSize = Portrait;
        });
        host.Load("Fit");
        host.Step();
        return (host, camera, fitter);
    }
}

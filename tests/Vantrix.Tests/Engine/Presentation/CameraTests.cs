/*
 * Checks the Camera's conversions between world, viewport and screen, and how Camera.Main and
 * Aspect are worked out. Letterboxed supplies a camera that covers only part of the screen's
 * height, so a conversion that ignored its rectangle would give visibly wrong numbers. Screen size
 * comes from the world's input unless the camera has its own override.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class CameraTests
{
    private static Camera Letterboxed(PresentationWorld w)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        // Bars above and below, as a letterboxed 9:16 view on a taller screen.
        cam.Rect = new ViewportRect(0f, 7f / 78f, 1f, 32f / 39f);
        cam.Transform.Position = new Vector2(3f, -2f);
        return cam;
    }

    [Fact]
    public void A_letterboxed_camera_maps_its_view_corners_to_its_rectangle_on_screen()
    {
        var w = new PresentationWorld(1080, 2340);
        var cam = Letterboxed(w);

        // The pixel rectangle is 1080 × 1920, so the view is 9 × 16 world units.
        Assert.Equal(9f, cam.ViewSize.X, 3);
        Assert.Equal(16f, cam.ViewSize.Y, 3);
        var bottomLeft = cam.ViewportToWorld(Vector2.Zero);
        // Half the view taken from the camera's position: 3 - 4.5 and -2 - 8.
        Assert.Equal(new Vector2(-1.5f, -10f), bottomLeft);
        var screen = cam.WorldToScreen(bottomLeft);
        Assert.Equal(0f, screen.X, 2);
        Assert.Equal(210f, screen.Y, 2);
        // The camera's own position lands in the middle of its rectangle: 210 + 1920 / 2 = 1170.
        Assert.Equal(new Vector2(540f, 1170f), cam.WorldToScreen(cam.Transform.Position));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.5f, -3.25f, 0f)]
    [InlineData(-7f, 40f, 30f)]
    [InlineData(0.1f, 0.2f, -135f)]
    public void World_screen_and_viewport_conversions_round_trip(float x, float y, float rotation)
    {
        var w = new PresentationWorld(1080, 2340);
        var cam = Letterboxed(w);
        // Turned views matter here, because the way back must undo the rotation as well as the
        // offset and scale.
        cam.Transform.Rotation = rotation;
        var p = new Vector2(x, y);

        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        var viaViewport = cam.ViewportToWorld(cam.WorldToViewport(p));

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(x, viaViewport.X, 3);
        Assert.Equal(y, viaViewport.Y, 3);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera_and_follows_screen_size()
    {
        var w = new PresentationWorld(540, 960);
        // Created first and left untagged: it must lose to the tagged camera, yet serve as the
        // fallback once that one is disabled.
        var other = new GameObject("Minimap").AddComponent<Camera>();
        var main = Letterboxed(w);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(other, Camera.Main);

        main.Enabled = true;
        w.Runtime.Input.ScreenSize = new Vector2(1000, 1000);
        Assert.Equal(1000f / (1000f * 32f / 39f), main.Aspect, 4);
        // The override wins over the input's 1000 × 1000, and the rectangle's height still counts:
        // 2 * 39/32 = 2.4375.
        main.ScreenSizeOverride = new Vector2(200, 100);
        Assert.Equal(2f / (32f / 39f), main.Aspect, 4);
    }
}

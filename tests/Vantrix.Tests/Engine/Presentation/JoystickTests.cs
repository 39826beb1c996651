using System.Numerics;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class JoystickTests
{
    private const float Radius = 100f;

    /// <summary>A joystick whose area is the lower half of a 540 × 960 screen, base 200 across, resting at the area's centre (270, 240).</summary>
    private static Joystick Stick(PresentationWorld w, JoystickMode mode, float deadZone = 0f)
    {
        var canvas = w.AddCanvas();
        var stick = PresentationWorld.Add<Joystick>(canvas, "Joystick", new Vector2(270, 240), new Vector2(540, 480));
        stick.Mode = mode;
        stick.DeadZone = deadZone;
        stick.BackgroundSize = 2 * Radius;
        return stick;
    }

    private static readonly Vector2 Rest = new(270, 240);

    [Theory]
    [InlineData(JoystickMode.Fixed, 370f, 240f, 1f, 0f)]       // from the resting base: full right
    [InlineData(JoystickMode.Floating, 370f, 240f, 0f, 0f)]    // the base jumped to the touch: no deflection
    [InlineData(JoystickMode.Dynamic, 370f, 240f, 0f, 0f)]
    public void Where_the_base_goes_when_a_touch_begins(JoystickMode mode, float x, float y, float h, float v)
    {
        var w = new PresentationWorld();
        var stick = Stick(w, mode);

        w.Finger(1, new Vector2(x, y), TouchPhase.Began);

        Assert.True(stick.IsHeld);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(mode == JoystickMode.Fixed ? Rest : new Vector2(x, y), stick.BackgroundCenter);
    }

    [Theory]
    [InlineData(JoystickMode.Fixed)]
    [InlineData(JoystickMode.Floating)]
    [InlineData(JoystickMode.Dynamic)]
    public void Dragging_past_the_range_caps_the_output_and_only_dynamic_drags_the_base_along(JoystickMode mode)
    {
        var w = new PresentationWorld();
        var stick = Stick(w, mode);
        var start = new Vector2(200, 200);
        w.Finger(1, start, TouchPhase.Began);
        var baseAfterBegin = stick.BackgroundCenter;

        w.Finger(1, baseAfterBegin + new Vector2(0, 3 * Radius), TouchPhase.Moved); // three radii up
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(1f, stick.Vertical, 4);
        var expectedBase = mode == JoystickMode.Dynamic ? baseAfterBegin + new Vector2(0, 2 * Radius) : baseAfterBegin;
        Assert.Equal(expectedBase, stick.BackgroundCenter);

        // Back down by one radius: dynamic answers at once (the base came along), the others still show full up.
        w.Finger(1, baseAfterBegin + new Vector2(0, 2 * Radius), TouchPhase.Moved);
        Assert.Equal(mode == JoystickMode.Dynamic ? 0f : 1f, stick.Vertical, 4);

        w.Finger(1, baseAfterBegin, TouchPhase.Ended);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Rest, stick.BackgroundCenter);
    }

    [Theory]
    [InlineData(0.5f, 40f, 0f)]    // inside the dead zone: nothing
    [InlineData(0.5f, 50f, 0f)]    // on its edge: still nothing
    [InlineData(0.5f, 60f, 0.6f)]  // beyond it: the plain deflection, not rescaled
    [InlineData(0f, 1f, 0.01f)]
    [InlineData(1f, 100f, 0f)]     // a full dead zone never moves
    public void The_dead_zone_zeroes_both_outputs_by_deflection_length(float deadZone, float offset, float expected)
    {
        var w = new PresentationWorld();
        var stick = Stick(w, JoystickMode.Fixed, deadZone);

        w.Finger(0, Rest + new Vector2(offset * 0.6f, offset * 0.8f), TouchPhase.Began);

        Assert.Equal(expected * 0.6f, stick.Horizontal, 4);
        Assert.Equal(expected * 0.8f, stick.Vertical, 4);
    }

    [Fact]
    public void A_touch_outside_the_area_or_on_a_button_above_it_does_not_take_the_stick()
    {
        var w = new PresentationWorld();
        var stick = Stick(w, JoystickMode.Floating);
        var pause = PresentationWorld.Add<UiButton>(stick.Canvas!, "Pause", new Vector2(500, 440), new Vector2(60, 60));

        w.Finger(2, new Vector2(270, 700), TouchPhase.Began); // upper half
        Assert.False(stick.IsHeld);
        w.Finger(2, new Vector2(270, 700), TouchPhase.Ended);
        w.Finger(3, pause.ScreenRect.Center, TouchPhase.Began);
        Assert.False(stick.IsHeld);
        w.Finger(3, pause.ScreenRect.Center, TouchPhase.Ended);

        // A second finger does not steal the stick from the first.
        w.Finger(4, new Vector2(100, 100), TouchPhase.Began);
        w.Touch(new Touch(4, new Vector2(100, 150), TouchPhase.Moved), new Touch(6, new Vector2(400, 100), TouchPhase.Began));
        Assert.Equal(0.5f, stick.Vertical, 4);
        Assert.Equal(0f, stick.Horizontal, 4);
    }

    [Fact]
    public void The_mouse_steers_as_finger_zero_and_screen_scaling_is_honoured()
    {
        var w = new PresentationWorld(1080, 1920); // twice the reference size
        var stick = Stick(w, JoystickMode.Floating);
        var start = new Vector2(400, 400);

        w.MouseDown(start);
        w.MouseDrag(start + new Vector2(-100, 0)); // 100 pixels = 50 canvas units = half a radius
        Assert.Equal(-0.5f, stick.Horizontal, 4);
        w.MouseUp(start);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsHeld);
    }
}

/*
 * Drives UI widgets with mouse, touch and key input, and checks which widget reacts and how its
 * value changes. Each test builds its own PresentationWorld and adds widgets to one or two
 * canvases before it sends input, since the pointer positions are computed from the placed
 * rectangles. The button tests share the layout built by Screen, whose click listener counts into
 * Clicks; the slider, scrollbar and focus tests set up a bare canvas instead. Results are read
 * straight from the widgets or from listeners that the test registered.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class UiInteractionTests
{
    /// <summary>A panel with a button on it, a label on the button, and a second canvas drawn above with a popup.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// The button's centre lands at 70 + 200, 280 + 200 = (270, 480) in canvas units, which is
        /// the panel's centre too. The label is centred on the button, so one point hits all three;
        /// the hit and blocking tests rely on that.
        /// </summary>
        public Screen(PresentationWorld w)
        {
            World = w;
            Canvas = w.AddCanvas();
            Panel = PresentationWorld.Add<UiPanel>(Canvas, "Panel", new Vector2(270, 480), new Vector2(400, 400));
            Button = PresentationWorld.Add<UiButton>(Panel, "Button", new Vector2(200, 200), new Vector2(200, 100));
            // Element positions are relative to the parent rectangle: the panel spans 70..470 × 280..680.
            Button.SetAnchor(Vector2.Zero);
            Label = PresentationWorld.Add<UiText>(Button, "Label", new Vector2(100, 50), new Vector2(180, 80));
            Label.RaycastTarget = true; // a label that is a hit target must still let the button be pressed
            // Counting in a listener, rather than setting a flag, lets the tests catch a click
            // that is reported twice.
            Button.OnClick.Add(() => Clicks++);
            // The higher sorting order puts whatever a test adds here in front of the panel,
            // although the panel's canvas was created first. It holds nothing until then.
            Top = w.AddCanvas(sortingOrder: 5);
        }

        public PresentationWorld World { get; }
        public Canvas Canvas { get; }
        public UiPanel Panel { get; }
        public UiButton Button { get; }
        public UiText Label { get; }
        public Canvas Top { get; }
        public int Clicks;

        /// <summary>The button's centre on screen.</summary>
        public Vector2 ButtonCentre => Button.ScreenRect.Center;
    }

    [Fact]
    public void Hit_test_lists_every_element_under_the_point_topmost_first_across_canvases()
    {
        var w = new PresentationWorld();
        var s = new Screen(w);
        // 540 × 960 centred on (270, 480) covers the whole reference area, so the popup lies over
        // the button's centre.
        var popup = PresentationWorld.Add<UiImage>(s.Top, "Popup", new Vector2(270, 480), new Vector2(540, 960));
        var hits = new List<UiElement>();

        UiHitTest.RaycastAll(w.Runtime, s.ButtonCentre, hits);
        // The canvas with the higher order comes first; within a canvas a child precedes its
        // parent, because children are drawn over it.
        Assert.Equal(new UiElement[] { popup, s.Label, s.Button, s.Panel }, hits);

        // Two different ways to drop out of the hit list: the popup's object is inactive, while
        // the label's object stays active and only the element is invisible.
        popup.GameObject.SetActive(false);
        s.Label.Visible = false;
        hits.Clear();
        UiHitTest.RaycastAll(w.Runtime, s.ButtonCentre, hits);
        Assert.Equal(new UiElement[] { s.Button, s.Panel }, hits);

        hits.Clear();
        // Left of and below the panel, which starts at (70, 280). The canvases themselves are not
        // reported as hits.
        UiHitTest.RaycastAll(w.Runtime, new Vector2(5, 5), hits);
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]  // not interactable: no click
    [InlineData(true, false, 0)]  // released away from the button: no click
    public void A_press_released_over_an_interactable_button_clicks_it(bool interactable, bool releaseOver, int clicks)
    {
        var w = new PresentationWorld();
        var s = new Screen(w);
        s.Button.Interactable = interactable;

        // Press and release are sent separately so that the pressed state can be checked between
        // them.
        w.MouseDown(s.ButtonCentre);
        // A button that is not interactable does not even enter the pressed state.
        Assert.Equal(interactable, s.Button.IsPressed);
        w.MouseUp(releaseOver ? s.ButtonCentre : new Vector2(5, 5));

        Assert.Equal(clicks, s.Clicks);
        // Holds in all three cases: a release away from the button cancels the press without a
        // click, but still ends it.
        Assert.False(s.Button.IsPressed);
    }

    [Fact]
    public void A_widget_drawn_on_top_blocks_the_press_and_each_finger_presses_its_own_button()
    {
        var w = new PresentationWorld();
        var s = new Screen(w);
        var popup = PresentationWorld.Add<UiPanel>(s.Top, "Modal", new Vector2(270, 480), new Vector2(540, 960));

        // The popup is a plain panel with no click handler, yet it takes the press, so the button
        // below must not see it.
        w.Click(s.ButtonCentre);
        Assert.Equal(0, s.Clicks);

        popup.GameObject.SetActive(false);
        // Spans 470..530 × 870..930, above the panel's top edge at 680, so the two fingers never
        // compete for one widget.
        var other = PresentationWorld.Add<UiButton>(s.Canvas, "Pause", new Vector2(500, 900), new Vector2(60, 60));
        int pauses = 0;
        other.OnClick.Add(() => pauses++);
        var pauseCentre = other.ScreenRect.Center;

        // Finger 3 holds the first button while finger 5 taps the second; then finger 3 lifts.
        w.Finger(3, s.ButtonCentre, TouchPhase.Began);
        // Finger 3 is passed along as stationary, so it counts as still held while finger 5 begins
        // and ends its tap.
        w.Touch(new Touch(3, s.ButtonCentre, TouchPhase.Stationary), new Touch(5, pauseCentre, TouchPhase.Began));
        w.Touch(new Touch(3, s.ButtonCentre, TouchPhase.Stationary), new Touch(5, pauseCentre, TouchPhase.Ended));
        Assert.Equal(1, pauses);
        // Finger 5 lifting must not release the button that finger 3 holds; that click comes only
        // when finger 3 itself ends.
        Assert.Equal(0, s.Clicks);
        w.Finger(3, s.ButtonCentre, TouchPhase.Ended);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Clicking_a_button_that_hides_its_own_panel_and_a_click_on_a_hidden_button()
    {
        var w = new PresentationWorld();
        var s = new Screen(w);
        // The listener deactivates the button's parent while the click is still being handled,
        // which must neither fail nor repeat the click.
        s.Button.OnClick.Add(() => s.Panel.GameObject.SetActive(false));

        w.Click(s.ButtonCentre);
        Assert.Equal(1, s.Clicks);

        // The same point again, but the panel is now hidden, so there is no button to hit and the
        // count stays at 1.
        w.Click(s.ButtonCentre);
        s.Button.Click(); // from code: not shown, so nothing
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_within_its_range_and_reports_changes()
    {
        var w = new PresentationWorld();
        var canvas = w.AddCanvas();
        var slider = PresentationWorld.Add<UiSlider>(canvas, "Dead zone", new Vector2(270, 300), new Vector2(400, 40));
        slider.MinValue = 0f;
        slider.MaxValue = 2f;
        // Starts in the middle of 0..2, so the press below has to change the value.
        slider.SetValueWithoutNotify(1f);
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        var r = slider.ScreenRect;

        // A press alone moves the slider: a quarter of the width gives 0.25 × 2 = 0.5.
        w.MouseDown(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        Assert.Equal(0.5f, slider.Value, 4);
        w.MouseDrag(new Vector2(r.X + r.Width * 0.75f, r.Center.Y + 300f)); // vertical drift does not matter
        Assert.Equal(1.5f, slider.Value, 4);
        // Far beyond the left end the value stops at the minimum.
        w.MouseDrag(new Vector2(r.X - 500f, r.Center.Y));
        Assert.Equal(0f, slider.Value);
        w.MouseUp(new Vector2(r.X - 500f, r.Center.Y));
        w.MouseDrag(new Vector2(r.X + r.Width, r.Center.Y)); // not pressed any more: no change
        Assert.Equal(0f, slider.Value);

        // Exactly three reports: neither the release at the value already held nor the drag after
        // it adds one. Rounding hides float error from the pixel positions.
        Assert.Equal(new[] { 0.5f, 1.5f, 0f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Slider_values_clamp_to_the_range_and_whole_numbers_round()
    {
        var w = new PresentationWorld();
        var slider = PresentationWorld.Add<UiSlider>(w.AddCanvas(), "Xp", new Vector2(270, 300), new Vector2(400, 40));
        // The maximum is raised first so that 8 is within the range when it is set.
        slider.MaxValue = 10f;
        slider.Value = 8f;
        slider.MaxValue = 5f; // a lower maximum pulls the value in
        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);

        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        // Minimum and maximum meet, so the range has zero width; the normalized value is then
        // defined as 0 instead of the result of a division by zero.
        slider.MinValue = 1f;
        slider.MaxValue = 1f;
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void A_scrollbar_drag_keeps_the_grab_point_and_value_one_shows_the_top_of_the_content()
    {
        var w = new PresentationWorld();
        var canvas = w.AddCanvas();
        var viewport = PresentationWorld.Add<UiPanel>(canvas, "Viewport", new Vector2(270, 480), new Vector2(400, 400));
        // The content is 1000 high in a viewport of 400, so 600 units overflow and the bar has
        // something to scroll.
        var content = PresentationWorld.Add<UiPanel>(viewport, "Credits", new Vector2(200, 200), new Vector2(400, 1000));
        var bar = PresentationWorld.Add<UiScrollbar>(canvas, "Scrollbar", new Vector2(500, 480), new Vector2(20, 400));
        // A handle of 0.4 × 400 = 160 units leaves 240 units of free travel.
        bar.HandleSize = 0.4f;
        bar.Content = content;

        // Y grows upwards: value 1 lines up the top edges of content and viewport, value 0 the
        // bottom edges.
        bar.Value = 1f;
        Assert.Equal(viewport.Rect.Max.Y, content.Rect.Max.Y, 3);
        bar.Value = 0f;
        Assert.Equal(viewport.Rect.Min.Y, content.Rect.Min.Y, 3);

        // Grab the handle 10 units above its centre and drag up by 60 of the 240 free units.
        var h = bar.HandleRect;
        // The handle's rectangle is in canvas units but the mouse works in screen units, so both
        // the grab point and the drag are scaled.
        float scale = canvas.ScaleFactor;
        var grab = new Vector2(h.Center.X, h.Center.Y + 10f) * scale;
        w.MouseDown(grab);
        // Pressing off-centre must not make the handle jump to the pointer.
        Assert.Equal(0f, bar.Value, 4);
        w.MouseDrag(grab + new Vector2(0f, 60f) * scale);
        // 60 / 240 = 0.25. Had the handle centred itself on the pointer, the 10 units of offset
        // would count too and give about 0.29.
        Assert.Equal(0.25f, bar.Value, 3);
        w.MouseUp(grab + new Vector2(0f, 60f) * scale);
    }

    [Fact]
    public void Keyboard_focus_moves_among_interactable_widgets_and_confirm_clicks()
    {
        var w = new PresentationWorld();
        var canvas = w.AddCanvas();
        var a = PresentationWorld.Add<UiButton>(canvas, "A", new Vector2(100, 100), new Vector2(50, 50));
        var b = PresentationWorld.Add<UiButton>(canvas, "B", new Vector2(200, 100), new Vector2(50, 50));
        var c = PresentationWorld.Add<UiButton>(canvas, "C", new Vector2(300, 100), new Vector2(50, 50));
        // B sits between A and C, so reaching C on the second Tab proves that focus skips it.
        b.Interactable = false;
        string last = "";
        a.OnClick.Add(() => last = "A");
        c.OnClick.Add(() => last = "C");

        // Each tap gets its own step, so the two Tabs are handled in separate frames: the first
        // focuses A, the second C.
        w.Runtime.Input.TapKey(Key.Tab);
        w.Step();
        w.Runtime.Input.TapKey(Key.Tab);
        w.Step();
        Assert.True(c.IsFocused);
        w.Runtime.Input.TapKey(Key.Enter);
        w.Step();
        Assert.Equal("C", last);
        w.Runtime.Input.TapKey(Key.Tab); // wraps round to A
        w.Step();
        // The gamepad's confirm key clicks the focused widget just as Enter does.
        w.Runtime.Input.TapKey(Key.PadConfirm);
        w.Step();
        Assert.Equal("A", last);
    }
}

/*
 * Checks the rectangles that canvas scaling, anchors and the grid layout produce, and how UiText
 * updates its characters. The layout tests compare with numbers worked out by hand in canvas
 * units, with Y growing upwards. Anchored rectangles are read directly after being set, whereas
 * the grid places its children during a step or on Relayout. The text test also measures
 * allocation on the current thread.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, and the canvas size is the screen
    /// divided by it. For 1080 × 2340 that is min(2, 2.4375) = 2, giving 540 × 1170; for 1920 ×
    /// 1080 it is min(3.556, 1.125) = 1.125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540, 960)]
    [InlineData(1080, 1920, 2f, 540, 960)]
    [InlineData(1080, 2340, 2f, 540, 1170)]   // taller phone: more room vertically
    [InlineData(1920, 1080, 1.125f, 1706.667f, 960)] // landscape window: the whole reference height fits
    public void The_canvas_fits_the_reference_resolution_on_any_screen(float sw, float sh, float scale, float cw, float ch)
    {
        var w = new PresentationWorld(sw, sh);
        var canvas = w.AddCanvas();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
    }

    [Fact]
    public void Anchors_pivot_and_stretch_place_rectangles_inside_the_parent()
    {
        // Gives a canvas of 540 × 1170 at scale 2.
        var w = new PresentationWorld(1080, 2340);
        var canvas = w.AddCanvas();
        var top = new GameObject("Top bar", canvas.Transform).AddComponent<UiPanel>();
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        // On a stretched axis the size is added to the anchored span: 540 - 20 = 520 wide. The
        // pivot at the top hangs the bar from 1170 down to 1070.
        top.Size = new Vector2(-20f, 100f); // 10 in from each side, 100 tall
        var score = new GameObject("Score", top.Transform).AddComponent<UiText>();
        score.SetAnchor(new Vector2(1f, 0.5f));
        score.Pivot = new Vector2(1f, 0.5f);
        // The anchor is the middle of the bar's right edge, (530, 1120). With the pivot on the
        // score's right edge it ends at 525, so X = 325 and Y = 1120 - 20 = 1100.
        score.Position = new Vector2(-5f, 0f);
        score.Size = new Vector2(200f, 40f);

        Assert.Equal(new UiRect(10f, 1070f, 520f, 100f), top.Rect);
        Assert.Equal(new UiRect(325f, 1100f, 200f, 40f), score.Rect);
        Assert.Equal(new UiRect(650f, 2200f, 400f, 80f), score.ScreenRect);
    }

    [Fact]
    public void A_grid_lays_active_children_left_to_right_then_down_inside_its_padding()
    {
        var w = new PresentationWorld();
        var canvas = w.AddCanvas();
        var grid = PresentationWorld.Add<UiGridLayout>(canvas, "Skills", new Vector2(270, 480), new Vector2(300, 400));
        grid.CellSize = new Vector2(63, 63);
        grid.Spacing = new Vector2(25, 11);
        // The -5 acts on the top side: it lifts the first row 5 units above the grid's own edge,
        // hence the + 5 in the rows below.
        grid.Padding = new UiPadding(0, 0, -5, 0);
        var icons = new List<UiImage>();
        for (int i = 0; i < 5; i++) icons.Add(new GameObject("Icon " + i, grid.Transform).AddComponent<UiImage>());
        // An inactive child takes no cell, so icon 2 moves into the second column.
        icons[1].GameObject.SetActive(false);

        w.Step();

        var g = grid.Rect; // 120..420 × 280..680
        // Only whole columns count, so 3.7 becomes 3.
        Assert.Equal(3, grid.ColumnCount); // (300 + 25) / 88 = 3.7
        Assert.Equal(new UiRect(g.X, g.Y + g.Height + 5 - 63, 63, 63), icons[0].Rect);
        Assert.Equal(new UiRect(g.X + 88, g.Y + g.Height + 5 - 63, 63, 63), icons[2].Rect);
        Assert.Equal(new UiRect(g.X + 176, g.Y + g.Height + 5 - 63, 63, 63), icons[3].Rect);
        // The fourth active icon starts the second row, 63 + 11 = 74 lower.
        Assert.Equal(new UiRect(g.X, g.Y + g.Height + 5 - 63 - 74, 63, 63), icons[4].Rect);
        Assert.Equal(-5 + 63 + 11 + 63, grid.PreferredHeight, 3);

        grid.Columns = 1;
        // Applies the new column count at once, without a step.
        grid.Relayout();
        Assert.Equal(g.X, icons[3].Rect.X);
    }

    [Fact]
    public void Text_changes_only_when_the_shown_value_changes_and_numbers_format_without_allocating()
    {
        var w = new PresentationWorld();
        var text = PresentationWorld.Add<UiText>(w.AddCanvas(), "Score", new Vector2(100, 100), new Vector2(200, 40));

        // The result tells whether the shown text changed; an equal number returns false and
        // leaves Version alone.
        Assert.True(text.SetNumber(1234567L));
        Assert.Equal("1,234,567", text.Text);
        int version = text.Version;
        Assert.False(text.SetNumber(1234567L));
        Assert.Equal(version, text.Version);

        text.SetNumber(1.26, "F1", prefix: "x");
        Assert.Equal("x1.3", text.Text);
        text.SetNumber(25L, "0", prefix: "Lv ");
        Assert.Equal("Lv 25", text.Text);
        text.Text = "Lv MAX";
        // Chars must follow a plain assignment even after SetNumber has filled the text.
        Assert.Equal("Lv MAX", text.Chars.ToString());

        // Formats once before measuring, so that first-use costs stay out of the count.
        text.SetNumber(0L);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Changing values are the harder case, as each one is formatted anew; the next loop
        // repeats a single value.
        for (long score = 0; score < 5000; score += 7) text.SetNumber(score, prefix: "Score ");
        for (int i = 0; i < 1000; i++) text.SetNumber(2.5, prefix: "x");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x2.5", text.Text);
    }
}

/*
 * Turns UI widgets into Raylib draw calls. Draw stores the target height and the current canvas's
 * scale and origin in fields, collects the canvas's elements into one reused list, and for each
 * element sets the scissor and then dispatches on its type. The drawing helpers read those fields,
 * so they give correct pixels only while Draw is running. Widget rectangles arrive either in
 * screen pixels (ToPixels) or in canvas units (CanvasToPixels), both with y up, and leave with y
 * down. SetClip is the one place that changes the scissor, and it keeps the state in _clip.
 */
using System.Numerics;
using Raylib_cs;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using RayColor = Raylib_cs.Color;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases in screen space, canvas by canvas in sorting order and each canvas's widgets in
/// hierarchy order: images and panels as atlas shapes (with fills), buttons, sliders, scrollbars,
/// texts with the game's font. Elements under a clipping ancestor are cut to its rectangle.
/// </summary>
public sealed class UiRenderer
{
    private readonly ShapeBatch _batch;
    private readonly ShapeAtlas _atlas;
    private readonly ImageCache _images;
    private readonly FontSet _fonts;
    private readonly TextLayoutCache _texts;
    /// <summary>
    /// Scratch list, cleared and refilled for each canvas, so it holds nothing of value between
    /// calls.
    /// </summary>
    private readonly List<UiElement> _elements = new();
    /// <summary>
    /// Target height in pixels, needed to flip y. Each Draw call sets it again.
    /// </summary>
    private int _height;
    private float _scale;
    private Vector2 _origin;
    /// <summary>
    /// The scissor rectangle now in force in Raylib, null when scissoring is off. Written only by
    /// SetClip; a scissor change made elsewhere during Draw would leave it out of step.
    /// </summary>
    private Rectangle? _clip;

    public UiRenderer(ShapeBatch batch, ImageCache images, FontSet fonts, TextLayoutCache texts)
    {
        _batch = batch;
        _atlas = batch.Atlas;
        _images = images;
        _fonts = fonts;
        _texts = texts;
    }

    /// <summary>Draws the canvases; with <paramref name="postProcessed"/> only those whose <see cref="Canvas.PostProcessed"/> matches.</summary>
    public void Draw(IReadOnlyList<Canvas> canvases, int width, int height, bool? postProcessed = null)
    {
        _height = height;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // With null all canvases pass. One call with false and another with true split the
            // list, so a canvas is drawn in exactly one of them as long as its state does not
            // change in between.
            if (postProcessed is bool wanted && IsPostProcessed(canvas) != wanted) continue;
            _scale = canvas.ScaleFactor;
            _origin = canvas.ScreenOrigin;
            _elements.Clear();
            canvas.CollectElements(_elements);
            for (int i = 0; i < _elements.Count; i++)
            {
                var element = _elements[i];
                // The elements come as a flat list, so the clip is worked out afresh for each from
                // its ancestors. SetClip ignores a repeat, which makes a run of siblings under one
                // clipping parent cheap.
                SetClip(ClipOf(element));
                DrawElement(element);
            }
            // Ends any open scissor, so neither the next canvas nor what is drawn after this call
            // is cut by the last element's clip.
            SetClip(null);
        }
    }

    /// <summary>The canvas is drawn under its camera's post-processing.</summary>
    public static bool IsPostProcessed(Canvas canvas) => canvas.PostProcessed && canvas.RenderCamera is { IsDestroyed: false };

    private void DrawElement(UiElement element)
    {
        // The first matching case wins, and an element of a type not listed draws nothing itself.
        switch (element)
        {
            case UiText text: DrawText(text); break;
            case UiImage image: DrawImage(image); break;
            case UiButton button: DrawShape(button.Shape, ToPixels(button.ScreenRect), button.DisplayColor, button.Glow); break;
            case UiSlider slider: DrawSlider(slider); break;
            case UiScrollbar scrollbar: DrawScrollbar(scrollbar); break;
            case Joystick joystick: DrawJoystick(joystick); break;
        }
    }

    /// <summary>Screen rectangle (origin bottom-left) to Raylib's (origin top-left).</summary>
    private Rectangle ToPixels(UiRect r) => new(r.X, _height - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Scale and origin are applied while y still points up, and only then is the rectangle
    /// flipped. On a target 1080 high, a rectangle with its bottom at 40 and height 60 gets its top
    /// at 1080 - 40 - 60 = 980.
    /// </summary>
    private Rectangle CanvasToPixels(UiRect r)
    {
        var p = r.Scaled(_scale);
        return ToPixels(new UiRect(p.X + _origin.X, p.Y + _origin.Y, p.Width, p.Height));
    }

    private void DrawImage(UiImage image)
    {
        var colour = image.Color;
        if (colour.A <= 0f) return;
        var rect = ToPixels(image.ScreenRect);
        // Done before the fill is computed, so a fill amount is a share of the fitted shape and
        // not of the widget's whole box.
        if (image.PreserveAspect) rect = FitAspect(rect, AspectOf(image.Shape));
        switch (image.FillMethod)
        {
            case FillMethod.None:
                // The engine turns counter-clockwise with y up; Raylib turns clockwise with y down.
                DrawShape(image.Shape, rect, colour, image.Glow, -image.Rotation);
                break;
            case FillMethod.Radial:
                if (image.FillAmount <= 0f) return;
                if (image.FillAmount >= 1f) { DrawShape(image.Shape, rect, colour, image.Glow); return; }
                if (image.Shape.Kind == ShapeKind.Image) { DrawShape(image.Shape, rect, colour, false); return; }
                // The cell is taken without its halo, so the pie is cut from the body alone.
                var cell = _atlas.Get(image.Shape, rect.Width, rect.Height, glow: false);
                _batch.RadialFill(cell, rect, image.FillAmount, clockwise: !image.FillFromEnd, Colors.ToRaylib(colour));
                break;
            default:
                if (image.FillAmount <= 0f) return;
                // Linear fills draw the shape at full size and cut it with the scissor, so it is
                // revealed and not squashed. For X 100, width 200 and amount 0.25 the visible part
                // is 100 to 150, or 250 to 300 when filling from the end.
                var part = rect;
                float t = image.FillAmount;
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    part.Width = rect.Width * t;
                    if (image.FillFromEnd) part.X = rect.X + rect.Width - part.Width;
                }
                else
                {
                    // Y is the top edge here. For Y 100, height 80 and amount 0.25 the part is 20
                    // high and starts at 160 when growing from the bottom, at 100 when filling
                    // from the end.
                    part.Height = rect.Height * t;
                    // Vertical fills grow from the bottom (from the top when filling from the end).
                    if (!image.FillFromEnd) part.Y = rect.Y + rect.Height - part.Height;
                }
                // The fill is intersected with the ancestors' clip, so it cannot show outside
                // them, and that clip is put back afterwards. The scissor also cuts the halo where
                // it reaches past the filled part.
                var previous = _clip;
                SetClip(Intersect(previous, part));
                DrawShape(image.Shape, rect, colour, image.Glow);
                SetClip(previous);
                break;
        }
    }

    /// <summary>Width over height of the shape's own proportions: a picture's, else 1 (shapes live in a unit box).</summary>
    private float AspectOf(SpriteShape shape) =>
        shape.Kind == ShapeKind.Image && _images.Get(shape.ImageName) is Texture2D t && t.Height > 0 ? (float)t.Width / t.Height : 1f;

    /// <summary>
    /// Gives the largest rectangle of the wanted proportions that fits, centred in the old one. A
    /// 200 by 100 box with aspect 1 becomes 100 by 100, moved 50 to the right. The aspect must be
    /// above 0, as it divides the width.
    /// </summary>
    private static Rectangle FitAspect(Rectangle rect, float aspect)
    {
        float w = MathF.Min(rect.Width, rect.Height * aspect);
        float h = w / aspect;
        return new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Rotation is in degrees, clockwise on screen, about the rectangle's centre. The branches are
    /// ordered: pictures first, then large outlines, then glowing shapes from one cell, and last
    /// the plain body.
    /// </summary>
    private void DrawShape(SpriteShape shape, Rectangle rect, Engine.Rendering.Color colour, bool glow, float rotation = 0f)
    {
        if (colour.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var tint = Colors.ToRaylib(colour);
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var size = new Vector2(rect.Width, rect.Height);
        // Pictures come from the image cache, not the atlas, and return before glow is looked at.
        if (shape.Kind == ShapeKind.Image)
        {
            _images.Draw(shape.ImageName, centre, size, rotation, tint);
            return;
        }
        // A ring counts as hollow even without the flag. The shorter side decides: above the limit
        // the outline is drawn as a strip at its real size, where an atlas cell would be
        // stretched.
        bool hollow = shape.Hollow || shape.Kind == ShapeKind.Ring;
        if (hollow && MathF.Min(rect.Width, rect.Height) > ShapeBatch.LargeOutlinePixels)
        {
            var key = _atlas.KeyFor(shape, rect.Width, rect.Height, glow: false);
            _batch.OutlineLoop(key, ShapeAtlas.PointsOf(shape), centre, size, rotation, ShapeOutline.StrokeWidth(key.Thickness, size), tint, glow);
            return;
        }
        // Plain squares stay out of the combined halo-and-body cell below, so that their body can
        // still be drawn as an exact rectangle.
        bool plainSquare = shape.Kind == ShapeKind.Square && !shape.Hollow;
        if (glow && !plainSquare)
        {
            _batch.Shape(_atlas.Get(shape, rect.Width, rect.Height, glow: true, withBody: true), centre, size, rotation, tint);
            return;
        }
        // Only a plain square can still have glow set here, as other glowing shapes have returned.
        // Its halo goes first so that the body covers it.
        if (glow) _batch.Shape(_atlas.Get(shape, rect.Width, rect.Height, glow: true), centre, size, rotation, tint);
        // Plain squares are drawn exactly, not from a stretched cell.
        if (plainSquare && rotation == 0f) _batch.Rect(rect, tint);
        else _batch.Shape(_atlas.Get(shape, rect.Width, rect.Height, glow: false), centre, size, rotation, tint);
    }

    /// <summary>
    /// The slider's rectangles are in canvas units, unlike a button's or image's ScreenRect, hence
    /// CanvasToPixels. The state tint multiplies the colours of background, fill and handle alike.
    /// </summary>
    private void DrawSlider(UiSlider slider)
    {
        var tint = slider.StateTint;
        _batch.Rect(CanvasToPixels(slider.Rect), Colors.ToRaylib(slider.BackgroundColor * tint));
        var fill = slider.FillRect;
        if (fill.Width > 0f && fill.Height > 0f) _batch.Rect(CanvasToPixels(fill), Colors.ToRaylib(slider.FillColor * tint));
        // A size of 0 or less means a slider without a handle.
        if (slider.HandleSize <= 0f) return;
        // A point is flipped without subtracting a height; half the size then leads to the
        // top-left corner. With height 1080, centre y 100 and size 20, the top is 1080 - 100 - 10
        // = 970.
        var centre = slider.HandleCenter * _scale + _origin;
        float size = slider.HandleSize * _scale;
        var handle = new Rectangle(centre.X - size * 0.5f, _height - centre.Y - size * 0.5f, size, size);
        DrawShape(slider.HandleShape, handle, slider.HandleColor * tint, glow: false);
    }

    private void DrawJoystick(Joystick joystick)
    {
        if (!joystick.ShowStick) return;
        // The background goes first so that the handle lies on top of it.
        DrawShape(joystick.BackgroundShape, CanvasToPixels(joystick.BackgroundRect), joystick.BackgroundColor, glow: false);
        DrawShape(joystick.HandleShape, CanvasToPixels(joystick.HandleRect), joystick.HandleColor, glow: false);
    }

    private void DrawScrollbar(UiScrollbar scrollbar)
    {
        var tint = scrollbar.StateTint;
        _batch.Rect(CanvasToPixels(scrollbar.Rect), Colors.ToRaylib(scrollbar.BackgroundColor * tint));
        _batch.Rect(CanvasToPixels(scrollbar.HandleRect), Colors.ToRaylib(scrollbar.HandleColor * tint));
    }

    private void DrawText(UiText text)
    {
        if (text.Length == 0 || text.Color.A <= 0f || text.FontSize <= 0f) return;
        var metrics = text.Bold ? _fonts.BoldMetrics : _fonts.RegularMetrics;
        var rect = text.Rect;
        // A scaled text (a squashing damage number) is laid out at its own size and drawn stretched about its pivot.
        var scale = text.Transform.LocalScale;
        // Only the amount of scale counts: the sign is dropped, so a scale of -1 draws as an
        // ordinary, unmirrored text.
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        bool stretched = sx != 1f || sy != 1f;
        if (stretched)
        {
            // A text squashed to almost nothing would be invisible, and the divisions below would
            // blow up. Returning here, before PushMatrix, also keeps the matrix stack balanced.
            if (sx < 1e-4f || sy < 1e-4f) return;
            // The rectangle already includes the scale, so it is divided out about the pivot and
            // the matrix puts it back. A box from 0 to 100 with scale 2 and pivot 0.5 is laid out
            // from 25 to 75, then stretched about 50 to 0 to 100 again.
            var pivot = new Vector2(rect.X + rect.Width * text.Pivot.X, rect.Y + rect.Height * text.Pivot.Y);
            var size = new Vector2(rect.Width / sx, rect.Height / sy);
            rect = new UiRect(pivot.X - size.X * text.Pivot.X, pivot.Y - size.Y * text.Pivot.Y, size.X, size.Y);
            // The pivot in Raylib pixels, the one point the stretch must leave in place.
            var at = new Vector2(pivot.X * _scale + _origin.X, _height - (pivot.Y * _scale + _origin.Y));
            Rlgl.PushMatrix();
            // Read from the bottom up: vertices are moved so the pivot is at zero, scaled, and
            // moved back. Another order would shift the text as well as stretch it.
            Rlgl.Translatef(at.X, at.Y, 0f);
            Rlgl.Scalef(sx, sy, 1f);
            Rlgl.Translatef(-at.X, -at.Y, 0f);
        }
        DrawTextLines(text, metrics, rect);
        if (stretched) Rlgl.PopMatrix();
    }

    private unsafe void DrawTextLines(UiText text, FontMetrics metrics, UiRect rect)
    {
        // To the layout a wrap of 0 means no wrapping, so a box of zero width is raised to 1 to
        // keep wrapping on.
        float wrap = text.WordWrap ? MathF.Max(rect.Width, 1f) : 0f;
        // The layout is kept per widget, in canvas units, so a change of canvas scale alone needs
        // no rebuild. Changed characters are noticed only through Version.
        var layout = _texts.Get(text, text.Chars, text.Version, metrics, text.FontSize, wrap);
        if (layout.LineCount == 0) return;

        float lineHeight = text.FontSize;
        // For a box 100 high at Y 0 and three lines of size 20 the block is 60, and the first
        // line's top is 100 for top, 80 for middle and 60 for bottom alignment. Text too tall for
        // its box spills below, both ways or above, in that order.
        float blockHeight = lineHeight * layout.LineCount;
        var alignment = text.Alignment;
        // Canvas units, origin bottom-left: the top of the first line.
        float top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y + rect.Height,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + blockHeight,
            _ => rect.Y + rect.Height * 0.5f + blockHeight * 0.5f,
        };
        var tint = Colors.ToRaylib(text.Color);
        float pixelSize = text.FontSize * _scale;
        for (int i = 0; i < layout.LineCount; i++)
        {
            float width = layout.Width(i);
            float x = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            float lineTop = top - i * lineHeight;
            // DrawTextEx wants the top-left corner of the line, so the line's top edge is what
            // gets flipped.
            var position = new Vector2(x * _scale + _origin.X, _height - (lineTop * _scale + _origin.Y));
            Raylib.DrawTextEx(metrics.Font, layout.Line(i), position, pixelSize, 0f, tint);
        }
    }

    /// <summary>The intersection of the rectangles of the element's clipping ancestors, in Raylib pixels; null when none clips.</summary>
    private Rectangle? ClipOf(UiElement element)
    {
        Rectangle? clip = null;
        // Starts at the parent, so an element's own ClipChildren never cuts the element itself.
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Stops at the nearest canvas, before looking for a clipping element on that same
            // object.
            if (go.GetComponent<Canvas>() is not null) break;
            if (go.GetComponent<UiElement>() is { ClipChildren: true } parent)
                clip = Intersect(clip, ToPixels(parent.ScreenRect));
        }
        return clip;
    }

    /// <summary>
    /// A null first rectangle means no limit and gives the second one back.
    /// </summary>
    private static Rectangle Intersect(Rectangle? a, Rectangle b)
    {
        if (a is not Rectangle r) return b;
        float x0 = MathF.Max(r.X, b.X), y0 = MathF.Max(r.Y, b.Y);
        float x1 = MathF.Min(r.X + r.Width, b.X + b.Width), y1 = MathF.Min(r.Y + r.Height, b.Y + b.Height);
        // Rectangles that do not meet give a size of 0, not null: null would mean unclipped and
        // show what should be hidden.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool Same(Rectangle? a, Rectangle? b)
    {
        if (a is not Rectangle x) return b is null;
        if (b is not Rectangle y) return false;
        return x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height;
    }

    /// <summary>
    /// Raylib flushes its render batch on scissor changes, so an unchanged clip returns early. The
    /// old scissor is ended before the new one begins, as Raylib does not nest them.
    /// </summary>
    private void SetClip(Rectangle? clip)
    {
        if (Same(clip, _clip)) return;
        if (_clip is not null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is Rectangle r)
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }
}

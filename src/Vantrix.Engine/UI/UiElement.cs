using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.UI;

/// <summary>
/// Base of every user-interface widget: a rectangle placed inside its parent's rectangle (the nearest
/// ancestor element, or the canvas). <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are points of the
/// parent rectangle (0..1); when they are equal the element is <see cref="Size"/> big, when they differ
/// on an axis the element spans between them plus <see cref="Size"/> (negative shrinks). <see cref="Position"/>
/// offsets the element's <see cref="Pivot"/> from the anchor. The object's local scale scales the rectangle
/// about the pivot. Units are canvas units (see <see cref="UI.Canvas"/>), origin at the bottom left.
/// One element per object.
/// </summary>
public abstract class UiElement : Component
{
    [NotCopied] private Canvas? _canvas;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 of its own rectangle) that <see cref="Position"/> places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, canvas units.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>When false the element and everything under it is neither drawn nor hit.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Takes part in hit tests (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Children are drawn and hit only inside this element's rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Anchors both corners at one point of the parent (the usual fixed-size placement).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The canvas this element belongs to (nearest ancestor canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            if (_canvas is not null && !_canvas.IsDestroyed && IsUnder(_canvas)) return _canvas;
            _canvas = GameObject.GetComponentInParent<Canvas>();
            return _canvas;
        }
    }

    /// <summary>Drawn: active, enabled, visible, with every ancestor element visible.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled || !Visible) return false;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var e = t.GameObject.GetComponent<UiElement>();
                if (e is not null && !e.Visible) return false;
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
            }
            return true;
        }
    }

    /// <summary>The nearest ancestor element below the canvas, if any.</summary>
    public UiElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return null;
                var e = t.GameObject.GetComponent<UiElement>();
                if (e is not null) return e;
            }
            return null;
        }
    }

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            var parent = ParentElement;
            UiRect p = parent is not null ? parent.Rect : Canvas?.Rect ?? new UiRect(0, 0, 540, 960);
            var aMin = p.PointAt(AnchorMin);
            var aMax = p.PointAt(AnchorMax);
            var size = aMax - aMin + Size;
            var scale = Transform.LocalScale;
            size *= new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var reference = aMin + (aMax - aMin) * Pivot;
            var pivotPoint = reference + Position;
            var min = pivotPoint - Pivot * size;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom left).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var c = Canvas;
            return c is null ? Rect : c.CanvasToScreen(Rect);
        }
    }

    /// <summary>True when <paramref name="screenPoint"/> (pixels) lies in this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Where this element's own contents (not its children) are hit; the rectangle by default.</summary>
    protected internal virtual bool HitsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    private bool IsUnder(Canvas canvas)
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, canvas.Transform)) return true;
        return false;
    }
}

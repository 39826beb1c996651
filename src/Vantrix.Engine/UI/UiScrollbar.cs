using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// A scroll position <see cref="Value"/> 0..1 with a handle <see cref="HandleSize"/> long (a fraction
/// of the bar). With the default bottom-to-top direction value 1 is the top. Dragging the handle moves
/// it with the pointer; pressing beside it jumps the handle's centre there. When <see cref="Content"/>
/// is set, the content element is moved every frame so that value 1 shows its top edge at the top of
/// its parent and value 0 its bottom edge at the bottom.
/// </summary>
public sealed class UiScrollbar : UiSelectable
{
    private float _value;
    private float _size = 0.2f;
    private float _grabOffset;

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
            if (v == _value) return;
            _value = v;
            ApplyToContent();
            int n = OnValueChanged.Count;
            for (int i = 0; i < n && i < OnValueChanged.Count; i++) OnValueChanged[i](_value);
        }
    }

    /// <summary>Handle length as a fraction of the bar, 0..1.</summary>
    public float HandleSize
    {
        get => _size;
        set => _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 for continuous values, else the number of positions the value snaps to.</summary>
    public int NumberOfSteps { get; set; }

    public List<Action<float>> OnValueChanged { get; set; } = new();

    /// <summary>Optional element scrolled by the value, inside its parent element (the viewport).</summary>
    public UiElement? Content { get; set; }

    public Color BackgroundColor { get; set; } = new(1f, 1f, 1f, 0.2f);
    public Color HandleColor { get; set; } = Color.White;

    public void SetValueWithoutNotify(float value)
    {
        _value = Snap(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
        ApplyToContent();
    }

    /// <summary>The handle's rectangle, canvas units.</summary>
    public UiRect HandleRect
    {
        get
        {
            var r = Rect;
            float free = 1f - _size;
            float start = _value * free;
            return Direction switch
            {
                SliderDirection.RightToLeft => new UiRect(r.X + r.Width * (1 - start - _size), r.Y, r.Width * _size, r.Height),
                SliderDirection.BottomToTop => new UiRect(r.X, r.Y + r.Height * start, r.Width, r.Height * _size),
                SliderDirection.TopToBottom => new UiRect(r.X, r.Y + r.Height * (1 - start - _size), r.Width, r.Height * _size),
                _ => new UiRect(r.X + r.Width * start, r.Y, r.Width * _size, r.Height),
            };
        }
    }

    /// <summary>Moves <see cref="Content"/> to match the value now (also done on every value change).</summary>
    public void ApplyToContent()
    {
        var content = Content;
        if (content is null || content.IsDestroyed) return;
        var parent = content.ParentElement;
        var viewport = parent?.Rect ?? content.Canvas?.Rect;
        if (viewport is not { } view) return;
        var rect = content.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float overflow = vertical ? rect.Height - view.Height : rect.Width - view.Width;
        if (overflow < 0f) overflow = 0f;
        float t = Direction is SliderDirection.TopToBottom or SliderDirection.RightToLeft ? 1f - _value : _value;
        var pos = content.Position;
        if (vertical)
        {
            // Value 1: content top at the viewport top; value 0: content bottom at the viewport bottom.
            float targetTop = view.Y + view.Height + (1f - t) * overflow;
            pos.Y += targetTop - (rect.Y + rect.Height);
        }
        else
        {
            float targetLeft = view.X - t * overflow;
            pos.X += targetLeft - rect.X;
        }
        content.Position = pos;
    }

    protected override void OnPointerDown(Vector2 canvasPoint)
    {
        float along = Along(canvasPoint);
        var handle = Along(HandleRect.Center);
        float half = _size * 0.5f;
        _grabOffset = MathF.Abs(along - handle) <= half ? along - handle : 0f;
        MoveHandleCentre(along - _grabOffset);
    }

    protected override void OnPointerDrag(Vector2 canvasPoint) => MoveHandleCentre(Along(canvasPoint) - _grabOffset);

    protected override void OnStep(int direction)
    {
        float step = NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 0.1f;
        Value = _value + step * direction;
    }

    /// <summary>Position of a point along the bar in value direction, 0..1 of the bar.</summary>
    private float Along(Vector2 p)
    {
        var n = Rect.NormalizedOf(p);
        return Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => n.Y,
            SliderDirection.TopToBottom => 1f - n.Y,
            _ => n.X,
        };
    }

    private void MoveHandleCentre(float centre)
    {
        float free = 1f - _size;
        Value = free <= 0f ? 0f : (centre - _size * 0.5f) / free;
    }

    private float Snap(float v)
    {
        if (NumberOfSteps <= 1) return v;
        float steps = NumberOfSteps - 1;
        return MathF.Round(v * steps) / steps;
    }
}

using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a filled bar with a
/// handle. Pressing on it moves the value to the pointer and dragging follows the pointer; keyboard
/// left/right steps it by a tenth of the range (by one with <see cref="WholeNumbers"/>). Every change
/// of value through the pointer, keyboard or <see cref="Value"/> runs <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            Notify();
        }
    }

    /// <summary>Position of the value within the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public List<Action<float>> OnValueChanged { get; set; } = new();

    public Color BackgroundColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Color FillColor { get; set; } = Color.White;
    public Color HandleColor { get; set; } = Color.White;
    public SpriteShape HandleShape { get; set; } = SpriteShape.Circle;

    /// <summary>Handle diameter in canvas units; 0 for a bar without a handle.</summary>
    public float HandleSize { get; set; } = 30f;

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>The filled part of the bar, canvas units.</summary>
    public UiRect FillRect
    {
        get
        {
            var r = Rect;
            float t = NormalizedValue;
            return Direction switch
            {
                SliderDirection.RightToLeft => new UiRect(r.X + r.Width * (1 - t), r.Y, r.Width * t, r.Height),
                SliderDirection.BottomToTop => new UiRect(r.X, r.Y, r.Width, r.Height * t),
                SliderDirection.TopToBottom => new UiRect(r.X, r.Y + r.Height * (1 - t), r.Width, r.Height * t),
                _ => new UiRect(r.X, r.Y, r.Width * t, r.Height),
            };
        }
    }

    /// <summary>Centre of the handle, canvas units.</summary>
    public Vector2 HandleCenter
    {
        get
        {
            var r = Rect;
            float t = NormalizedValue;
            return Direction switch
            {
                SliderDirection.RightToLeft => new Vector2(r.X + r.Width * (1 - t), r.Center.Y),
                SliderDirection.BottomToTop => new Vector2(r.Center.X, r.Y + r.Height * t),
                SliderDirection.TopToBottom => new Vector2(r.Center.X, r.Y + r.Height * (1 - t)),
                _ => new Vector2(r.X + r.Width * t, r.Center.Y),
            };
        }
    }

    protected override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected override void OnStep(int direction)
    {
        float step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        Value = _value + step * direction * (reversed ? -1 : 1);
    }

    private void SetFromPoint(Vector2 p)
    {
        var n = Rect.NormalizedOf(p);
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => n.Y,
            SliderDirection.TopToBottom => 1f - n.Y,
            _ => n.X,
        };
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Notify()
    {
        int n = OnValueChanged.Count;
        for (int i = 0; i < n && i < OnValueChanged.Count; i++) OnValueChanged[i](_value);
    }
}

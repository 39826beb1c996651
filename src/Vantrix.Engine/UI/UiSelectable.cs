using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// Base of widgets the player operates (buttons, sliders, scrollbars). The <see cref="UiEventSystem"/>
/// presses, drags and releases them from pointer and touch input and moves keyboard focus among them.
/// A widget that is not <see cref="Interactable"/> is still hit (it blocks what lies behind it) but
/// does not react.
/// </summary>
public abstract class UiSelectable : UiElement
{
    [NotCopied] private bool _pressed;
    [NotCopied] private bool _hovered;
    [NotCopied] private bool _focused;
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
        }
    }

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    public bool IsFocused => _focused;

    /// <summary>Can be operated now: interactable and shown.</summary>
    public bool IsOperable => _interactable && IsShown;

    public SelectionState State
        => !_interactable ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered || _focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Tint for the current state, to multiply with the widget's colours.</summary>
    public Color StateTint => State switch
    {
        SelectionState.Disabled => DisabledTint,
        SelectionState.Pressed => PressedTint,
        SelectionState.Highlighted => HighlightedTint,
        _ => NormalTint,
    };

    internal void SetHovered(bool value) => _hovered = value;

    internal void SetFocused(bool value) => _focused = value;

    internal void PointerDown(Vector2 canvasPoint)
    {
        if (!IsOperable) return;
        _pressed = true;
        OnPointerDown(canvasPoint);
    }

    internal void PointerDrag(Vector2 canvasPoint)
    {
        if (!_pressed) return;
        if (!IsOperable) { _pressed = false; return; }
        OnPointerDrag(canvasPoint);
    }

    internal void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (!_pressed) return;
        _pressed = false;
        if (!IsOperable) return;
        OnPointerUp(canvasPoint, over);
    }

    internal void CancelPress() => _pressed = false;

    /// <summary>Keyboard confirm while focused.</summary>
    internal void Submit()
    {
        if (IsOperable) OnSubmit();
    }

    /// <summary>Keyboard left/right (−1/+1) while focused.</summary>
    internal void Step(int direction)
    {
        if (IsOperable) OnStep(direction);
    }

    protected virtual void OnPointerDown(Vector2 canvasPoint) { }
    protected virtual void OnPointerDrag(Vector2 canvasPoint) { }
    protected virtual void OnPointerUp(Vector2 canvasPoint, bool over) { }
    protected virtual void OnSubmit() { }
    protected virtual void OnStep(int direction) { }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}

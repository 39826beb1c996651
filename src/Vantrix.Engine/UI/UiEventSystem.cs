using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// Turns each frame's touches (or the primary pointer, as finger 0) into widget operation: a finger
/// that goes down on a widget presses the topmost selectable under it (the hit itself or its nearest
/// selectable ancestor — so a label on a button presses the button; anything else on top blocks);
/// while held it drags that widget (sliders, scrollbars); when lifted over the same widget a button
/// clicks. Each finger operates one widget. The mouse also sets hover. Keyboard: Tab/Down and Up move
/// focus among operable widgets in drawing order, Enter/Space/pad confirm submit the focused one,
/// Left/Right step a focused slider or scrollbar. One per scene.
/// </summary>
public sealed class UiEventSystem : Component
{
    private const int MaxFingers = 10;

    private readonly PointerSample[] _samples = new PointerSample[MaxFingers + 2];
    private readonly int[] _fingerIds = new int[MaxFingers];
    private readonly UiSelectable?[] _pressed = new UiSelectable?[MaxFingers];
    private readonly List<UiElement> _scratch = new();
    [NotCopied] private UiSelectable? _hovered;
    [NotCopied] private UiSelectable? _focused;

    /// <summary>Whether keys move focus and submit.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>The widget with keyboard focus (null for none).</summary>
    public UiSelectable? Focused => _focused != null && _focused.IsOperable ? _focused : null;

    /// <summary>Raised when focus moves (the new focus, or null).</summary>
    public event Action<UiSelectable?>? FocusChanged;

    /// <summary>The event system of the current runtime, if one is active.</summary>
    public static UiEventSystem? Current => Runtime.Current?.FindComponent<UiEventSystem>();

    public void SetFocus(UiSelectable? target)
    {
        if (ReferenceEquals(_focused, target)) return;
        if (_focused is not null) _focused.SetFocused(false);
        _focused = target;
        if (target is not null) target.SetFocused(true);
        FocusChanged?.Invoke(target);
    }

    /// <summary>The widget finger <paramref name="fingerId"/> is pressing, if any.</summary>
    public UiSelectable? PressedBy(int fingerId)
    {
        for (int i = 0; i < MaxFingers; i++)
            if (_pressed[i] is not null && _fingerIds[i] == fingerId) return _pressed[i];
        return null;
    }

    protected internal override void Update()
    {
        var rt = Runtime;
        if (rt is null) return;
        var input = rt.Input;
        int n = PointerSource.Read(input, _samples);
        for (int i = 0; i < n; i++) Handle(rt, _samples[i]);
        DropLostFingers(input, n);
        if (input.TouchCount == 0) UpdateHover(rt, input);
        if (KeyboardNavigation) Navigate(rt, input);
    }

    protected internal override void OnDisable()
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            _pressed[i]?.CancelPress();
            _pressed[i] = null;
        }
        _hovered?.SetHovered(false);
        _hovered = null;
    }

    private void Handle(Runtime rt, PointerSample s)
    {
        int slot = SlotOf(s.FingerId);
        switch (s.Phase)
        {
            case TouchPhase.Began:
            {
                if (slot >= 0) Release(slot, s.Position, cancel: true);
                var target = UiHitTest.SelectableOf(UiHitTest.RaycastTop(rt, s.Position));
                if (target is null || !target.IsOperable) return;
                slot = FreeSlot();
                if (slot < 0) return;
                _fingerIds[slot] = s.FingerId;
                _pressed[slot] = target;
                target.PointerDown(ToCanvas(target, s.Position));
                if (!ReferenceEquals(target, _focused)) SetFocus(target);
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (slot >= 0 && _pressed[slot] is { } held) held.PointerDrag(ToCanvas(held, s.Position));
                break;
            case TouchPhase.Ended:
                if (slot >= 0) Release(slot, s.Position, cancel: false);
                break;
            case TouchPhase.Canceled:
                if (slot >= 0) Release(slot, s.Position, cancel: true);
                break;
        }
    }

    private void Release(int slot, Vector2 screen, bool cancel)
    {
        var target = _pressed[slot];
        _pressed[slot] = null;
        if (target is null || target.IsDestroyed) return;
        if (cancel)
        {
            target.CancelPress();
            return;
        }
        var rt = Runtime!;
        // "Over" means the widget is still the one a press here would reach.
        bool over = ReferenceEquals(UiHitTest.SelectableOf(UiHitTest.RaycastTop(rt, screen)), target);
        target.PointerDrag(ToCanvas(target, screen));
        target.PointerUp(ToCanvas(target, screen), over);
    }

    /// <summary>A finger that vanished from the input without Ended (host lost it) releases without a click.</summary>
    private void DropLostFingers(InputState input, int sampleCount)
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            if (_pressed[i] is null) continue;
            bool seen = false;
            for (int k = 0; k < sampleCount; k++) if (_samples[k].FingerId == _fingerIds[i]) { seen = true; break; }
            if (!seen && input.TouchCount == 0 && input.PointerHeld && _fingerIds[i] == 0) seen = true;
            if (seen) continue;
            _pressed[i]!.CancelPress();
            _pressed[i] = null;
        }
    }

    private void UpdateHover(Runtime rt, InputState input)
    {
        var now = UiHitTest.SelectableOf(UiHitTest.RaycastTop(rt, input.PointerPosition));
        if (now is not null && !now.IsOperable) now = null;
        if (ReferenceEquals(now, _hovered)) return;
        _hovered?.SetHovered(false);
        _hovered = now;
        now?.SetHovered(true);
    }

    private void Navigate(Runtime rt, InputState input)
    {
        bool next = input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.PadDown);
        bool prev = input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.PadUp);
        if (next || prev) MoveFocus(rt, next ? 1 : -1);
        var focused = Focused;
        if (focused is null) return;
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadConfirm)) focused.Submit();
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.PadLeft)) focused.Step(-1);
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.PadRight)) focused.Step(1);
    }

    private void MoveFocus(Runtime rt, int direction)
    {
        _scratch.Clear();
        var canvases = RenderRegistry.Of(rt).Canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].CollectElements(_scratch);
        int count = 0, current = -1;
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i] is not UiSelectable s || !s.Interactable) continue;
            if (ReferenceEquals(s, _focused)) current = count;
            _scratch[count++] = s;
        }
        if (count == 0) return;
        int target = current < 0 ? (direction > 0 ? 0 : count - 1) : ((current + direction) % count + count) % count;
        SetFocus((UiSelectable)_scratch[target]);
        _scratch.Clear();
    }

    private int SlotOf(int fingerId)
    {
        for (int i = 0; i < MaxFingers; i++) if (_pressed[i] is not null && _fingerIds[i] == fingerId) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < MaxFingers; i++) if (_pressed[i] is null) return i;
        return -1;
    }

    private static Vector2 ToCanvas(UiElement e, Vector2 screen)
    {
        var c = e.Canvas;
        return c is null ? screen : c.ScreenToCanvas(screen);
    }
}

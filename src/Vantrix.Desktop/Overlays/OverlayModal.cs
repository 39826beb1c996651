namespace Vantrix.Desktop.Overlays;

/// <summary>
/// A screen over the game that takes all input while it is up (the game sees none): its buttons answer a
/// click or, once focused with Tab or the arrows, Enter; Escape is its way back. It ends once, with an answer.
/// </summary>
public abstract class OverlayModal
{
    protected OverlayModal(IReadOnlyList<OverlayButton> buttons) => Buttons = buttons;

    public IReadOnlyList<OverlayButton> Buttons { get; }

    /// <summary>The button with keyboard focus, or −1.</summary>
    public int Focus { get; protected set; } = -1;

    /// <summary>The button under the mouse, or −1.</summary>
    public int Hover { get; private set; } = -1;

    public bool IsDone { get; private set; }

    /// <summary>One frame: the input of the frame, then <paramref name="realSeconds"/> of time passing.</summary>
    public void Update(in OverlayInput input, OverlayLayout layout, float realSeconds)
    {
        if (IsDone) return;
        var pointer = layout.ToReference(input.Mouse);
        Hover = -1;
        for (int i = 0; i < Buttons.Count; i++)
            if (Buttons[i].Contains(pointer)) Hover = i;
        int count = Buttons.Count;
        if (count > 0 && input.Next) Focus = (Focus + 1) % count;
        else if (count > 0 && input.Previous) Focus = Focus <= 0 ? count - 1 : Focus - 1;

        if (input.Clicked && Hover >= 0) Press(Hover);
        else if (input.Confirm && Focus >= 0) Press(Focus);
        else if (input.Back) Back();
        if (!IsDone) Tick(float.IsFinite(realSeconds) ? Math.Max(realSeconds, 0f) : 0f);
    }

    /// <summary>A button was pressed.</summary>
    protected abstract void Press(int button);

    /// <summary>Escape or the gamepad's back button.</summary>
    protected abstract void Back();

    /// <summary>Time passing while the screen is up.</summary>
    protected virtual void Tick(float realSeconds)
    {
    }

    protected void End() => IsDone = true;
}

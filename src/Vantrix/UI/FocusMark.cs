using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.UI;

/// <summary>Shows a frame around a slider or other control while it has keyboard focus or is held, so the player sees what the arrow keys move.</summary>
public sealed class FocusMark : Component
{
    public UiSelectable? target;
    public UiImage? mark;

    protected internal override void Update()
    {
        if (target == null || mark == null) return;
        bool lit = target.IsFocused || target.IsPressed || target.IsHovered;
        if (mark.Visible != lit) mark.Visible = lit;
    }
}

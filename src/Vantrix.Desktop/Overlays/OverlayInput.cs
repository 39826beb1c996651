using System.Numerics;

namespace Vantrix.Desktop.Overlays;

/// <summary>
/// What the window's overlays read in one frame: the mouse in window pixels (origin top left), a click of the
/// left button, and the keys that confirm, go back and move the focus (keyboard and gamepad alike).
/// </summary>
public readonly record struct OverlayInput(Vector2 Mouse, bool Clicked, bool Confirm, bool Back, bool Next, bool Previous)
{
    public static OverlayInput None => default;
}

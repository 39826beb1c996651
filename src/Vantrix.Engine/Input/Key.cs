namespace Vantrix.Engine.Input;

/// <summary>Keys and buttons the game may ask about; the host maps its devices onto them.</summary>
public enum Key
{
    Escape, P, Enter, Space, S, Digit1, Digit2, Digit3, Up, Down, Left, Right, F11, Tab, Backspace,
    /// <summary>Gamepad confirm (south face button).</summary>
    PadConfirm,
    /// <summary>Gamepad back (east face button).</summary>
    PadBack,
    /// <summary>Gamepad start/menu button.</summary>
    PadStart,
    PadLeftShoulder, PadRightShoulder, PadUp, PadDown, PadLeft, PadRight,
    X,
}

/*
 * Folds mouse, keyboard and the first connected gamepad into one OverlayInput for the current
 * frame; it keeps no state between calls.
 */
using Raylib_cs;

namespace Vantrix.Desktop.Overlays;

/// <summary>Reads the overlays' input from Raylib: the mouse, a left click, and Enter / Escape / Tab and the arrows (or the gamepad's).</summary>
public static class OverlayInputReader
{
    public static OverlayInput Read()
    {
        // Stays −1 when slots 0 to 3 hold no gamepad, and Pad then answers false; with pads in
        // slots 1 and 3 the search stops at 1.
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        bool Pad(GamepadButton b) => pad >= 0 && Raylib.IsGamepadButtonPressed(pad, b);
        // Shift is read as held but Tab as just pressed, so each tap of Tab with Shift down gives
        // one Previous and no Next.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool tab = Raylib.IsKeyPressed(KeyboardKey.Tab);
        return new OverlayInput(
            Raylib.GetMousePosition(),
            Clicked: Raylib.IsMouseButtonPressed(MouseButton.Left),
            Confirm: Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown),
            Back: Raylib.IsKeyPressed(KeyboardKey.Escape) || Pad(GamepadButton.RightFaceRight),
            Next: (tab && !shift) || Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceDown) || Pad(GamepadButton.LeftFaceRight),
            Previous: (tab && shift) || Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceUp) || Pad(GamepadButton.LeftFaceLeft));
    }
}

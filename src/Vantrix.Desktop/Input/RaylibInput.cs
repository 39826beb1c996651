using System.Numerics;
using Raylib_cs;
using Vantrix.Desktop.Overlays;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;

namespace Vantrix.Desktop.Input;

/// <summary>
/// Reads the mouse, touches, keyboard and first gamepad through Raylib and writes them into the
/// engine's <see cref="InputState"/> before each frame. The left mouse button is finger 0; touches the
/// platform reports besides the mouse follow as fingers 1 and up. Screen positions are flipped to the
/// engine's bottom-left origin. The devices are read once a frame (<see cref="Poll"/>), so the window's
/// overlays (<see cref="ReadOverlay"/>) and the game see the same clicks and key presses.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private readonly PointerTracker _tracker = new();

    // Clicks that went down and up between two frames, which Raylib's button state cannot show.
    private readonly X11ClickWatcher? _clicks = X11ClickWatcher.TryOpen(out _);
    private readonly QuickClickLatch _latch = new();

    // Keys and the pointer held while the game's input was held back: they count for the game only once
    // released, so the press that closed an overlay never also acts on the game.
    private readonly bool[] _swallowed = new bool[Enum.GetValues<Key>().Length];
    private bool _pointerSwallowed;

    // Keys Raylib queued as pressed this frame; a key pressed and released between two frames shows only here.
    private readonly bool[] _queued = new bool[512];

    // This frame's reading of the left button (quick clicks latched) and the mouse, in Raylib's pixels.
    private bool _polled;
    private Vector2 _mouse;
    private bool _held, _pressed, _released;

    // Engine keys and the keyboard keys / gamepad buttons that drive them.
    private static readonly (Key key, KeyboardKey keyboard, KeyboardKey alternative)[] KeyboardMap =
    {
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.X, KeyboardKey.X, KeyboardKey.Null),
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
    };

    private static readonly (Key key, GamepadButton button)[] PadMap =
    {
        (Key.PadConfirm, GamepadButton.RightFaceDown),
        (Key.PadBack, GamepadButton.RightFaceRight),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Stick dead zone as a fraction of full deflection.</summary>
    public float StickDeadZone { get; set; } = AxisMixer.DefaultDeadZone;

    /// <param name="blocked">
    /// An overlay takes the input this frame: the game sees no key, pointer, touch or axis, and what is held
    /// now stays hidden from it until released.
    /// </param>
    public void Update(InputState input, bool blocked = false)
    {
        if (!_polled) Poll();
        _polled = false;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        input.ScreenSize = new Vector2(width, height);

        input.GamepadConnected = FirstGamepad() >= 0;
        ReadPointer(input, height, blocked);
        ReadKeys(input, blocked);
        if (blocked) input.SetAxes(0f, 0f);
        else ReadAxes(input);
    }

    /// <summary>Reads this frame's mouse button (with the clicks between frames) and key queue; once a frame, before anything uses them.</summary>
    public void Poll()
    {
        _polled = true;
        _mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (rawPresses, rawReleases) = _clicks?.Drain() ?? (0, 0);
        // Raw events come from the whole display; only those with the pointer over the window are ours.
        if (!Raylib.IsCursorOnScreen()) rawPresses = rawReleases = 0;
        (_held, _pressed, _released) = _latch.Next(held, pressed, released, rawPresses, rawReleases);
        Array.Clear(_queued);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)_queued.Length) _queued[k] = true;
    }

    /// <summary>What the overlays read this frame: the mouse (Raylib's pixels), a click, and confirm, back and focus keys.</summary>
    public OverlayInput ReadOverlay()
    {
        if (!_polled) Poll();
        int pad = FirstGamepad();
        bool Pad(GamepadButton b) => pad >= 0 && Raylib.IsGamepadButtonPressed(pad, b);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool tab = Pressed(KeyboardKey.Tab);
        return new OverlayInput(
            _mouse,
            Clicked: _pressed,
            Confirm: Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown),
            Back: Pressed(KeyboardKey.Escape) || Pad(GamepadButton.RightFaceRight),
            Next: (tab && !shift) || Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceDown) || Pad(GamepadButton.LeftFaceRight),
            Previous: (tab && shift) || Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceUp) || Pad(GamepadButton.LeftFaceLeft));
    }

    private void ReadPointer(InputState input, int height, bool blocked)
    {
        var mouse = Flip(_mouse, height);
        bool held = _held, pressed = _pressed, released = _released;
        int touches = Raylib.GetTouchPointCount();
        bool anyDown = held || pressed || touches > 0;

        bool hidden = blocked || _pointerSwallowed;
        if (blocked && anyDown) _pointerSwallowed = true;
        else if (!blocked && !anyDown) _pointerSwallowed = false;
        if (hidden)
        {
            // Fingers the game saw before end now; nothing new begins.
            _tracker.BeginFrame();
            _tracker.EndFrame();
            input.SetTouches(_tracker.TouchSpan);
            input.SetPointer(mouse, false, false, false);
            return;
        }

        _tracker.BeginFrame();
        // A click that went down and up within one frame still counts as down for this frame.
        if (held || pressed) _tracker.Down(0, mouse);
        for (int i = 0; i < touches; i++)
        {
            var position = Flip(Raylib.GetTouchPosition(i), height);
            // Raylib mirrors the mouse as a touch on desktops; that one is finger 0 already.
            if (held && Vector2.DistanceSquared(position, mouse) < 1f) continue;
            _tracker.Down(Raylib.GetTouchPointId(i) + 1, position);
        }
        _tracker.EndFrame();
        input.SetTouches(_tracker.TouchSpan);
        input.SetPointer(mouse, held, pressed, released);
    }

    private void ReadKeys(InputState input, bool blocked)
    {
        foreach (var (key, keyboard, alternative) in KeyboardMap)
        {
            bool down = Raylib.IsKeyDown(keyboard) || (alternative != KeyboardKey.Null && Raylib.IsKeyDown(alternative));
            bool pressed = Pressed(keyboard) || (alternative != KeyboardKey.Null && Pressed(alternative));
            Apply(input, key, down, pressed, blocked);
        }
        int pad = FirstGamepad();
        foreach (var (key, button) in PadMap)
        {
            bool down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, button);
            bool pressed = pad >= 0 && Raylib.IsGamepadButtonPressed(pad, button);
            Apply(input, key, down, pressed, blocked);
        }
    }

    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((uint)key < (uint)_queued.Length && _queued[(int)key]);

    private void Apply(InputState input, Key key, bool down, bool pressed, bool blocked)
    {
        if (blocked || _swallowed[(int)key])
        {
            _swallowed[(int)key] = down || (blocked && pressed);
            input.SetKey(key, false);
            return;
        }
        input.SetKey(key, down);
        // Pressed and released again within one frame.
        if (pressed && !down) input.TapKey(key);
    }

    private void ReadAxes(InputState input)
    {
        int pad = FirstGamepad();
        // Letters and the stick; the arrows and the d-pad come on top of them in the full axes.
        bool left = Raylib.IsKeyDown(KeyboardKey.A);
        bool right = Raylib.IsKeyDown(KeyboardKey.D);
        bool down = Raylib.IsKeyDown(KeyboardKey.S);
        bool up = Raylib.IsKeyDown(KeyboardKey.W);
        bool arrowLeft = Raylib.IsKeyDown(KeyboardKey.Left);
        bool arrowRight = Raylib.IsKeyDown(KeyboardKey.Right);
        bool arrowDown = Raylib.IsKeyDown(KeyboardKey.Down);
        bool arrowUp = Raylib.IsKeyDown(KeyboardKey.Up);
        var stick = Vector2.Zero;
        if (pad >= 0)
        {
            arrowLeft |= Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
            arrowRight |= Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);
            arrowDown |= Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown);
            arrowUp |= Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp);
            // Raylib's stick y grows downwards.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
        var axes = AxisMixer.Mix(left || arrowLeft, right || arrowRight, down || arrowDown, up || arrowUp, stick, StickDeadZone);
        input.SetAxes(axes.X, axes.Y);
        var free = AxisMixer.Mix(left, right, down, up, stick, StickDeadZone);
        input.SetAxesWithoutArrows(free.X, free.Y);
    }

    public void Dispose() => _clicks?.Dispose();

    private static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static Vector2 Flip(Vector2 raylibPosition, int height) => new(raylibPosition.X, height - raylibPosition.Y);
}

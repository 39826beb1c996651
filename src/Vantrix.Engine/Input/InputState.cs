using System.Numerics;

namespace Vantrix.Engine.Input;

/// <summary>
/// Input for the current frame, written by the host (or a test script) before each frame:
/// touches with finger id and phase, the primary pointer, the raw axes "Horizontal" and "Vertical",
/// and named keys. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>
    /// The same axes without the keys that also move between controls (the arrow keys and the gamepad's
    /// d-pad): a game reads these while a panel takes those keys, so one key never both steers and acts.
    /// </summary>
    public const string HorizontalWithoutArrows = "Horizontal (no arrows)";
    public const string VerticalWithoutArrows = "Vertical (no arrows)";

    private readonly List<Touch> _touches = new();
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private float _horizontal, _vertical, _horizontalFree, _verticalFree;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The primary pointer (mouse or first finger) is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Size of the screen in pixels, for widgets and cameras.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>A gamepad is plugged in (the host sets it every frame).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Raw axis value from −1 to 1 ("Horizontal" or "Vertical"); 0 for unknown names.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        Horizontal => _horizontal,
        Vertical => _vertical,
        HorizontalWithoutArrows => _horizontalFree,
        VerticalWithoutArrows => _verticalFree,
        _ => 0f,
    };

    public bool IsKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];

    // ---- written by the host or a script ----

    /// <summary>Sets both pairs of axes (a source without arrow keys, such as a script or the autoplayer).</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        _horizontal = Math.Clamp(horizontal, -1f, 1f);
        _vertical = Math.Clamp(vertical, -1f, 1f);
        _horizontalFree = _horizontal;
        _verticalFree = _vertical;
    }

    /// <summary>Sets the axes without the arrow keys and the d-pad (after <see cref="SetAxes"/>).</summary>
    public void SetAxesWithoutArrows(float horizontal, float vertical)
    {
        _horizontalFree = Math.Clamp(horizontal, -1f, 1f);
        _verticalFree = Math.Clamp(vertical, -1f, 1f);
    }

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    public void ClearTouches() => _touches.Clear();

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public void SetPointer(Vector2 position, bool held, bool pressed, bool released)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = pressed;
        PointerReleased = released;
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !_keysDown[(int)key]) _keysPressed[(int)key] = true;
        _keysDown[(int)key] = down;
    }

    /// <summary>Number of keys in <see cref="Key"/>.</summary>
    public static int KeyCount { get; } = Enum.GetValues<Key>().Length;

    /// <summary>
    /// Sets a key's held and went-down-this-frame flags exactly as given (a replay puts back what the
    /// recorded frame saw, without deriving presses from the change).
    /// </summary>
    public void RestoreKey(Key key, bool down, bool pressed)
    {
        _keysDown[(int)key] = down;
        _keysPressed[(int)key] = pressed;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(Key key) => _keysPressed[(int)key] = true;

    internal void BeginFrame() { }

    /// <summary>Clears the one-frame flags once the frame has seen them.</summary>
    internal void EndFrame()
    {
        Array.Clear(_keysPressed);
        PointerPressed = false;
        PointerReleased = false;
    }
}

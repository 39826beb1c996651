using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// The on-screen stick. Its element rectangle is the touch area; a finger that goes down inside it
/// (and is not over another widget drawn on top) takes the stick until it lifts. The base circle is
/// <see cref="BackgroundSize"/> across; the deflection is the finger's offset from the base centre
/// over the base radius, capped at length 1. Outputs <see cref="Horizontal"/> and <see cref="Vertical"/>
/// are that deflection (−1..1), or both 0 while its length is within <see cref="DeadZone"/>.
/// Modes (<see cref="JoystickMode"/>): Fixed — the base stays at its resting place
/// (<see cref="RestPoint"/> of the area); Floating — the base jumps to where the touch begins and stays
/// there until release; Dynamic — as Floating, and when the finger drags beyond
/// <see cref="MoveThreshold"/> radii the base is pulled after it, so reversing direction responds at once.
/// On release the outputs return to 0 and the base to its resting place. Driven by touches, or by the
/// primary pointer as finger 0 when there are none.
/// </summary>
public sealed class Joystick : UiElement
{
    private float _deadZone;
    private float _handleRange = 1f;
    private readonly PointerSample[] _samples = new PointerSample[12];
    [NotCopied] private int _finger = -1;
    [NotCopied] private bool _held;
    [NotCopied] private Vector2 _center;
    [NotCopied] private bool _hasCenter;
    [NotCopied] private Vector2 _input;

    public JoystickMode Mode { get; set; } = JoystickMode.Dynamic;

    /// <summary>Deflection (0..1 of the radius) below which the outputs stay 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the handle is drawn from the centre at full deflection, in base radii.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Dynamic mode: deflection (in radii) beyond which the base follows the finger.</summary>
    public float MoveThreshold { get; set; } = 1f;

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>Outputs become −1, 0 or 1 (beyond the dead zone).</summary>
    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>Diameter of the base, canvas units.</summary>
    public float BackgroundSize { get; set; } = 200f;

    /// <summary>Diameter of the handle, canvas units.</summary>
    public float HandleSize { get; set; } = 90f;

    /// <summary>Resting place of the base as a point of the area (0..1 each axis).</summary>
    public Vector2 RestPoint { get; set; } = new(0.5f, 0.5f);

    public Color BackgroundColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Color HandleColor { get; set; } = new(1f, 1f, 1f, 0.6f);
    public SpriteShape BackgroundShape { get; set; } = SpriteShape.Ring;
    public SpriteShape HandleShape { get; set; } = SpriteShape.Circle;

    /// <summary>In Floating and Dynamic mode, hide the base while nobody steers.</summary>
    public bool HideWhenIdle { get; set; }

    public float Horizontal => Axes == JoystickAxes.VerticalOnly ? 0f : Snap(_input.X, SnapX);

    public float Vertical => Axes == JoystickAxes.HorizontalOnly ? 0f : Snap(_input.Y, SnapY);

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A finger is on the stick.</summary>
    public bool IsHeld => _held;

    /// <summary>Centre of the base, canvas units.</summary>
    public Vector2 BackgroundCenter => _held && _hasCenter ? _center : RestCenter;

    /// <summary>Centre of the handle, canvas units.</summary>
    public Vector2 HandleCenter => BackgroundCenter + _input * (BackgroundSize * 0.5f * _handleRange);

    public UiRect BackgroundRect => Square(BackgroundCenter, BackgroundSize);

    public UiRect HandleRect => Square(HandleCenter, HandleSize);

    /// <summary>Whether the host should draw the base and handle now.</summary>
    public bool ShowStick => !HideWhenIdle || Mode == JoystickMode.Fixed || _held;

    private Vector2 RestCenter => Rect.PointAt(RestPoint);

    protected internal override void Update()
    {
        var rt = Runtime;
        if (rt is null) return;
        int n = PointerSource.Read(rt.Input, _samples);
        if (_held)
        {
            int k = Find(n, _finger);
            if (k < 0 || _samples[k].Phase is TouchPhase.Ended or TouchPhase.Canceled) Release();
            else Steer(ToCanvas(_samples[k].Position));
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var s = _samples[i];
            if (s.Phase != TouchPhase.Began || !Claims(rt, s.Position)) continue;
            _finger = s.FingerId;
            _held = true;
            _center = Mode == JoystickMode.Fixed ? RestCenter : ToCanvas(s.Position);
            _hasCenter = true;
            Steer(ToCanvas(s.Position));
            // A tap that lifts within the same frame still ends here.
            int k = FindAfter(n, i, s.FingerId);
            if (k >= 0 && _samples[k].Phase is TouchPhase.Ended or TouchPhase.Canceled) Release();
            return;
        }
    }

    protected internal override void OnDisable() => Release();

    /// <summary>Lets go of the stick (outputs 0, base back to rest).</summary>
    public void Release()
    {
        _held = false;
        _finger = -1;
        _input = Vector2.Zero;
        _hasCenter = false;
    }

    private void Steer(Vector2 point)
    {
        if (Mode == JoystickMode.Fixed) _center = RestCenter;
        float radius = MathF.Max(BackgroundSize * 0.5f, 1e-3f);
        var raw = (point - _center) / radius;
        float length = raw.Length();
        if (Mode == JoystickMode.Dynamic && length > MoveThreshold && MoveThreshold > 0f)
        {
            // Pull the base so the finger sits on the threshold circle.
            var dir = raw / length;
            _center += dir * (length - MoveThreshold) * radius;
            raw = dir * MoveThreshold;
            length = MoveThreshold;
        }
        if (length <= _deadZone) _input = Vector2.Zero;
        else _input = length > 1f ? raw / length : raw;
    }

    private bool Claims(Runtime rt, Vector2 screen)
    {
        if (!IsShown || !Rect.Contains(ToCanvas(screen))) return false;
        // A widget drawn over the stick's area (a pause button) keeps its touch.
        var top = UiHitTest.RaycastTop(rt, screen);
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return top is null;
    }

    private int Find(int n, int finger)
    {
        int found = -1;
        for (int i = 0; i < n; i++) if (_samples[i].FingerId == finger) found = i;
        return found;
    }

    private int FindAfter(int n, int index, int finger)
    {
        for (int i = index + 1; i < n; i++) if (_samples[i].FingerId == finger) return i;
        return -1;
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        var c = Canvas;
        return c is null ? screen : c.ScreenToCanvas(screen);
    }

    private float Snap(float v, bool snap)
    {
        if (!snap || v == 0f) return v;
        return v > 0f ? 1f : -1f;
    }

    private static UiRect Square(Vector2 c, float size) => new(c.X - size * 0.5f, c.Y - size * 0.5f, size, size);
}

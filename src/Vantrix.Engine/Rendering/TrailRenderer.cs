using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// A streak behind a moving object. Once per frame, after all updates, it records the object's world
/// position when it has moved at least <see cref="MinVertexDistance"/> since the last point, and drops
/// points older than <see cref="Time"/> seconds of scaled time (so a paused game freezes the trail).
/// The host draws <see cref="Positions"/> (oldest first) and then on to <see cref="HeadPosition"/>,
/// with width <see cref="WidthAt"/> and colour <see cref="ColorAt"/> at each point's
/// <see cref="NormalizedAge"/> (0 at the object, 1 at the tail end). Deactivation clears the points,
/// so a pooled object that comes back elsewhere draws no streak from where it was.
/// </summary>
public sealed class TrailRenderer : Renderer, ILateUpdatable
{
    private Vector2[] _positions = Array.Empty<Vector2>();
    private double[] _times = Array.Empty<double>();
    [NotCopied] private int _start;
    [NotCopied] private int _count;
    [NotCopied] private double _now;
    [NotCopied] private Vector2 _head;
    [NotCopied] private bool _hasHead;

    [NotCopied] private int _lateSlot;
    // Reached every frame: kept at hand rather than through the object each time.
    [NotCopied] private Transform? _transform;

    int ILateUpdatable.LateSlot { get => _lateSlot; set => _lateSlot = value; }

    /// <summary>Lifetime of a point in seconds of scaled time.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    /// <summary>Factor on both widths (bullets scale their trail with this).</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour along the trail: 0 at the object, 1 at the tail.</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>When false no new points are added; existing points still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public ReadOnlySpan<Vector2> Positions => new(_positions, _start, _count);

    public int PointCount => _count;

    /// <summary>The object's position at the last recording step (where the trail's fresh end is drawn to).</summary>
    public Vector2 HeadPosition => _hasHead ? _head : Transform.Position;

    /// <summary>Age of point <paramref name="index"/> (0 = oldest) as a fraction of <see cref="Time"/>, 0..1.</summary>
    public float NormalizedAge(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (Time <= 0f) return 1f;
        return Math.Clamp((float)((_now - _times[_start + index]) / Time), 0f, 1f);
    }

    /// <summary>Width at trail position <paramref name="t"/> (0 at the object, 1 at the tail).</summary>
    public float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f)) * WidthMultiplier;

    public Color ColorAt(float t) => ColorGradient.Evaluate(t);

    /// <summary>Removes every point, so no streak is drawn from where the object was.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
        _hasHead = false;
    }

    /// <summary>Adds a point at <paramref name="position"/> now (for code that places trails itself).</summary>
    public void AddPosition(Vector2 position)
    {
        _now = Runtime?.Clock.ScaledTime ?? _now;
        Append(position, _now);
    }

    protected override void OnRendererDisabled() => Clear();

    // Sized once for a full trail at up to 120 frames a second, so a trail does not grow its buffers as it goes.
    protected override void OnRendererEnabled()
    {
        int points = (int)Math.Min(4096f, MathF.Ceiling(MathF.Max(Time, 0f) * 120f)) + 2;
        if (_positions.Length < points) Resize(points);
    }

    // New buffers of `size` points holding the live points at their front.
    private void Resize(int size)
    {
        var p = new Vector2[size];
        var t = new double[size];
        Array.Copy(_positions, _start, p, 0, _count);
        Array.Copy(_times, _start, t, 0, _count);
        _positions = p;
        _times = t;
        _start = 0;
    }

    void ILateUpdatable.LateUpdate(RenderRegistry registry)
    {
        _now = registry.Clock.ScaledTime;
        while (_count > 0 && _now - _times[_start] > Time)
        {
            _start++;
            _count--;
        }
        if (_count == 0) _start = 0;
        var pos = (_transform ??= Transform).Position;
        _head = pos;
        _hasHead = true;
        if (!Emitting) return;
        if (_count == 0 || Vector2.DistanceSquared(_positions[_start + _count - 1], pos) >= MinVertexDistance * MinVertexDistance)
            Append(pos, _now);
    }

    /// <summary>Asks for what the late step reads (the transform, the point arrays, the oldest time, the newest point) to be brought near.</summary>
    internal void HintParts()
    {
        if (_transform is { } t) MemoryHint.Prefetch(t);
        // The arrays' first lines too: the step's bounds checks read their lengths there.
        MemoryHint.Prefetch(_times);
        MemoryHint.Prefetch(_positions);
        if (_count == 0) return;
        // The elements' addresses are worked out from the arrays' own, without reading the arrays (a hint never faults).
        MemoryHint.PrefetchElement(_times, _start, sizeof(double));
        MemoryHint.PrefetchElement(_positions, _start + _count - 1, 2 * sizeof(float));
    }

    private void Append(Vector2 pos, double time)
    {
        if (_start + _count == _positions.Length)
        {
            if (_start > 0 && _count < _positions.Length / 2 + 1)
            {
                // Slide the live points back to the front instead of growing.
                Array.Copy(_positions, _start, _positions, 0, _count);
                Array.Copy(_times, _start, _times, 0, _count);
                _start = 0;
            }
            else
            {
                Resize(Math.Max(16, _positions.Length * 2));
            }
        }
        _positions[_start + _count] = pos;
        _times[_start + _count] = time;
        _count++;
    }
}

using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, in world space or in the object's local
/// space, with widths from start to end and a colour gradient along its length (0 first point, 1 last).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private int _count;

    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient { get; set; } = new();

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            EnsureCapacity(value);
            if (value > _count) Array.Clear(_points, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>The points as given (world or local, per <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector2> Positions => new(_points, 0, _count);

    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    /// <summary>Replaces all points (allocates only when the line grows beyond its capacity).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at line position <paramref name="t"/> (0 first point, 1 last).</summary>
    public float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f)) * WidthMultiplier;

    public Color ColorAt(float t) => ColorGradient.Evaluate(t);

    private void EnsureCapacity(int n)
    {
        if (_points.Length >= n) return;
        var grown = new Vector2[Math.Max(n, Math.Max(4, _points.Length * 2))];
        Array.Copy(_points, grown, _count);
        _points = grown;
    }
}

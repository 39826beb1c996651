using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// A convex polygon: the convex hull of <see cref="Points"/> (local units, offset by
/// <see cref="Collider.Offset"/>), with 3 to 8 corners.
/// </summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>Most corners a polygon may have (the rigid-body library's limit).</summary>
    public const int MaxPoints = 8;

    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    [Core.NotCopied] private Vector2[]? _hull;
    [Core.NotCopied] private Vector2 _hullOffset;

    /// <summary>The corner points; assign a new array to change them (the array is copied).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var hull = ShapeMath.ConvexHull(value);
            if (hull.Length < 3) throw new ArgumentException("A polygon needs at least three points that are not on one line.", nameof(value));
            if (hull.Length > MaxPoints) throw new ArgumentException($"A polygon may have at most {MaxPoints} corners.", nameof(value));
            _points = (Vector2[])value.Clone();
            _hull = null;
            OnShapeChanged();
        }
    }

    internal override bool IsCircle => false;

    internal override Vector2[] LocalHull
    {
        get
        {
            if (_hull is not null && _hullOffset == Offset) return _hull;
            var hull = ShapeMath.ConvexHull(_points);
            var o = Offset;
            for (int i = 0; i < hull.Length; i++) hull[i] += o;
            _hull = hull;
            _hullOffset = o;
            return hull;
        }
    }

    internal override void ComputeWorldShape(ref ColliderProxy proxy, Vector2 position, float rotation, Vector2 scale)
        => ComputePolygonWorld(ref proxy, LocalHull, position, rotation, scale);
}

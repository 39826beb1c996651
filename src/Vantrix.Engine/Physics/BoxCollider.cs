/*
 * Keeps a box's size and turns it into a four-corner local hull, built on first need and cached.
 * ComputeWorldShape hands that hull to the base class, which places it in the world.
 */
using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>A rectangle centred on the object (plus <see cref="Collider.Offset"/>), turning with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    [Core.NotCopied] private Vector2[]? _hull;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value.X < 0 || value.Y < 0) throw new ArgumentOutOfRangeException(nameof(value), "A box size cannot be negative.");
            if (_size == value) return;
            _size = value;
            _hull = null;
            OnShapeChanged();
        }
    }

    internal override bool IsCircle => false;

    internal override Vector2[] LocalHull
    {
        get
        {
            // The base class's Offset setter does not clear the hull, so the offset it was built
            // with is compared here.
            if (_hull is not null && _hullOffset == Offset) return _hull;
            Vector2 h = _size * 0.5f, o = Offset;
            // Counter-clockwise, as the edge normals need: size (2, 1) at offset (3, 0) gives (2,
            // -0.5), (4, -0.5), (4, 0.5), (2, 0.5).
            _hull = new[] { o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y) };
            _hullOffset = o;
            return _hull;
        }
    }

    [Core.NotCopied] private Vector2 _hullOffset;

    internal override void ComputeWorldShape(ref ColliderProxy proxy, Vector2 position, float rotation, Vector2 scale)
        => ComputePolygonWorld(ref proxy, LocalHull, position, rotation, scale);
}

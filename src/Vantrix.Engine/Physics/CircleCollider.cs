using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vantrix.Engine.Physics;

/// <summary>A circle; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A radius cannot be negative.");
            if (_radius == value) return;
            _radius = value;
            OnShapeChanged();
        }
    }

    internal override bool IsCircle => true;

    internal override void ComputeWorldShape(ref ColliderProxy proxy, Vector2 position, float rotation, Vector2 scale)
    {
        proxy.LocalOffset = Offset;
        proxy.LocalRadius = _radius;
        Place(ref proxy, position, rotation, scale);
    }

    /// <summary>Places the proxy's circle (its local offset and radius) at a world position, rotation and scale.</summary>
    internal static void Place(ref ColliderProxy proxy, Vector2 position, float rotation, Vector2 scale)
    {
        Vector2 o = proxy.LocalOffset * scale;
        if (o != Vector2.Zero && rotation != 0) o = Core.Transform.Rotate(o, rotation);
        Vector2 center = position + o;
        float r = proxy.LocalRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        proxy.IsCircle = true;
        proxy.Center = center;
        proxy.Radius = r;
        // The four sides of Aabb.Around in one store: the grid's filing reads them back at once, which a store of
        // each side apart would hold up until all four had reached the cache.
        Unsafe.As<Aabb, Vector128<float>>(ref proxy.Box) = Vector128.Create(center.X - r, center.Y - r, center.X + r, center.Y + r);
    }
}

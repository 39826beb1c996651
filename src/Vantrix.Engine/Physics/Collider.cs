using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

/// <summary>Base of the 2D collider components. A trigger reports overlaps but gives no physical response.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps through the trigger hooks instead of colliding.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 Offset;
}

using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// What the grid and the queries know of one registered collider, kept in one array so the
/// per-step passes over thousands of triggers read contiguous memory.
/// </summary>
internal struct ColliderProxy
{
    public Aabb Box;

    /// <summary>World centre and radius of a circle shape.</summary>
    public Vector2 Center;
    public float Radius;

    /// <summary>A circle's offset and radius in local units, as of the last refresh from the collider.</summary>
    public Vector2 LocalOffset;
    public float LocalRadius;

    /// <summary>Transform version of the world shape above.</summary>
    public int ShapeVersion;

    /// <summary>The collider's shape changed since the world shape was computed.</summary>
    public bool ShapeStale;

    /// <summary>1 &lt;&lt; layer, and the layers this one meets, as of the last refresh.</summary>
    public int Layer;

    public int LayerBit;
    public int Meets;

    /// <summary>Unique per binding: a pair remembered with an older value refers to a collider that left the world.</summary>
    public int Generation;

    /// <summary>Marks of the current query and of the current pair comparison.</summary>
    public int Stamp;
    public int DiffMark;

    /// <summary>The attached rigid body's id, or (negative) one shared by the colliders of an object without a body: colliders of one group never pair.</summary>
    public int Group;

    /// <summary>Overlaps this trigger owns: the first two here, all of them in the collider's array when there are more.</summary>
    public int PairCount;
    public long Pair0, Pair1;

    /// <summary>Grid cells covered by <see cref="Box"/>.</summary>
    public int X0, Y0, X1, Y1;

    public ProxyMode Mode;
    public bool IsCircle;

    /// <summary>A polygon that is exactly its box: four sides facing along the axes, each on the box's edge.</summary>
    public bool AxisBox;

    /// <summary>Too big for the grid as of the last refresh: kept in a separate list.</summary>
    public bool Large;

    /// <summary>
    /// Was too big for the grid when bound. Decides which of two triggers keeps their pair (the
    /// smaller one, so a big area's overlaps with thousands of bullets are the bullets' business);
    /// fixed while bound so that the owner never changes.
    /// </summary>
    public bool Wide;
}

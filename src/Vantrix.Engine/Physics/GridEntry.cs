namespace Vantrix.Engine.Physics;

/// <summary>One collider in one grid cell, with its box and layer copied in so a walk can reject it on the spot.</summary>
internal struct GridEntry
{
    public Aabb Box;
    public int Slot;
    public int LayerBit;

    /// <summary>The next entry of the same bucket, or -1.</summary>
    public int Next;
}

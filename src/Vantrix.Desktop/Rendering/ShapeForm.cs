namespace Vantrix.Desktop.Rendering;

/// <summary>Outline families the atlas can rasterise.</summary>
public enum ShapeForm : byte
{
    Circle,
    /// <summary>Regular polygon with <see cref="ShapeKey.Sides"/> corners, one corner pointing up.</summary>
    Polygon,
    /// <summary>Axis-aligned square filling the cell's shape area.</summary>
    Square,
    /// <summary>Five-pointed star, a point up.</summary>
    Star,
    /// <summary>A soft round blob with no hard edge (particles, glows).</summary>
    SoftDot,
}

namespace Vantrix.Engine.Rendering;

/// <summary>The outline families a sprite can be drawn as. Filled unless the shape says otherwise.</summary>
public enum ShapeKind
{
    Circle,
    /// <summary>A circle outline; <see cref="SpriteShape.Thickness"/> is the ring's width as a fraction of the radius.</summary>
    Ring,
    /// <summary>An upright triangle, a corner pointing up (along the local up axis).</summary>
    Triangle,
    Square,
    /// <summary>A square turned 45°, corners up, down, left and right.</summary>
    Diamond,
    /// <summary>A regular hexagon, a corner pointing up.</summary>
    Hexagon,
    /// <summary>A five-pointed star, a point up; <see cref="SpriteShape.InnerRadius"/> sets the notch depth.</summary>
    Star,
    /// <summary>A rectangle with round ends, long along the local up axis.</summary>
    Capsule,
    /// <summary>A thin diamond long along the local up axis (bullets, lasers).</summary>
    Needle,
    /// <summary>A regular polygon with <see cref="SpriteShape.Sides"/> corners, one corner pointing up.</summary>
    Polygon,
    /// <summary>Custom outline <see cref="SpriteShape.Points"/> in unit space (−0.5..0.5 each axis).</summary>
    Custom,
    /// <summary>A picture the host loads by <see cref="SpriteShape.ImageName"/>.</summary>
    Image,
}

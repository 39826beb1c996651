using System.Numerics;

namespace Vantrix.Content;

/// <summary>Size of the play field: the camera shows 9 × 16 world units in portrait, walled on all sides.</summary>
public static class Arena
{
    public const float Width = 9f;
    public const float Height = 16f;

    /// <summary>Thickness of the walls, which stand just outside the visible field.</summary>
    public const float WallThickness = 1f;

    /// <summary>The camera's trigger area reaches this far beyond the visible field, so bullets vanish off screen.</summary>
    public const float CameraAreaMargin = 1f;

    public static Vector2 HalfSize => new(Width * 0.5f, Height * 0.5f);
}

using System.Numerics;

namespace Vantrix.Desktop.Overlays;

/// <summary>
/// The overlays are laid out on a 540 × 960 reference page (origin top left) that is scaled to fit the
/// window and centred in it, like the game's own canvases.
/// </summary>
public readonly record struct OverlayLayout(float Width, float Height, float Scale, Vector2 Offset)
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    public static OverlayLayout For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float scale = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        var offset = new Vector2((w - ReferenceWidth * scale) * 0.5f, (h - ReferenceHeight * scale) * 0.5f);
        return new OverlayLayout(w, h, scale, offset);
    }

    /// <summary>A window pixel on the reference page.</summary>
    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A point of the reference page in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => Offset + reference * Scale;
}

namespace Vantrix.Engine.Rendering;

/// <summary>A camera's normalised rectangle on the screen: x, y (bottom-left corner), width, height, each 0..1.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}

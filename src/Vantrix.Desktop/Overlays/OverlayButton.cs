using System.Numerics;

namespace Vantrix.Desktop.Overlays;

/// <summary>A button of an overlay: its rectangle on the reference page (origin top left) and its label.</summary>
public readonly record struct OverlayButton(float X, float Y, float Width, float Height, string Label)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

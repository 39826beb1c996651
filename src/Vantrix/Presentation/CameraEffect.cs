using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// Draws the finished camera image through a colour-inverting material while enabled; the
/// <see cref="CameraEffectManager"/> switches it on and off to match the palette.
/// </summary>
public sealed class CameraEffect : FullScreenPass
{
    public CameraEffect() => Material = new Material(InvertColorsShader);

    /// <summary>The full-screen material the camera image is drawn through.</summary>
    public Material? _material
    {
        get => Material;
        set => Material = value;
    }
}

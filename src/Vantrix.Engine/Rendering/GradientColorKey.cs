namespace Vantrix.Engine.Rendering;

/// <summary>A colour (alpha ignored) at position <see cref="Time"/> (0..1) of a gradient.</summary>
[Serializable]
public readonly record struct GradientColorKey(Color Color, float Time);

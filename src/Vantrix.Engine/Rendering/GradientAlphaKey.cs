namespace Vantrix.Engine.Rendering;

/// <summary>An alpha value at position <see cref="Time"/> (0..1) of a gradient.</summary>
[Serializable]
public readonly record struct GradientAlphaKey(float Alpha, float Time);

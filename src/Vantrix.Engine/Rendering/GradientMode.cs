namespace Vantrix.Engine.Rendering;

/// <summary>How a gradient fills the space between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key's value holds until the next key (a step function).</summary>
    Fixed,
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.Effects;

/// <summary>
/// Draws the finished camera image once more through <see cref="Material"/> (for example colour
/// inversion) while active and enabled. The host runs the enabled passes in the order they were enabled.
/// </summary>
public class FullScreenPass : Component
{
    /// <summary>The well-known shader name of the colour-inverting pass.</summary>
    public const string InvertColorsShader = "InvertColors";

    /// <summary>The material the image is drawn through; no material means the pass does nothing.</summary>
    public Material? Material { get; set; }

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
    }
}

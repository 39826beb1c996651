using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;

namespace Vantrix.Desktop.Rendering;

/// <summary>What the post-processing pass has to do this frame, read from the registry's volumes and passes.</summary>
public readonly record struct PostSettings(float Aberration, bool Invert)
{
    /// <summary>
    /// The strongest chromatic aberration of the enabled volumes (each times its weight), and whether an
    /// enabled full-screen pass inverts colours. Passes with other shaders are reported through
    /// <paramref name="unknownShader"/> and skipped.
    /// </summary>
    public static PostSettings From(RenderRegistry registry, Action<string>? unknownShader = null)
    {
        float aberration = 0f;
        var volumes = registry.PostProcessVolumes;
        for (int i = 0; i < volumes.Count; i++) aberration = MathF.Max(aberration, volumes[i].EffectiveChromaticAberration);
        bool invert = false;
        var passes = registry.FullScreenPasses;
        for (int i = 0; i < passes.Count; i++)
        {
            if (passes[i].Material is not { } material) continue;
            // Two inversions cancel out.
            if (material.ShaderName == FullScreenPass.InvertColorsShader) invert = !invert;
            else unknownShader?.Invoke(material.ShaderName);
        }
        return new PostSettings(aberration, invert);
    }
}

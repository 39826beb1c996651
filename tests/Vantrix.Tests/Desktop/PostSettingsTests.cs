/*
 * Checks how PostSettings.From derives the screen effects from a RenderRegistry: aberration from
 * the volumes, inversion from the full-screen passes. Each test creates a HeadlessHost first; the
 * components made afterwards appear in its registry without being handed over.
 */
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Desktop;

public class PostSettingsTests
{
    private static PostProcessVolume Volume(float intensity, float weight = 1f, bool enabled = true)
    {
        var v = new GameObject("volume").AddComponent<PostProcessVolume>();
        var ca = v.Profile.GetOrAdd<ChromaticAberration>();
        ca.Intensity = intensity;
        ca.Enabled = enabled;
        v.Weight = weight;
        return v;
    }

    private static FullScreenPass Pass(string shader)
    {
        var p = new GameObject("pass").AddComponent<FullScreenPass>();
        p.Material = new Material(shader);
        return p;
    }

    [Fact]
    public void StrongestWeightedAberrationOfEnabledVolumesWins()
    {
        var host = new HeadlessHost();
        Volume(0.5f, weight: 0.5f);
        Volume(0.9f, enabled: false);
        var strongest = Volume(0.3f);
        var registry = RenderRegistry.Of(host.Runtime);
        // Intensity is multiplied by weight before comparing: 0.5 × 0.5 = 0.25 loses to 0.3 × 1,
        // and the disabled 0.9 is left out. Once the strongest object is inactive, 0.25 wins.
        Assert.Equal(0.3f, PostSettings.From(registry).Aberration, 4);
        strongest.GameObject.SetActive(false);
        Assert.Equal(0.25f, PostSettings.From(registry).Aberration, 4);
    }

    [Fact]
    public void InversionFollowsItsPassAndUnknownShadersAreReported()
    {
        var host = new HeadlessHost();
        var registry = RenderRegistry.Of(host.Runtime);
        // An empty registry gives no aberration and no inversion.
        Assert.Equal(new PostSettings(0f, false), PostSettings.From(registry));
        var invert = Pass(FullScreenPass.InvertColorsShader);
        Pass("Sepia");
        var unknown = new List<string>();
        // The unknown shader is reported by name through the optional callback and does not keep
        // the inversion from being found.
        Assert.True(PostSettings.From(registry, unknown.Add).Invert);
        Assert.Equal(new[] { "Sepia" }, unknown);
        invert.Enabled = false;
        Assert.False(PostSettings.From(registry).Invert);
    }
}

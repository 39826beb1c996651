using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.Effects;

/// <summary>
/// Applies its <see cref="Profile"/>'s effects to the whole picture while active and enabled, scaled
/// by <see cref="Weight"/>. The host reads <see cref="RenderRegistry.PostProcessVolumes"/>.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private float _weight = 1f;

    public PostProcessProfile Profile { get; set; } = new();

    /// <summary>Blend of the volume's effects, 0..1.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The chromatic aberration intensity of this volume's profile times its weight (0 when absent or off).</summary>
    public float EffectiveChromaticAberration
        => Profile.TryGet<ChromaticAberration>(out var ca) && ca.Enabled ? ca.Intensity * _weight : 0f;

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
    }
}

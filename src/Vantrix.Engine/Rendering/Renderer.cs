using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// Base of everything drawn in world space. While active and enabled a renderer is listed in its
/// runtime's <see cref="RenderRegistry"/>; the host draws the list in <see cref="RenderRegistry.SortedRenderers"/>
/// order: by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then creation order.
/// </summary>
public abstract class Renderer : Component
{
    [NotCopied] internal int RegistrySlot;
    [NotCopied] internal bool SortTracked;
    [NotCopied] internal long Sequence;

    /// <summary>Coarse drawing group; higher layers draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Drawing order within the layer; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Optional shader and parameters for the host; null draws the plain shape.</summary>
    public Material? Material { get; set; }

    /// <summary>Listed for drawing (active, enabled and not destroyed).</summary>
    public bool IsVisible => RegistrySlot != 0;

    protected internal sealed override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
        OnRendererDisabled();
    }

    /// <summary>Called after the renderer joined the draw list.</summary>
    protected virtual void OnRendererEnabled() { }

    /// <summary>Called after the renderer left the draw list.</summary>
    protected virtual void OnRendererDisabled() { }
}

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
    // The registry of the runtime it was last enabled in: pooled renderers are enabled and disabled thousands
    // of times a second, and a service look-up each time adds up.
    [NotCopied] private RenderRegistry? _registry;
    [NotCopied] private Runtime? _registryRuntime;

    // Whether this renderer has a late step, found once (0 not yet, 1 no, 2 yes): renderers are enabled and
    // disabled by the thousand, and an interface test each time shows.
    [NotCopied] private byte _lateKind;

    /// <summary>This renderer's late step, if it has one.</summary>
    internal ILateUpdatable? LateSelf
    {
        get
        {
            if (_lateKind == 0) _lateKind = this is ILateUpdatable ? (byte)2 : (byte)1;
            return _lateKind == 2 ? System.Runtime.CompilerServices.Unsafe.As<ILateUpdatable>(this) : null;
        }
    }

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
        if (Runtime is { } rt) Registry(rt).Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        if (Runtime is { } rt) Registry(rt).Remove(this);
        OnRendererDisabled();
    }

    internal override int InnerHintDepths => 1;

    internal override void HintInner(int depth)
    {
        if (depth == 0 && _registry is { } registry) registry.HintRemove(this);
    }

    private RenderRegistry Registry(Runtime rt)
    {
        if (_registry is null || !ReferenceEquals(_registryRuntime, rt))
        {
            _registry = RenderRegistry.Of(rt);
            _registryRuntime = rt;
        }
        return _registry;
    }

    /// <summary>Called after the renderer joined the draw list.</summary>
    protected virtual void OnRendererEnabled() { }

    /// <summary>Called after the renderer left the draw list.</summary>
    protected virtual void OnRendererDisabled() { }
}

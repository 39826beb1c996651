using Vantrix.Engine.Core;

namespace Vantrix.Tests.World;

/// <summary>Counts the activations of its object, to see a pooled instance's activation step run again.</summary>
public sealed class ActivationProbe : Component
{
    public int activations;

    protected internal override void OnEnable() => activations++;
}

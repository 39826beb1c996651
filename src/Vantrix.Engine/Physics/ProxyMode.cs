namespace Vantrix.Engine.Physics;

/// <summary>How a registered collider takes part in the simulation.</summary>
internal enum ProxyMode : byte
{
    /// <summary>Not in the world (not yet bound, or its body is not simulated).</summary>
    None,

    /// <summary>A trigger shape handled by the engine's grid.</summary>
    Trigger,

    /// <summary>A solid shape: an Aether fixture, also seen by the grid's triggers.</summary>
    Solid,
}

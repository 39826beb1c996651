namespace Vantrix.Engine.Physics;

/// <summary>The runtime's 2D physics: rigid bodies through Aether, triggers through the engine's own grid.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Core.Runtime runtime) => Runtime = runtime;

    internal Core.Runtime Runtime { get; }

    /// <summary>Advances the simulation by one fixed step and raises contact and trigger hooks.</summary>
    internal void Step(float dt) { }

    /// <summary>Drops every body and trigger (scene unload).</summary>
    internal void Clear() { }
}

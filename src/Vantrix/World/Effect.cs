using Vantrix.Engine.Core;

namespace Vantrix.World;

/// <summary>A one-shot visual effect taken from and returned to the <see cref="ObjectPool"/>.</summary>
public sealed class Effect : Component
{
    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.EffectType effectType;
}

using Vantrix.Engine.Core;
using Vantrix.World;

namespace Vantrix.Enemies;

/// <summary>A spawn marker that announces an enemy and creates it after its delay; pooled.</summary>
public sealed class EnemySpawner : Component
{
    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.EnemyType enemyType;
}

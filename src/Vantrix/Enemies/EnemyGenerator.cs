using Vantrix.Engine.Core;

namespace Vantrix.Enemies;

/// <summary>The wave driver of a run. It spawns nothing yet.</summary>
public sealed class EnemyGenerator : Component
{
}

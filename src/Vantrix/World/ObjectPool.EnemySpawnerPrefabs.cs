/*
 * Pairs each spawn-marker kind with the template that InstantiateEnemySpawner copies when no free
 * marker of that kind is left; an unset one makes Require throw at that take.
 */
using Vantrix.Enemies;

namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Spawn-marker templates, one per <see cref="EnemyType"/>.</summary>
    [Serializable]
    public sealed class EnemySpawnerPrefabs
    {
        /// <summary>
        /// Enemy1 gets here through the default arm; a value outside the enum fails earlier in
        /// InstantiateEnemySpawner, at the free-list index.
        /// </summary>
        public EnemySpawner? enemySpawner_1;
        public EnemySpawner? enemySpawner_2;
        public EnemySpawner? enemySpawner_3;
        public EnemySpawner? enemySpawner_4;
        public EnemySpawner? enemySpawner_5;
        /// <summary>
        /// Big kinds follow the five plain ones, so Enemy4_Big uses list 7.
        /// </summary>
        public EnemySpawner? enemySpawner_1_big;
        public EnemySpawner? enemySpawner_2_big;
        public EnemySpawner? enemySpawner_4_big;

        /// <summary>The template serving <paramref name="kind"/>; unknown kinds use the first.</summary>
        public EnemySpawner? Template(EnemyType kind) => kind switch
        {
            EnemyType.Enemy2 => enemySpawner_2,
            EnemyType.Enemy3 => enemySpawner_3,
            EnemyType.Enemy4 => enemySpawner_4,
            EnemyType.Enemy5 => enemySpawner_5,
            EnemyType.Enemy1_Big => enemySpawner_1_big,
            EnemyType.Enemy2_Big => enemySpawner_2_big,
            EnemyType.Enemy4_Big => enemySpawner_4_big,
            _ => enemySpawner_1,
        };
    }
}

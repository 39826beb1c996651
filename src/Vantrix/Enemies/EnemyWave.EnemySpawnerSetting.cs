using Vantrix.World;

namespace Vantrix.Enemies;

public sealed partial class EnemyWave
{
    /// <summary>A number of markers of one kind.</summary>
    [Serializable]
    public sealed class EnemySpawnerSetting
    {
        /// <summary>A label for people reading the wave list; the game does not use it.</summary>
        public string enemyName = string.Empty;

        public ObjectPool.EnemyType enemyType;

        /// <summary>How many markers of this kind.</summary>
        public int number;

        public EnemySpawnerSetting() { }

        public EnemySpawnerSetting(string enemyName, ObjectPool.EnemyType enemyType, int number)
        {
            this.enemyName = enemyName;
            this.enemyType = enemyType;
            this.number = number;
        }

        /// <summary>The number of markers; a negative number counts as none.</summary>
        public int Count => number < 0 ? 0 : number;
    }
}

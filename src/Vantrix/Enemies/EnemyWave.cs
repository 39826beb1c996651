using Vantrix.World;

namespace Vantrix.Enemies;

/// <summary>
/// One wave of the run: the markers of every batch, and the extra markers of its fourth and eighth batch.
/// Shared content data; copies of the generator refer to the same waves.
/// </summary>
public sealed partial class EnemyWave
{
    /// <summary>The markers of every batch of this wave.</summary>
    public EnemySpawnerSetting[] enemySpawnerSettings = [];

    /// <summary>Extra markers placed, before the ordinary ones, on the fourth and eighth batch.</summary>
    public EnemySpawnerSetting[] enemySpawnerSettings_special = [];

    /// <summary>The settings of the special or the ordinary markers (never null).</summary>
    public EnemySpawnerSetting[] Settings(bool isSpecial)
        => (isSpecial ? enemySpawnerSettings_special : enemySpawnerSettings) ?? [];

    /// <summary>How many markers one batch places from the special or the ordinary settings.</summary>
    public int GetSpawnerCount(bool isSpecial)
    {
        var settings = Settings(isSpecial);
        int count = 0;
        for (int i = 0; i < settings.Length; i++) count += settings[i]?.Count ?? 0;
        return count;
    }

    /// <summary>Each setting's kind repeated by its number, settings in order.</summary>
    public ObjectPool.EnemyType[] GetEnemyTypes(bool isSpecial)
    {
        var settings = Settings(isSpecial);
        var types = new ObjectPool.EnemyType[GetSpawnerCount(isSpecial)];
        int next = 0;
        for (int i = 0; i < settings.Length; i++)
        {
            var setting = settings[i];
            if (setting is null) continue;
            for (int n = 0; n < setting.Count; n++) types[next++] = setting.enemyType;
        }
        return types;
    }
}

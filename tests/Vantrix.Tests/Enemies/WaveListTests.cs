using Vantrix.Content;
using Vantrix.Content.Enemies;
using Vantrix.Content.Markers;
using Vantrix.Content.Waves;
using Vantrix.Enemies;
using Vantrix.Engine.Hosting;
using Vantrix.World;
using Xunit;

namespace Vantrix.Tests.Enemies;

/// <summary>The built-in wave list and marker templates, read as data.</summary>
public sealed class WaveListTests
{
    private readonly Aircraft[] enemies;
    private readonly EnemyWave[] waves = WaveList.CreateAll();

    public WaveListTests()
    {
        _ = new HeadlessHost();
        enemies = EnemyTemplates.CreateAll();
    }

    // Hit points a batch brings, the large kinds' released children included.
    private float Toughness(EnemyWave.EnemySpawnerSetting[] settings)
    {
        float sum = 0f;
        foreach (var s in settings)
        {
            var enemy = enemies[(int)s.enemyType];
            float children = enemy.GetComponent<NormalEnemy>()!.childEnemyPrefabs.Sum(c => c.maxHP);
            sum += s.number * (enemy.maxHP + children);
        }
        return sum;
    }

    // A wave's eight batches: six ordinary ones and two with the specials on top.
    private float Toughness(EnemyWave wave)
        => 8 * Toughness(wave.enemySpawnerSettings) + 2 * Toughness(wave.enemySpawnerSettings_special);

    [Fact]
    public void Waves_GrowHarderOverTheRun_WithTheFourthAndEighthBatchStandingOut()
    {
        Assert.True(waves.Length >= 10);
        // At the slowest pace (a batch every 2.7 s) the list lasts well over ten minutes before it repeats.
        Assert.True(waves.Length * EnemyGenerator.BatchesPerWave * EnemyGenerator.BatchTimeout > 600f);

        foreach (var wave in waves)
        {
            Assert.True(wave.GetSpawnerCount(false) >= 1);
            Assert.True(wave.GetSpawnerCount(true) >= 1);
            // The specials make those batches at least half as tough again as the others, or bring a large kind.
            Assert.True(Toughness(wave.enemySpawnerSettings_special) >= 0.5f * Toughness(wave.enemySpawnerSettings)
                || wave.GetEnemyTypes(true).Any(k => k >= ObjectPool.EnemyType.Enemy1_Big));
        }

        for (int i = 5; i < waves.Length; i++)
            Assert.True(Toughness(waves[i]) >= Toughness(waves[i - 5]), $"wave {i + 1} is easier than wave {i - 4}");
        Assert.Equal(waves.Max(Toughness), Toughness(waves[^1]));
        Assert.True(Toughness(waves[^1]) > 10 * Toughness(waves[0]));
    }

    [Fact]
    public void EveryKind_AppearsInTheWaves_AndHasAMarkerForItsOwnEnemy()
    {
        var used = waves.SelectMany(w => w.GetEnemyTypes(false).Concat(w.GetEnemyTypes(true))).ToHashSet();
        var markers = MarkerTemplates.CreateAll(enemies);
        foreach (var kind in Enum.GetValues<ObjectPool.EnemyType>())
        {
            Assert.Contains(kind, used);
            var marker = markers[(int)kind];
            Assert.Same(enemies[(int)kind], marker.enemyPrefab);
            Assert.NotNull(marker.shadow);
            Assert.NotNull(marker.spawnEffect);
            Assert.Equal(Vantrix.Flow.Layers.EnemySpawner, marker.GameObject.Layer);
        }
    }

    [Fact]
    public void SpawnRectangle_LiesInsideTheWalls()
    {
        Assert.True(WaveList.LowerLeft.X > -Arena.Width / 2 && WaveList.UpperRight.X < Arena.Width / 2);
        Assert.True(WaveList.LowerLeft.Y > -Arena.Height / 2 && WaveList.UpperRight.Y < Arena.Height / 2);
        Assert.True(WaveList.LowerLeft.X < WaveList.UpperRight.X && WaveList.LowerLeft.Y < WaveList.UpperRight.Y);
    }
}

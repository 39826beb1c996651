using System.Numerics;
using Vantrix.Enemies;
using static Vantrix.World.ObjectPool.EnemyType;
using EnemyType = Vantrix.World.ObjectPool.EnemyType;

namespace Vantrix.Content.Waves;

/// <summary>
/// The run's waves, in order. Every wave is eight batches; the fourth and eighth also carry the wave's special
/// markers (placed first), which bring the tougher and the large kinds early, so those batches stand out.
/// A batch comes every 1.5 s once the field is clear and every 2.7 s at the latest, so a wave lasts 12 to 22 s
/// and the forty opening waves, with the level-up pauses, take about fifteen minutes. Forty late waves follow,
/// each a little more crowded with shooters and large kinds, so that a ship at the top level still meets
/// more than it can hold for long. Each wave is at least as hard as the wave five before it (hit points of
/// all its markers), with short breathers at the start of each group of five in the opening. The last wave
/// repeats for the rest of the run.
/// </summary>
public static class WaveList
{
    /// <summary>Lower-left corner of the spawn rectangle: inside the walls with room for the largest hull.</summary>
    public static readonly Vector2 LowerLeft = new(-Arena.Width * 0.5f + 1.1f, -Arena.Height * 0.5f + 1.1f);

    /// <summary>Upper-right corner of the spawn rectangle.</summary>
    public static readonly Vector2 UpperRight = new(Arena.Width * 0.5f - 1.1f, Arena.Height * 0.5f - 1.1f);

    /// <summary>Gives the wave driver its waves and spawn rectangle.</summary>
    public static void Configure(EnemyGenerator generator)
    {
        generator.waveInfos = CreateAll();
        generator.lowerLeftPoint = LowerLeft;
        generator.upperRightPoint = UpperRight;
    }

    /// <summary>The forty opening waves and the late waves after them.</summary>
    public static EnemyWave[] CreateAll() => [.. Opening(), .. Late()];

    /// <summary>Waves after the fortieth: each adds a little more of the shooting kinds and larger specials.</summary>
    public const int LateWaves = 40;

    // The late game: waves 41 to 80 keep the field getting more dangerous for another fifteen minutes or so,
    // with more Stingers (aimed bursts) and Wardens (rings) in every batch, Carriers among them, and four to
    // eleven large kinds in each special batch. The eightieth wave then repeats.
    private static IEnumerable<EnemyWave> Late()
    {
        for (int k = 1; k <= LateWaves; k++)
        {
            yield return Wave(
                [(Enemy1, 3), (Enemy2, 3 + k / 10), (Enemy4, 3 + k / 8), (Enemy5, 3 + k / 5), (Enemy3, 3 + k / 10), (Enemy1_Big, 1 + k / 12)],
                [(Enemy1_Big, 1 + k / 16), (Enemy2_Big, 1 + k / 14), (Enemy4_Big, 2 + k / 12)]);
        }
    }

    private static EnemyWave[] Opening() =>
    [
        // Waves 1-5: a Seeker or two and the first Drifters; Lancers as the first specials.
        Wave([(Enemy3, 1)], [(Enemy1, 1)]),
        Wave([(Enemy3, 1), (Enemy1, 1)], [(Enemy3, 2)]),
        Wave([(Enemy1, 2)], [(Enemy3, 2), (Enemy1, 1)]),
        Wave([(Enemy3, 2), (Enemy1, 1)], [(Enemy2, 1)]),
        Wave([(Enemy1, 2), (Enemy3, 1)], [(Enemy2, 2)]),
        // Waves 6-10: Lancers and Wardens join; the first Stingers and a Carrier as specials.
        Wave([(Enemy1, 2), (Enemy2, 1), (Enemy3, 2)], [(Enemy4, 1), (Enemy3, 2)]),
        Wave([(Enemy2, 2), (Enemy3, 2), (Enemy1, 1)], [(Enemy4, 1), (Enemy1, 2)]),
        Wave([(Enemy1, 2), (Enemy2, 2), (Enemy3, 1)], [(Enemy5, 1), (Enemy3, 2)]),
        Wave([(Enemy1, 2), (Enemy4, 1), (Enemy3, 2)], [(Enemy5, 1), (Enemy2, 2)]),
        Wave([(Enemy2, 2), (Enemy4, 1), (Enemy3, 2)], [(Enemy1_Big, 1)]),
        // Waves 11-15: Stingers join the batches; Carriers and a Dreadnought as specials.
        Wave([(Enemy1, 2), (Enemy5, 1), (Enemy3, 2)], [(Enemy4, 2), (Enemy3, 1)]),
        Wave([(Enemy2, 2), (Enemy5, 1), (Enemy1, 1), (Enemy3, 1)], [(Enemy4, 1), (Enemy5, 1), (Enemy3, 1)]),
        Wave([(Enemy4, 1), (Enemy5, 1), (Enemy1, 2), (Enemy3, 1)], [(Enemy2, 3), (Enemy3, 2)]),
        Wave([(Enemy2, 3), (Enemy5, 1), (Enemy3, 2)], [(Enemy1_Big, 1), (Enemy3, 2)]),
        Wave([(Enemy1, 3), (Enemy4, 1), (Enemy5, 1), (Enemy3, 1)], [(Enemy2_Big, 1)]),
        // Waves 16-20: Bigger mixed batches; every large kind appears as a special.
        Wave([(Enemy1, 2), (Enemy2, 2), (Enemy5, 1), (Enemy3, 2)], [(Enemy4, 2), (Enemy5, 1)]),
        Wave([(Enemy4, 2), (Enemy3, 3), (Enemy1, 1)], [(Enemy1_Big, 1), (Enemy2, 2)]),
        Wave([(Enemy2, 3), (Enemy5, 2), (Enemy3, 2)], [(Enemy4, 2), (Enemy1, 2), (Enemy3, 1)]),
        Wave([(Enemy1, 3), (Enemy4, 1), (Enemy5, 1), (Enemy3, 2)], [(Enemy2_Big, 1), (Enemy3, 3)]),
        Wave([(Enemy2, 2), (Enemy4, 2), (Enemy5, 1), (Enemy3, 2)], [(Enemy4_Big, 1)]),
        // Waves 21-25: Two Wardens or Stingers in most batches; pairs of large specials.
        Wave([(Enemy1, 3), (Enemy2, 2), (Enemy5, 1), (Enemy3, 2)], [(Enemy1_Big, 1), (Enemy5, 1)]),
        Wave([(Enemy4, 2), (Enemy5, 2), (Enemy3, 3)], [(Enemy2_Big, 1), (Enemy2, 2)]),
        Wave([(Enemy1, 2), (Enemy2, 3), (Enemy4, 1), (Enemy5, 1), (Enemy3, 2)], [(Enemy4, 3), (Enemy3, 2)]),
        Wave([(Enemy2, 2), (Enemy4, 2), (Enemy5, 2), (Enemy3, 2)], [(Enemy1_Big, 2)]),
        Wave([(Enemy1, 3), (Enemy2, 2), (Enemy4, 1), (Enemy5, 1), (Enemy3, 2)], [(Enemy4_Big, 1), (Enemy5, 1)]),
        // Waves 26-30: Batches of nine to eleven; two or three large kinds in each special batch.
        Wave([(Enemy1, 3), (Enemy2, 2), (Enemy4, 2), (Enemy3, 2)], [(Enemy2_Big, 1), (Enemy1_Big, 1)]),
        Wave([(Enemy2, 3), (Enemy4, 1), (Enemy5, 2), (Enemy3, 3)], [(Enemy4_Big, 1), (Enemy2, 2)]),
        Wave([(Enemy1, 2), (Enemy2, 2), (Enemy4, 2), (Enemy5, 2), (Enemy3, 2)], [(Enemy1_Big, 1), (Enemy2_Big, 1)]),
        Wave([(Enemy1, 3), (Enemy2, 3), (Enemy5, 2), (Enemy3, 2), (Enemy4, 1)], [(Enemy4_Big, 1), (Enemy4, 2)]),
        Wave([(Enemy2, 2), (Enemy4, 3), (Enemy5, 2), (Enemy3, 3)], [(Enemy1_Big, 1), (Enemy2_Big, 1), (Enemy4_Big, 1)]),
        // Waves 31-35: Batches of eleven to thirteen; specials of three large kinds with escorts.
        Wave([(Enemy1, 3), (Enemy2, 3), (Enemy4, 2), (Enemy5, 1), (Enemy3, 2)], [(Enemy2_Big, 2), (Enemy5, 1)]),
        Wave([(Enemy2, 3), (Enemy4, 2), (Enemy5, 2), (Enemy3, 3)], [(Enemy4_Big, 1), (Enemy1_Big, 1), (Enemy3, 2)]),
        Wave([(Enemy1, 3), (Enemy2, 2), (Enemy4, 2), (Enemy5, 2), (Enemy3, 3)], [(Enemy1_Big, 2), (Enemy5, 2)]),
        Wave([(Enemy1, 2), (Enemy2, 3), (Enemy4, 3), (Enemy5, 2), (Enemy3, 2)], [(Enemy2_Big, 1), (Enemy4_Big, 1), (Enemy4, 1)]),
        Wave([(Enemy1, 3), (Enemy2, 3), (Enemy4, 2), (Enemy5, 2), (Enemy3, 3)], [(Enemy1_Big, 1), (Enemy2_Big, 1), (Enemy4_Big, 1), (Enemy5, 1)]),
        // Waves 36-40: The last stretch: batches of fourteen to sixteen, a Carrier in every batch of the final wave.
        Wave([(Enemy1, 2), (Enemy2, 3), (Enemy4, 3), (Enemy5, 3), (Enemy3, 3)], [(Enemy4_Big, 2), (Enemy5, 1)]),
        Wave([(Enemy1, 3), (Enemy2, 3), (Enemy4, 3), (Enemy5, 2), (Enemy3, 3)], [(Enemy2_Big, 2), (Enemy1_Big, 1)]),
        Wave([(Enemy2, 4), (Enemy4, 3), (Enemy5, 3), (Enemy3, 3), (Enemy1, 1)], [(Enemy1_Big, 2), (Enemy4_Big, 1)]),
        Wave([(Enemy1, 4), (Enemy2, 3), (Enemy4, 3), (Enemy5, 3), (Enemy3, 3)], [(Enemy2_Big, 2), (Enemy4_Big, 1), (Enemy4, 1)]),
        Wave([(Enemy1, 3), (Enemy2, 3), (Enemy4, 2), (Enemy5, 3), (Enemy3, 3), (Enemy1_Big, 1)], [(Enemy1_Big, 1), (Enemy2_Big, 1), (Enemy4_Big, 2)]),
    ];

    private static EnemyWave Wave((EnemyType kind, int number)[] ordinary, (EnemyType kind, int number)[] special) => new()
    {
        enemySpawnerSettings = Settings(ordinary),
        enemySpawnerSettings_special = Settings(special),
    };

    private static EnemyWave.EnemySpawnerSetting[] Settings((EnemyType kind, int number)[] entries)
    {
        var settings = new EnemyWave.EnemySpawnerSetting[entries.Length];
        for (int i = 0; i < entries.Length; i++)
            settings[i] = new EnemyWave.EnemySpawnerSetting(Label(entries[i].kind), entries[i].kind, entries[i].number);
        return settings;
    }

    private static string Label(EnemyType kind) => kind switch
    {
        Enemy1 => "Drifter",
        Enemy2 => "Lancer",
        Enemy3 => "Seeker",
        Enemy4 => "Warden",
        Enemy5 => "Stinger",
        Enemy1_Big => "Carrier",
        Enemy2_Big => "Dreadnought",
        Enemy4_Big => "Fortress",
        _ => kind.ToString(),
    };
}

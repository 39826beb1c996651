using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.World;

namespace Vantrix.Enemies;

/// <summary>
/// The wave driver. While the run is playing it places batches of spawn markers at random points of
/// the spawn rectangle, eight batches per wave, the last wave repeating for the rest of the run. A
/// ship standing still too long gets a marker on its position. It also keeps the list of living
/// enemies, which the bomb and the ship's death walk.
/// </summary>
public sealed class EnemyGenerator : Component
{
    /// <summary>Seconds after a batch before the next may come, when no enemy is alive.</summary>
    public const float BatchPause = 1.5f;

    /// <summary>Seconds after a batch after which the next comes even with enemies alive.</summary>
    public const float BatchTimeout = 2.7f;

    /// <summary>Pause before the next batch after a bomb.</summary>
    public const float PauseAfterBomb = 1.2f;

    /// <summary>Seconds a ship may stand still before a marker is put on it.</summary>
    public const float StandingStillLimit = 7.5f;

    /// <summary>Batches in a wave.</summary>
    public const int BatchesPerWave = 8;

    /// <summary>Markers of every tutorial batch once the tutorial lets enemies come.</summary>
    public const int TutorialMarkers = 3;

    /// <summary>The waves, in order; the last one repeats.</summary>
    public EnemyWave[] waveInfos = [];

    /// <summary>Lower-left corner of the spawn rectangle, world units.</summary>
    public Vector2 lowerLeftPoint;

    /// <summary>Upper-right corner of the spawn rectangle, world units.</summary>
    public Vector2 upperRightPoint;

    /// <summary>Index of the current wave in <see cref="waveInfos"/>; only grows.</summary>
    public int wave;

    public GameManager? gameManager;

    /// <summary>Batches placed in the current wave (keeps counting on the last wave).</summary>
    public int waveCounter;

    /// <summary>Living enemies, in order of appearance.</summary>
    public List<Aircraft> enemyList = new();

    /// <summary>Markers placed and not yet returned.</summary>
    public List<EnemySpawner> enemySpawnerList = new();

    /// <summary>Seconds left before another batch may be placed.</summary>
    public float counter_1 = BatchPause;

    /// <summary>Seconds since the last batch.</summary>
    public float counter_2;

    private static readonly Predicate<Aircraft> IsGone = a => !EngineObject.IsAlive(a);
    private static readonly Predicate<EnemySpawner> IsReturned = s => !EngineObject.IsAlive(s) || !s.isActive;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        counter_1 = BatchPause;
        counter_2 = 0f;
    }

    protected internal override void Update()
    {
        if (enemyList.Count > 0) enemyList.RemoveAll(IsGone);
        if (enemySpawnerList.Count > 0) enemySpawnerList.RemoveAll(IsReturned);

        var gm = gameManager;
        if (gm == null || gm.state != GameManager.State.Playing) return;

        if (counter_1 <= 0f && (enemyList.Count == 0 || counter_2 > BatchTimeout)) InstantiateEnemies();

        if (!GameManager.isTutorial) PunishStandingStill(gm);

        float dt = Time.DeltaTime;
        counter_1 -= dt;
        counter_2 += dt;
    }

    private void PunishStandingStill(GameManager gm)
    {
        var player = gm.player;
        if (player == null || player.staticCounter <= StandingStillLimit) return;
        PlaceMarker(ObjectPool.EnemyType.Enemy3, player.Transform.Position);
        player.staticCounter = 0f;
    }

    /// <summary>Registers a living enemy (created by a marker or released by a dying enemy).</summary>
    public void AddEnemy(Aircraft enemy) => enemyList.Add(enemy);

    /// <summary>A copy of the living-enemy list; entries may have died since.</summary>
    public Aircraft[] GetAllEnemies() => enemyList.ToArray();

    /// <summary>The bomb: pending markers vanish without their enemies, and the next batch comes sooner.</summary>
    public void OnBombUsed()
    {
        counter_1 = PauseAfterBomb;
        for (int i = 0; i < enemySpawnerList.Count; i++)
        {
            var spawner = enemySpawnerList[i];
            if (spawner != null) spawner.DestroyThis();
        }
    }

    /// <summary>Restarts the pause before the next batch (the ship's revival).</summary>
    public void ResetCounter()
    {
        counter_1 = BatchPause;
        counter_2 = 0f;
    }

    /// <summary>Places one batch of markers and moves on through the waves.</summary>
    public void InstantiateEnemies()
    {
        if (GameManager.isTutorial)
        {
            if (gameManager != null && gameManager.tutorialIndex >= 1)
                for (int i = 0; i < TutorialMarkers; i++) PlaceMarker(ObjectPool.EnemyType.Enemy3, RandomSpawnPoint());
        }
        else if (waveInfos.Length > 0)
        {
            var current = waveInfos[Math.Clamp(wave, 0, waveInfos.Length - 1)];
            // The fourth and eighth batch of a wave (counter 3 and 7) carry the special markers first.
            if ((waveCounter | 4) == 7 && current.GetSpawnerCount(true) >= 1) PlaceAll(current.Settings(true));
            PlaceAll(current.Settings(false));
        }

        counter_1 = BatchPause;
        counter_2 = 0f;
        waveCounter++;
        if (waveCounter >= BatchesPerWave && wave < waveInfos.Length - 1)
        {
            wave++;
            waveCounter = 0;
        }
    }

    // The same markers, in the same order, as the wave's GetEnemyTypes, without building the array.
    private void PlaceAll(EnemyWave.EnemySpawnerSetting[] settings)
    {
        for (int i = 0; i < settings.Length; i++)
        {
            var setting = settings[i];
            if (setting is null) continue;
            for (int n = 0; n < setting.Count; n++) PlaceMarker(setting.enemyType, RandomSpawnPoint());
        }
    }

    private Vector2 RandomSpawnPoint()
        => new(Rng.Range(lowerLeftPoint.X, upperRightPoint.X), Rng.Range(lowerLeftPoint.Y, upperRightPoint.Y));

    private void PlaceMarker(ObjectPool.EnemyType enemyType, Vector2 position)
    {
        var pool = gameManager != null ? gameManager.objectPool : null;
        if (pool == null) return;
        var spawner = pool.InstantiateEnemySpawner(enemyType);
        spawner.Transform.Position = position;
        enemySpawnerList.Add(spawner);
    }
}

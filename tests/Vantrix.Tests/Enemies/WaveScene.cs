using System.Numerics;
using Vantrix.Content.Markers;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Services;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Enemies;

/// <summary>
/// A headless scene for the wave driver: a game controller in state <c>Playing</c> (its manager switched off,
/// so no ship is made and nothing is saved) with a score manager, the <see cref="EnemyGenerator"/> and an
/// object pool whose spawn markers are built by the real marker templates over small still enemies
/// (<c>Enemy2</c> and <c>Enemy2_Big</c> fly straight, the others wander; none moves or turns). The ship is an
/// active object with an idle <see cref="PlayerController"/> at (1, 2). The generator starts with no waves:
/// each test gives it its own. Nothing has run yet; <see cref="Start"/> runs the first frame.
/// </summary>
public sealed class WaveScene : IDisposable
{
    public const float MarkerDelay = 0.9f;

    public WaveScene(EffectInsensity intensity = EffectInsensity.High)
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
        SaveDataManager.saveData.gameSettings.effectInsensity = intensity;
        Host = new HeadlessHost(seed: 7);

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;
        Game.state = GameManager.State.Playing;
        Score = controller.AddComponent<ScoreManager>();
        Game.scoreManager = Score;
        Game.leaderBoardManager = controller.AddComponent<LeaderBoardManager>();
        Generator = controller.AddComponent<EnemyGenerator>();
        Generator.lowerLeftPoint = new Vector2(-3f, -6f);
        Generator.upperRightPoint = new Vector2(3f, 6f);
        Game.enemyGenerator = Generator;

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        Game.objectPool = Pool;
        var bullet = GameObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        Pool.bulletPrefabs.type1Bullet = bullet;
        Pool.bulletPrefabs.type2Bullet = bullet;
        Pool.bulletPrefabs.type4Bullet = bullet;
        Pool.coinPrefabs.coin_S = GameObject.CreateTemplate("Gem").AddComponent<Coin>();

        var enemies = new Aircraft[Enum.GetValues<EnemyType>().Length];
        for (int i = 0; i < enemies.Length; i++) enemies[i] = Enemy((EnemyType)i);
        var markers = MarkerTemplates.CreateAll(enemies);
        foreach (var marker in markers) marker.delay = MarkerDelay;
        MarkerTemplates.FillPool(Pool, markers);

        var ship = new GameObject("Ship") { Tag = TagNames.Player, Layer = Layers.Player };
        ship.Transform.Position = new Vector2(1f, 2f);
        Ship = ship.AddComponent<PlayerController>();
        Ship.Enabled = false;
        Game.player = Ship;
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public ScoreManager Score { get; }
    public EnemyGenerator Generator { get; }
    public ObjectPool Pool { get; }
    public PlayerController Ship { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Gives the generator its waves and runs the first frame (its set-up).</summary>
    public void Start(params EnemyWave[] waves)
    {
        Generator.waveInfos = waves;
        Host.Step();
    }

    /// <summary>A wave from (kind, number) pairs of ordinary and special markers.</summary>
    public static EnemyWave Wave((EnemyType kind, int number)[] ordinary, (EnemyType kind, int number)[] special) => new()
    {
        enemySpawnerSettings = ordinary.Select(s => new EnemyWave.EnemySpawnerSetting(s.kind.ToString(), s.kind, s.number)).ToArray(),
        enemySpawnerSettings_special = special.Select(s => new EnemyWave.EnemySpawnerSetting(s.kind.ToString(), s.kind, s.number)).ToArray(),
    };

    /// <summary>Places one batch now and returns its markers' kinds, in placing order.</summary>
    public EnemyType[] Batch()
    {
        int before = Generator.enemySpawnerList.Count;
        Generator.InstantiateEnemies();
        return Generator.enemySpawnerList.Skip(before).Select(s => s.enemyType).ToArray();
    }

    /// <summary>Markers active in the scene.</summary>
    public List<EnemySpawner> ActiveMarkers()
        => Runtime.AllComponents.OfType<EnemySpawner>().Where(s => s.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Enemies in the scene (not destroyed).</summary>
    public List<Aircraft> Enemies()
        => Runtime.AllComponents.OfType<Aircraft>().Where(a => !a.IsDestroyed && a.CompareTag(TagNames.Enemy)).ToList();

    /// <summary>Frames until the generator places its next batch; -1 if none within <paramref name="maxFrames"/>.</summary>
    public int FramesUntilBatch(int maxFrames, Action? everyFrame = null)
    {
        int count = Generator.waveCounter + Generator.wave * EnemyGenerator.BatchesPerWave;
        for (int i = 1; i <= maxFrames; i++)
        {
            everyFrame?.Invoke();
            Host.Step();
            if (Generator.waveCounter + Generator.wave * EnemyGenerator.BatchesPerWave != count) return i;
        }
        return -1;
    }

    private static Aircraft Enemy(EnemyType kind)
    {
        var root = GameObject.CreateTemplate("Enemy " + kind);
        root.Tag = TagNames.Enemy;
        root.Layer = Layers.Enemy;
        var body = root.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        root.AddComponent<CircleCollider>().Radius = 0.3f;
        var aircraft = root.AddComponent<Aircraft>();
        aircraft.maxHP = 1f;
        var enemy = root.AddComponent<NormalEnemy>();
        enemy.ai = kind is EnemyType.Enemy2 or EnemyType.Enemy2_Big ? NormalEnemy.AI.Straight : NormalEnemy.AI.Random;
        enemy.speed = 0f;
        enemy.lookPlayer = false;
        return aircraft;
    }

    public void Dispose()
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
    }
}

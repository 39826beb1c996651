using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Player;

/// <summary>
/// The real "Main" scene with the run started and a wave driver without waves: enemies are placed by hand
/// and registered with it as living enemies, so the bomb and the ship's death find them.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public CombatScene(bool tutorial = false)
    {
        Run = new MainSceneRun(gems: 0, tutorial);
        // The wave driver runs (the bomb and the death switch it) but has no waves to place.
        Generator.waveInfos = [];
        Generator.Enabled = true;
        var placed = new List<GameObject>();
        Run.Host.Runtime.FindAllWithTag(TagNames.Enemy, placed);
        foreach (var enemy in placed) Component.Destroy(enemy);
        // Gems outlast every test, so that counting them counts what was dropped.
        if (Pool.coinPrefabs.coin_S is { } gem) gem.visibleTime = GemSeconds;
        foreach (var free in Pool.objectList_coin)
            foreach (var coin in free) coin.visibleTime = GemSeconds;
        Run.Host.Step();
    }

    private const float GemSeconds = 60f;

    public MainSceneRun Run { get; }

    public GameManager Game => Run.Game;

    public PlayerController Ship => Run.Ship;

    public Aircraft ShipAircraft => Ship.aircraft!;

    public EnemyGenerator Generator => Game.enemyGenerator;

    public ObjectPool Pool => Game.objectPool;

    public ScoreManager Score => Game.scoreManager;

    public void Step(int frames = 1) => Run.Host.Step(frames);

    public void RunSeconds(float seconds) => Run.Host.RunSeconds(seconds);

    /// <summary>
    /// An enemy with a trigger circle of <paramref name="radius"/> at <paramref name="position"/>, listed as a
    /// living enemy. It never moves and does not touch the ship's body.
    /// </summary>
    public Aircraft AddEnemy(Vector2 position, float radius = 0.3f, float hp = 100f)
    {
        var enemy = new GameObject("Test Enemy") { Tag = TagNames.Enemy, Layer = Layers.Enemy };
        enemy.Transform.Position = position;
        var aircraft = enemy.AddComponent<Aircraft>();
        aircraft.maxHP = hp;
        aircraft.HP = hp;
        var area = enemy.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        Generator.AddEnemy(aircraft);
        return aircraft;
    }

    /// <summary>A resting enemy bullet at <paramref name="position"/>, taken from the pool as an emitter would.</summary>
    public Bullet AddEnemyBullet(Vector2 position)
    {
        Bullet bullet = Pool.InstantiateBullet(ObjectPool.BulletType.Type1);
        bullet.Transform.Position = position;
        bullet.TargetTag = TagNames.Player;
        bullet.ApplySideLayer();
        bullet.Speed = 0f;
        return bullet;
    }

    /// <summary>A gem lying at <paramref name="position"/>.</summary>
    public Coin AddGem(Vector2 position)
    {
        Coin gem = Pool.InstantiateCoin(ObjectPool.CoinType.S);
        gem.Transform.Position = position;
        return gem;
    }

    /// <summary>The ship's own bullets in play.</summary>
    public List<Bullet> ShipBullets()
    {
        var result = new List<Bullet>();
        foreach (var bullet in Pool.activeBulletsList)
            if (bullet.TargetTag == TagNames.Enemy) result.Add(bullet);
        return result;
    }

    /// <summary>Kills the ship with one hit, as its last hit point goes.</summary>
    public void KillShip()
    {
        ShipAircraft.HP = 1f;
        ShipAircraft.Damage(1f);
    }

    public void Dispose() => Run.Dispose();
}

using BenchmarkDotNet.Attributes;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// Taking from and returning to the object pool once its free lists hold instances: the steady-play
/// cycle of every bullet and gem. The memory diagnoser shows it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBenchmarks
{
    private HeadlessHost host = null!;
    private ObjectPool pool = null!;

    [GlobalSetup]
    public void SetUp()
    {
        SaveDataManager.saveData = new SaveData();
        host = new HeadlessHost(seed: 1);
        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        var game = controller.AddComponent<GameManager>();
        // Only the pool is measured: the run itself (ship, saving) never starts.
        game.Enabled = false;
        pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        game.objectPool = pool;
        pool.bulletPrefabs.type1Bullet = GameObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        pool.bulletPrefabs.type2Bullet = GameObject.CreateTemplate("Bullet 2").AddComponent<Bullet>();
        pool.bulletPrefabs.type4Bullet = GameObject.CreateTemplate("Bullet 4").AddComponent<Bullet>();
        pool.coinPrefabs.coin_S = GameObject.CreateTemplate("Gem").AddComponent<Coin>();
        host.Step();
    }

    [Benchmark]
    public Bullet TakeAndReturnBullet()
    {
        var bullet = pool.InstantiateBullet(ObjectPool.BulletType.Type1);
        bullet.DestroyBullet();
        return bullet;
    }

    [Benchmark]
    public Coin TakeAndReturnGem()
    {
        var coin = pool.InstantiateCoin(ObjectPool.CoinType.S);
        pool.DestroyCoin(coin);
        return coin;
    }

    /// <summary>A screen's worth of bullets in play turned into gems, then the gems called in and returned.</summary>
    [Benchmark]
    public int BombClearOfFiftyEnemyBullets()
    {
        for (int i = 0; i < 50; i++) pool.InstantiateBullet(ObjectPool.BulletType.Type1).TargetTag = TagNames.Player;
        pool.DestroyAllBullets(TagNames.Player, true);
        pool.CollectAllCoins();
        int gems = pool.activeCoinList.Count;
        pool.DestroyAllCoins();
        return gems;
    }
}

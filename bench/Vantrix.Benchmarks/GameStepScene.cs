using System.Numerics;
using Vantrix.Content;
using Vantrix.Content.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Rendering;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Benchmarks;

/// <summary>
/// The real "Main" scene in a headless runtime, its save file in a fresh temporary folder, set up for a steady
/// load: the wave driver off, the ship and a number of enemies from the real templates kept alive
/// (hit points that never run out), a <see cref="BulletKeeper"/> holding N real bullets in play on both
/// sides and, when asked, a <see cref="GemKeeper"/> holding real gems in play (the ship picks none up, so
/// the run never levels up and the load stays the same). Everything else (targeting, the ship's and the enemies' own guns, steering, bounces, hits, effects,
/// the HUD) runs as in the game.
/// </summary>
public sealed class GameStepScene : IDisposable
{
    /// <summary>Enemies of the ordinary steady-play load.</summary>
    public const int DefaultEnemies = 40;
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The ship's share of the bullets in play: its shots are fast and end on the enemies within a fraction
    /// of a second; the enemies' shots are slow and make up the crowd.
    /// </summary>
    public const float ShipSideShare = 0.1f;

    /// <summary>Damage sums whose labels the warm-up makes.</summary>
    private const int WarmedLabels = 2000;

    /// <summary>Hit points nothing in a benchmark run can use up.</summary>
    private const float Endless = 1e12f;

    // Small kinds mostly, a large one in every eight.
    private static readonly EnemyType[] Kinds =
    [
        EnemyType.Enemy1, EnemyType.Enemy2, EnemyType.Enemy3, EnemyType.Enemy4,
        EnemyType.Enemy5, EnemyType.Enemy1, EnemyType.Enemy4, EnemyType.Enemy1_Big,
        EnemyType.Enemy1, EnemyType.Enemy2, EnemyType.Enemy3, EnemyType.Enemy4,
        EnemyType.Enemy5, EnemyType.Enemy2, EnemyType.Enemy5, EnemyType.Enemy4_Big,
        EnemyType.Enemy1, EnemyType.Enemy2, EnemyType.Enemy3, EnemyType.Enemy4,
        EnemyType.Enemy5, EnemyType.Enemy1, EnemyType.Enemy4, EnemyType.Enemy2_Big,
    ];

    private readonly string folder;
    private readonly string previousFolder = SaveDataManager.DataFolder;
    private readonly Action<string> previousLog = SaveDataManager.Log;

    public GameStepScene(int bullets, int enemies = DefaultEnemies, int gems = 0, int seed = 7)
    {
        folder = Directory.CreateTempSubdirectory("vantrix-bench-").FullName;
        SaveDataManager.DataFolder = folder;
        SaveDataManager.Log = _ => { };
        new SaveFileStore(folder).Save(new SaveData());
        SaveDataManager.saveData = new SaveData();
        GameManager.isTutorial = false;

        Host = new HeadlessHost(seed, FrameSeconds);
        Runtime = Host.Runtime;
        GameScenes.Register(Runtime);
        Host.Load(SceneNames.Main);
        // The run starts (no saved gems: straight into play) and the ship is made.
        Host.Step();

        Game = GameManager.FindGameManager() ?? throw new InvalidOperationException("No GameManager in the Main scene.");
        Game.enemyGenerator.Enabled = false;
        var ship = Game.player ?? throw new InvalidOperationException("The run has no ship.");
        ship.aircraft!.HP = Endless;

        PlaceEnemies(enemies);
        Keeper = CreateKeeper(bullets);
        if (gems > 0)
        {
            // No pickups: collected gems would level the run up, which fires the bomb and leaves play.
            ship.itemRange = 0f;
            Gems = CreateGemKeeper(gems);
        }
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public GameManager Game { get; }
    public BulletKeeper Keeper { get; }
    public GemKeeper? Gems { get; }
    public List<Aircraft> Enemies { get; } = new();

    public int LiveBullets => Game.objectPool.activeBulletsList.Count;

    /// <summary>Throws unless the load is the intended one: the run in play, the ship and every enemy alive, the bullets in play.</summary>
    public void CheckLoad()
    {
        int bullets = Keeper.shipSideTarget + Keeper.enemySideTarget;
        if (Game.state != GameManager.State.Playing || Game.player == null || !Game.player.aircraft!.Alive)
            throw new InvalidOperationException("The run is no longer in play.");
        if (Enemies.Any(e => e == null || !e.Alive))
            throw new InvalidOperationException("An enemy died.");
        if (LiveBullets < bullets)
            throw new InvalidOperationException($"Only {LiveBullets} of {bullets} bullets are in play.");
        if (Gems != null && Game.objectPool.activeCoinList.Count < Gems.target)
            throw new InvalidOperationException($"Only {Game.objectPool.activeCoinList.Count} of {Gems.target} gems are in play.");
    }

    /// <summary>One 1/60 s frame.</summary>
    public void Frame() => Runtime.Step(FrameSeconds);

    public void Frames(int count)
    {
        Runtime.Current = Runtime;
        for (int i = 0; i < count; i++) Runtime.Step(FrameSeconds);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of play, then gives every bullet and effect kind and the damage
    /// numbers half as many instances again as they have made so far, so the peaks of the measured frames
    /// find the pool stocked, and makes the damage labels a long run would have made.
    /// </summary>
    public void WarmUp(int frames)
    {
        Frames(frames);
        var pool = Game.objectPool;
        var bullets = new List<Bullet>();
        foreach (var kind in Enum.GetValues<BulletType>())
        {
            int made = pool.objectList_bullet[(int)kind].Count + pool.activeBulletsList.Count(b => b.bulletType == kind);
            for (int i = 0; i < made / 2; i++) bullets.Add(pool.InstantiateBullet(kind));
        }
        foreach (var b in bullets) pool.DestroyBullet(b, b.bulletType);

        var effects = new List<Effect>();
        foreach (var kind in Enum.GetValues<EffectType>())
        {
            int made = Runtime.AllComponents.OfType<Effect>().Count(e => e.effectType == kind);
            for (int i = 0; i < made / 2; i++) effects.Add(pool.InstantiateEffect(kind));
        }
        // Damage numbers the same way: a boss's numbers come in bursts, and a burst beyond the stock makes copies.
        var numbers = new List<DamageText>();
        int numbersMade = Runtime.AllComponents.OfType<DamageText>().Count();
        for (int i = 0; i < numbersMade / 2; i++) numbers.Add(pool.InstantiateDamageText());
        // One frame in play before they go back: a copy's first use runs its first step and sizes its particle
        // buffers, as every copy made in play has done, so the measured frames meet none doing it for the first time.
        Frames(1);
        foreach (var e in effects)
            if (!e.IsReturned) pool.DestroyEffect(e, e.effectType);
        foreach (var n in numbers)
            if (!n.IsReturned) pool.DestroyDamageText(n);
        // A boss's damage numbers keep meeting sums not shown before for minutes, and each new one makes its
        // label once (the cache of labels is bounded); the labels of every sum a crowd's quarter second of
        // hits comes to are made here, as a long run would have made them.
        for (int sum = 1; sum <= WarmedLabels; sum++) DamageNumbers.Label(sum);
        Frames(60);
    }

    // Rows of eight over the upper part of the field (five rows over its upper half for the ordinary load,
    // more rows reaching further down for a crowd), facing every way; the wave driver's list knows them as
    // it knows spawned enemies.
    private void PlaceEnemies(int count)
    {
        var templates = EnemyTemplates.CreateAll();
        int rows = Math.Max(1, (count + 7) / 8);
        float bottom = rows <= 5 ? -1f : -4f;
        for (int i = 0; i < count; i++)
        {
            var template = templates[(int)Kinds[i % Kinds.Length]];
            float x = -3.5f + 7f * (i % 8) / 7f;
            float y = bottom + (7f - bottom) * (i / 8) / Math.Max(1, rows - 1);
            var enemy = Component.Instantiate(template);
            enemy.Transform.Position = new Vector2(x, y);
            enemy.Transform.Rotation = i * 47f % 360f;
            enemy.maxHP = Endless;
            enemy.HP = Endless;
            Game.enemyGenerator.AddEnemy(enemy);
            Enemies.Add(enemy);
        }
    }

    private BulletKeeper CreateKeeper(int bullets)
    {
        var root = new GameObject("Bullet Keeper");
        // The ship's side fires up into the enemies from the lower part of the field, at its weapons'
        // speeds: round shots, needles, lasers and guided missiles.
        var up = new (BulletType kind, float speed)[]
        {
            (BulletType.Type1, 13f), (BulletType.Type2, 12f), (BulletType.Type4, 24f), (BulletType.Type3, 7f),
        };
        var shipSide = new List<Shooter>();
        foreach (var (kind, speed) in up)
        {
            var s = Launcher(root, TagNames.Enemy, kind, speed, spread: 35f);
            if (kind == BulletType.Type3)
            {
                s.guided = true;
                s.guidedRange = 3f;
                s.guidedSpeed = 4f;
            }
            shipSide.Add(s);
        }
        // The enemies' side fires every way from all over the field: slow round shots and needles.
        var enemySide = new List<Shooter>();
        for (int i = 0; i < 4; i++)
        {
            bool round = i % 2 == 0;
            enemySide.Add(Launcher(root, TagNames.Player, round ? BulletType.Type1 : BulletType.Type2, round ? 3f : 4.5f, spread: 180f));
        }
        var keeper = root.AddComponent<BulletKeeper>();
        keeper.pool = Game.objectPool;
        keeper.shipSide = shipSide.ToArray();
        keeper.enemySide = enemySide.ToArray();
        keeper.shipSideTarget = (int)(bullets * ShipSideShare);
        keeper.enemySideTarget = bullets - keeper.shipSideTarget;
        Vector2 half = Arena.HalfSize - new Vector2(0.5f, 0.5f);
        keeper.shipSideMin = -half;
        keeper.shipSideMax = new Vector2(half.X, -half.Y * 0.4f);
        keeper.enemySideMin = -half;
        keeper.enemySideMax = half;
        return keeper;
    }

    private GemKeeper CreateGemKeeper(int gems)
    {
        var keeper = new GameObject("Gem Keeper").AddComponent<GemKeeper>();
        keeper.pool = Game.objectPool;
        keeper.target = gems;
        Vector2 half = Arena.HalfSize - new Vector2(0.5f, 0.5f);
        keeper.min = new Vector2(-half.X, -half.Y * 0.5f);
        keeper.max = half;
        return keeper;
    }

    private static Shooter Launcher(GameObject root, string side, BulletType kind, float speed, float spread)
    {
        var go = new GameObject("Launcher", root.Transform);
        var s = go.AddComponent<Shooter>();
        s.targetTag = side;
        s.bulletType = kind;
        s.spreadType = Shooter.SpreadType.Random;
        s.spreadAngle = spread;
        s.numOfShots = 1;
        s.shotPower = speed;
        s.damage = 1f;
        s.range = 6f;
        s.bulletSortingLayer = 1;
        s.bulletColor = Gradient.Solid(side == TagNames.Enemy ? new Color(0.3f, 0.9f, 1f) : new Color(1f, 0.4f, 0.8f));
        return s;
    }

    public void Dispose()
    {
        SaveDataManager.DataFolder = previousFolder;
        SaveDataManager.Log = previousLog;
        SaveDataManager.saveData = new SaveData();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.UI;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Services;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.World;

/// <summary>
/// A headless scene with a game controller, an object pool with small templates (every kind has its own
/// named template), a score manager and a leaderboard manager. The game manager is switched off before it
/// first runs, so no ship is created and nothing is saved; the first frame (the pool's set-up) has run.
/// </summary>
public sealed class PoolScene : IDisposable
{
    public PoolScene()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 3);

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;
        Score = controller.AddComponent<ScoreManager>();
        Board = controller.AddComponent<LeaderBoardManager>();
        Game.scoreManager = Score;
        Game.leaderBoardManager = Board;

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        Game.objectPool = Pool;

        var bullets = Pool.bulletPrefabs;
        bullets.type1Bullet = BulletTemplate("Bullet 1");
        bullets.type2Bullet = BulletTemplate("Bullet 2");
        bullets.type3Bullet = BulletTemplate("Bullet 3");
        bullets.type4Bullet = BulletTemplate("Bullet 4");
        bullets.type5Bullet = BulletTemplate("Bullet 5");

        var effects = Pool.effectPrefabs;
        effects.effect1 = Template<Effect>("effect1");
        effects.effect2 = Template<Effect>("effect2");
        effects.effect7 = Template<Effect>("effect7");
        effects.laser1 = Template<Effect>("laser1");

        Pool.enemySpawnerPrefabs.enemySpawner_1 = Template<EnemySpawner>("spawner 1");
        Pool.enemySpawnerPrefabs.enemySpawner_4_big = Template<EnemySpawner>("spawner 4 big");
        Pool.coinPrefabs.coin_S = Template<Coin>("gem S");
        Pool.textPrefabs.damageText = DamageTextTemplate();

        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public ScoreManager Score { get; }
    public LeaderBoardManager Board { get; }
    public ObjectPool Pool { get; }

    /// <summary>Takes a bullet, aims it at <paramref name="targetTag"/> and places it.</summary>
    public Bullet Fire(ObjectPool.BulletType kind, string targetTag, Vector2 position,
        ObjectPool.EffectType endEffect = ObjectPool.EffectType.None)
    {
        var bullet = Pool.InstantiateBullet(kind);
        bullet.TargetTag = targetTag;
        bullet.destroyedEffect = endEffect;
        bullet.destroyedEffect_low = endEffect;
        bullet.Transform.Position = position;
        return bullet;
    }

    /// <summary>Effects in play (active) of the given template name.</summary>
    public List<Effect> ActiveEffects()
    {
        var found = new List<Effect>();
        foreach (var c in Host.Runtime.AllComponents)
            if (c is Effect e && e.GameObject.ActiveInHierarchy) found.Add(e);
        return found;
    }

    private static Bullet BulletTemplate(string name)
    {
        var bullet = Template<Bullet>(name);
        bullet.GameObject.AddComponent<ActivationProbe>();
        return bullet;
    }

    private static T Template<T>(string name) where T : Component, new()
        => GameObject.CreateTemplate(name).AddComponent<T>();

    private static DamageText DamageTextTemplate()
    {
        var root = GameObject.CreateTemplate("damage text");
        var text = root.AddComponent<DamageText>();
        text.text = new GameObject("Text", root.Transform).AddComponent<UiText>();
        return text;
    }

    public void Dispose()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
    }
}

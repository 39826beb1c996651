using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Enemies;

/// <summary>
/// A headless scene for enemies: a game controller (its manager switched off, so no ship is made and nothing
/// is saved) with score, camera-effect and leaderboard managers, a wave driver, an object pool whose every
/// effect kind and gem has a small template, and a stand-in ship: an inactive <see cref="PlayerController"/>
/// object whose position enemies steer by. The save record is a fresh one in memory. The first frame has run.
/// </summary>
public sealed class EnemyScene : IDisposable
{
    public EnemyScene()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 11);

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;
        Score = controller.AddComponent<ScoreManager>();
        Camera = controller.AddComponent<CameraEffectManager>();
        Game.scoreManager = Score;
        Game.cameraEffectManager = Camera;
        Game.leaderBoardManager = controller.AddComponent<LeaderBoardManager>();
        Generator = controller.AddComponent<EnemyGenerator>();
        Generator.Enabled = false;
        Game.enemyGenerator = Generator;

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        Game.objectPool = Pool;
        var bullets = Pool.bulletPrefabs;
        bullets.type1Bullet = Template<Bullet>("Bullet 1");
        bullets.type2Bullet = Template<Bullet>("Bullet 2");
        bullets.type3Bullet = Template<Bullet>("Bullet 3");
        bullets.type4Bullet = Template<Bullet>("Bullet 4");
        bullets.type5Bullet = Template<Bullet>("Bullet 5");
        FillEffects(Pool.effectPrefabs);
        var gem = Template<Coin>("Gem");
        gem.GameObject.AddComponent<TrailRenderer>();
        Pool.coinPrefabs.coin_S = gem;

        // The ship stays inactive: only its position matters here.
        var ship = new GameObject("Ship") { Tag = TagNames.Player };
        ship.SetActive(false);
        Ship = ship.AddComponent<PlayerController>();
        Game.player = Ship;

        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public ScoreManager Score { get; }
    public CameraEffectManager Camera { get; }
    public EnemyGenerator Generator { get; }
    public ObjectPool Pool { get; }
    public PlayerController Ship { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Effects in play (active).</summary>
    public List<Effect> ActiveEffects()
    {
        var found = new List<Effect>();
        foreach (var c in Runtime.AllComponents)
            if (c is Effect e && e.GameObject.ActiveInHierarchy) found.Add(e);
        return found;
    }

    /// <summary>
    /// A scene aircraft with <paramref name="maxHP"/> hit points, a white sprite on a child and a message probe.
    /// Nothing else is on it unless the caller adds it.
    /// </summary>
    public Aircraft Aircraft(float maxHP = 10f, Vector2 position = default, bool dontDestroyOnDied = false)
    {
        var obj = new GameObject("Aircraft") { Tag = TagNames.Enemy };
        obj.SetActive(false);
        obj.Transform.Position = position;
        var aircraft = obj.AddComponent<Aircraft>();
        aircraft.maxHP = maxHP;
        aircraft.dontDestroyOnDied = dontDestroyOnDied;
        var sprite = new GameObject("Sprite", obj.Transform).AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        aircraft.spriteRenderer = sprite;
        obj.AddComponent<MessageProbe>();
        obj.SetActive(true);
        return aircraft;
    }

    /// <summary>An enemy with a rigid body, a circle hull, an aircraft and its behaviour, at <paramref name="position"/> facing <paramref name="rotation"/>.</summary>
    public NormalEnemy Enemy(NormalEnemy.AI ai, float speed = 2f, Vector2 position = default, float rotation = 0f, float hullRadius = 0.3f)
    {
        var template = EnemyTemplate(ai, speed, hullRadius);
        return Component.Instantiate(template.GameObject, position, rotation).GetComponent<NormalEnemy>()!;
    }

    /// <summary>A template for <see cref="Enemy"/>; callers may change it before copying.</summary>
    public static NormalEnemy EnemyTemplate(NormalEnemy.AI ai, float speed = 2f, float hullRadius = 0.3f)
    {
        var root = GameObject.CreateTemplate("Enemy");
        root.Tag = TagNames.Enemy;
        root.Layer = Layers.Enemy;
        var body = root.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        root.AddComponent<CircleCollider>().Radius = hullRadius;
        var aircraft = root.AddComponent<Aircraft>();
        aircraft.maxHP = 5f;
        aircraft.spriteRenderer = new GameObject("Sprite", root.Transform).AddComponent<SpriteRenderer>();
        var enemy = root.AddComponent<NormalEnemy>();
        enemy.ai = ai;
        enemy.speed = speed;
        enemy.lookPlayer = ai == NormalEnemy.AI.Homing;
        return enemy;
    }

    public void Dispose()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
    }

    private static T Template<T>(string name) where T : Component, new()
        => GameObject.CreateTemplate(name).AddComponent<T>();

    private static void FillEffects(ObjectPool.EffectPrefabs effects)
    {
        foreach (var field in typeof(ObjectPool.EffectPrefabs).GetFields())
            if (field.FieldType == typeof(Effect)) field.SetValue(effects, Template<Effect>(field.Name));
    }
}

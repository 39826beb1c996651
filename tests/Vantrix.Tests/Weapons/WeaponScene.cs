using System.Numerics;
using Vantrix.Content.Bullets;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Weapons;

/// <summary>
/// A headless run with one fixed step per frame (0.02 s frames): a game controller (its manager switched off
/// before it runs), the object pool with the game's bullet templates and a plain template for every effect
/// kind, a score manager, an audio manager with a shot channel, and the camera's trigger area over the field.
/// The first frame (the pool's set-up) has run.
/// </summary>
public sealed class WeaponScene : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>Half size of the camera's area, centred on the origin.</summary>
    public static readonly Vector2 CameraHalfSize = new(5f, 8f);

    public WeaponScene()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 11, frameSeconds: Frame);

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;
        Game.scoreManager = controller.AddComponent<ScoreManager>();

        Audio = new GameObject("Audio").AddComponent<AudioManager>();
        Audio.audioSource_SE_Shot = new GameObject("Shot channel", Audio.Transform).AddComponent<AudioSource>();
        Game.audioManager = Audio;

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        BulletTemplates.Fill(Pool.bulletPrefabs);
        foreach (var field in typeof(ObjectPool.EffectPrefabs).GetFields())
            field.SetValue(Pool.effectPrefabs, GameObject.CreateTemplate(field.Name).AddComponent<Effect>());
        Pool.coinPrefabs.coin_S = GameObject.CreateTemplate("gem").AddComponent<Coin>();
        Game.objectPool = Pool;

        var camera = new GameObject("Camera Area") { Tag = TagNames.MainCamera };
        var area = camera.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = CameraHalfSize * 2f;

        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameManager Game { get; }
    public AudioManager Audio { get; }
    public ObjectPool Pool { get; }

    /// <summary>Bullets in play, in the order they were taken.</summary>
    public List<Bullet> Live => Pool.activeBulletsList;

    /// <summary>An emitter at <paramref name="position"/> facing <paramref name="rotation"/> degrees, configured by <paramref name="setup"/>.</summary>
    public Shooter Shooter(Action<Shooter>? setup = null, Vector2 position = default, float rotation = 0f)
    {
        var go = new GameObject("Emitter");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var shooter = go.AddComponent<Shooter>();
        shooter.targetTag = TagNames.Enemy;
        shooter.shotPower = 0f;
        setup?.Invoke(shooter);
        return shooter;
    }

    /// <summary>An enemy with a static circle body area and <paramref name="hp"/> hit points.</summary>
    public Aircraft Enemy(Vector2 position, float hp = 100f, float radius = 0.4f, string tag = "Enemy")
    {
        var go = new GameObject("Enemy") { Tag = tag, Layer = Layers.Enemy };
        go.Transform.Position = position;
        var area = go.AddComponent<CircleCollider>();
        area.Radius = radius;
        var aircraft = go.AddComponent<Aircraft>();
        aircraft.maxHP = hp;
        aircraft.HP = hp;
        aircraft.Alive = true;
        return aircraft;
    }

    /// <summary>A wall block at <paramref name="position"/>.</summary>
    public GameObject Wall(Vector2 position, Vector2 size)
    {
        var go = new GameObject("Wall") { Tag = TagNames.Wall };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Bullets of one kind waiting in the pool.</summary>
    public List<Bullet> Free(ObjectPool.BulletType kind) => Pool.objectList_bullet[(int)kind];

    public void Dispose()
    {
        GameManager.isTutorial = false;
        ScoreManager.lastLevel = 1;
        SaveDataManager.saveData = new SaveData();
    }
}

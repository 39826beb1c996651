using System.Numerics;
using Vantrix.Content;
using Vantrix.Content.Effects;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.World;

/// <summary>
/// A headless scene for pooled effects and damage numbers: a main camera over the arena, a game controller
/// (its manager switched off, so no ship is made and nothing is saved; its <c>stopTime</c> is the test's to
/// set) and an object pool serving the real effect and damage-number templates, with plain bullets and gems
/// for the pool's pre-filling. The first frame (the pool's set-up) has run.
/// </summary>
public sealed class EffectScene : IDisposable
{
    public EffectScene(float frameSeconds = 1f / 60f)
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
        Host = new HeadlessHost(seed: 11, frameSeconds);
        Host.Input.ScreenSize = new Vector2(540, 960);

        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = Arena.Height * 0.5f;

        var controller = new GameObject("Game Manager") { Tag = TagNames.GameController };
        Game = controller.AddComponent<GameManager>();
        Game.Enabled = false;

        Pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        Game.objectPool = Pool;
        var bullet = GameObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        Pool.bulletPrefabs.type1Bullet = bullet;
        Pool.bulletPrefabs.type2Bullet = bullet;
        Pool.bulletPrefabs.type4Bullet = bullet;
        Pool.coinPrefabs.coin_S = GameObject.CreateTemplate("Gem").AddComponent<Coin>();
        EffectTemplates.Fill(Pool.effectPrefabs);
        DamageTextTemplate.Fill(Pool.textPrefabs);

        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager Game { get; }
    public ObjectPool Pool { get; }

    public bool StopTime { get => Game.stopTime; set => Game.stopTime = value; }

    /// <summary>Takes an effect and places it, as a caller does.</summary>
    public Effect Take(ObjectPool.EffectType kind, Vector2 position = default)
    {
        var effect = Pool.InstantiateEffect(kind);
        effect.Transform.Position = position;
        return effect;
    }

    /// <summary>Takes a damage number and places and labels it, as a bullet does.</summary>
    public DamageText TakeNumber(string label, Vector2 position = default)
    {
        var number = Pool.InstantiateDamageText();
        number.Transform.Position = position;
        number.text!.Text = label;
        return number;
    }

    /// <summary>True while <paramref name="effect"/> sits in its kind's free list (counting repeats).</summary>
    public int FreeEntries(Effect effect)
        => Pool.objectList_effect[(int)effect.effectType].Count(e => ReferenceEquals(e, effect));

    public int FreeEntries(DamageText number)
        => Pool.objectList_damageText.Count(e => ReferenceEquals(e, number));

    /// <summary>Steps until the condition holds; the number of frames it took, or -1 when it never did.</summary>
    public int FramesUntil(Func<bool> condition, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            Host.Step();
            if (condition()) return i;
        }
        return -1;
    }

    /// <summary>Serves <paramref name="kind"/> with a template of only an <see cref="Effect"/> and what <paramref name="dress"/> adds.</summary>
    public void UseTemplate(ObjectPool.EffectType kind, Action<GameObject>? dress = null)
    {
        var root = GameObject.CreateTemplate("Custom " + kind);
        dress?.Invoke(root);
        var effect = root.AddComponent<Effect>();
        typeof(ObjectPool.EffectPrefabs).GetField(FieldOf(kind))!.SetValue(Pool.effectPrefabs, effect);
    }

    private static string FieldOf(ObjectPool.EffectType kind) => kind switch
    {
        ObjectPool.EffectType.Laser1 => "laser1",
        ObjectPool.EffectType.Circle1 => "circle1",
        _ => "effect" + kind.ToString()["Effect".Length..],
    };

    public void Dispose()
    {
        GameManager.isTutorial = false;
        SaveDataManager.saveData = new SaveData();
    }
}

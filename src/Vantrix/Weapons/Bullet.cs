using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.World;

namespace Vantrix.Weapons;

/// <summary>
/// A projectile of the ship or of an enemy. Bullets are pooled: each use starts at activation and
/// ends with <see cref="DestroyBullet"/>, which hands the bullet back to the pool exactly once.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>End effect at effect intensity High or Extreme.</summary>
    public ObjectPool.EffectType destroyedEffect = ObjectPool.EffectType.None;

    /// <summary>End effect at effect intensity Low or Medium.</summary>
    public ObjectPool.EffectType destroyedEffect_low = ObjectPool.EffectType.None;

    private string? targetTag;

    /// <summary>Tag of the objects it hurts: "Enemy" for the ship's bullets, "Player" for enemy bullets.</summary>
    public string? TargetTag { get => targetTag; set => targetTag = value; }

    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.BulletType bulletType = ObjectPool.BulletType.Type1;

    /// <summary>Already returned to the pool in its current use.</summary>
    public bool isDestroyed;

    /// <summary>Scheduled lifetime in seconds; above 0 while an expiry is scheduled.</summary>
    public float destroyDelay;

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private bool lookedUp;

    protected internal override void OnEnable()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            gameManager = GameManager.FindGameManager();
        }
        SetUp();
    }

    /// <summary>The reset of a new use.</summary>
    public void SetUp()
    {
        isDestroyed = false;
        destroyDelay = 0f;
    }

    /// <summary>Shows the end effect, picked by the effect intensity setting, where the bullet is.</summary>
    public void InstantiateEffect()
    {
        var intensity = SaveDataManager.saveData.gameSettings.effectInsensity;
        var kind = intensity is EffectInsensity.Low or EffectInsensity.Medium ? destroyedEffect_low : destroyedEffect;
        if (kind == ObjectPool.EffectType.None || gameManager == null) return;
        var effect = gameManager.objectPool.InstantiateEffect(kind);
        effect.Transform.Position = Transform.Position;
    }

    /// <summary>Returns the bullet to its pool; later calls in the same use do nothing.</summary>
    public void DestroyBullet()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        StopAllRoutines();
        if (gameManager == null) return;
        gameManager.objectPool.DestroyBullet(this, bulletType);
    }
}

using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Enemies;

/// <summary>
/// Hit points of the ship and of every enemy. Takes damage through its resistance, tells the object's other
/// components about every hit ("OnDamaged", raw damage) and about its death ("OnDied"), and does the common
/// work of a death: sound, effect, gems, multiplier, score and experience, then removal of the object.
/// </summary>
public sealed class Aircraft : Component
{
    /// <summary>Tint of the hit flash (alpha is kept).</summary>
    private const float FlashRed = 1f, FlashGreen = 0.65f, FlashBlue = 0.65f;

    /// <summary>Length of the hit flash in scaled seconds.</summary>
    public const float FlashSeconds = 0.02f;

    /// <summary>On death deactivate the object instead of destroying it (the player's ship, so it can be revived).</summary>
    public bool dontDestroyOnDied;

    /// <summary>Hit points given on every activation.</summary>
    public float maxHP;

    /// <summary>Score awarded on death (multiplied by the run's multiplier).</summary>
    public int score;

    /// <summary>Added to the run's score multiplier on death.</summary>
    public float multipliar;

    /// <summary>Experience awarded on death.</summary>
    public float xp;

    /// <summary>Gems scattered on death.</summary>
    public int dropCoins;

    /// <summary>Radius of the gem scatter in world units.</summary>
    public float dropCoinRange;

    /// <summary>Bullets add their boss bonus against it.</summary>
    public bool isBoss;

    /// <summary>Death effect at effect intensity High.</summary>
    public ObjectPool.EffectType effectType = ObjectPool.EffectType.None;

    /// <summary>Death effect at effect intensity Low.</summary>
    public ObjectPool.EffectType effectType_low = ObjectPool.EffectType.None;

    /// <summary>Death effect at effect intensity Medium.</summary>
    public ObjectPool.EffectType effectType_medium = ObjectPool.EffectType.None;

    /// <summary>Death effect at effect intensity Extreme.</summary>
    public ObjectPool.EffectType effectType_extreme = ObjectPool.EffectType.None;

    /// <summary>The sprite tinted by the hit flash.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Aircraft that die together with this one.</summary>
    public List<Aircraft> childAircrafts = new();

    /// <summary>Played on each effective hit; may be empty.</summary>
    public AudioClip? damageSound;

    /// <summary>Played on death; may be empty.</summary>
    public AudioClip? dieSound;

    /// <summary>Volume scale of both sounds.</summary>
    public float soundVolume = 1f;

    /// <summary>The name the player reads when this aircraft hits the ship (for example "LANCER").</summary>
    public string displayName = "";

    [NotCopied] private float hp;
    [NotCopied] private bool alive;
    private bool isInvisible;
    private float damageResistance;

    [NotCopied] private GameManager? gameManager;

    /// <summary>The last hit that counted (not while invisible or dead) and came with its source; none before.</summary>
    [NotCopied] public HitSource? LastHit;

    /// <summary>A hit flash is running.</summary>
    [NotCopied] public bool isFlashing;

    // The sprite's colour before the running flash tinted it.
    [NotCopied] private Color colorBeforeFlash;
    [NotCopied] private HitFlash? hitFlash;

    private static readonly Predicate<Aircraft> IsGone = a => !EngineObject.IsAlive(a);

    /// <summary>Current hit points.</summary>
    public float HP { get => hp; set => hp = value; }

    /// <summary>True from activation until death.</summary>
    public bool Alive { get => alive; set => alive = value; }

    /// <summary>While true, hits change nothing (the ship's invulnerable time).</summary>
    public bool IsInvisible { get => isInvisible; set => isInvisible = value; }

    /// <summary>Fraction of each hit that is ignored, clamped to 0..1 when used.</summary>
    public float DamageResistance { get => damageResistance; set => damageResistance = value; }

    protected internal override void OnEnable()
    {
        alive = true;
        hp = maxHP;
    }

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        // Made with the aircraft, so its first hit in play allocates nothing.
        hitFlash ??= new HitFlash(this);
    }

    protected internal override void Update()
    {
        if (childAircrafts.Count > 0) childAircrafts.RemoveAll(IsGone);
    }

    // The frame step reads the child list's count: asked for a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (!fixedStep && childAircrafts is { } children) MemoryHint.Prefetch(children);
    }

    /// <summary>Asks memory for the ship's first line (its liveness check) and its alive flag, ahead of a look at both.</summary>
    internal void HintAlive()
    {
        MemoryHint.Prefetch(this);
        MemoryHint.Prefetch(ref alive);
    }

    // A flash cut short by deactivation or destruction would leave the tint and the flag behind, and a
    // revived ship would then never flash again: put the colour back and clear the flag here.
    protected internal override void OnDisable() => EndFlash();

    /// <summary>A hit from a known <paramref name="source"/>; remembered in <see cref="LastHit"/> when it counts.</summary>
    public void Damage(float dam, HitSource source)
    {
        if (!isInvisible && alive) LastHit = source;
        Damage(dam);
    }

    /// <summary>Takes a hit of <paramref name="dam"/> (before resistance); dies when the hit points run out.</summary>
    public void Damage(float dam)
    {
        if (!isInvisible && alive)
        {
            hp -= dam * Math.Clamp(1f - damageResistance, 0f, 1f);
            PlayExplosion(damageSound);
            Flash();
        }

        // Every hit is reported, even on an invisible or dead aircraft. A receiver may lower HP itself
        // (the ship takes one hit point per hit this way), so the death test comes after.
        GameObject.SendMessage<float>("OnDamaged", dam);

        if (hp <= 0f && alive)
        {
            KillAllChildren();
            Die();
        }
    }

    /// <summary>
    /// The death: sound, "OnDied", death effect, gems, multiplier, score and experience, then the object is
    /// destroyed (or deactivated when <see cref="dontDestroyOnDied"/> is set). A dead aircraft does not die again.
    /// </summary>
    public void Die()
    {
        // A second death would award score, gems and effect twice: the bomb, fired by the experience of
        // this very death, and the player's death both call Die on every enemy still listed.
        if (!alive) return;
        if (gameManager == null) gameManager = GameManager.FindGameManager();
        alive = false;

        PlayExplosion(dieSound);

        GameObject.SendMessage("OnDied");

        var effect = DeathEffect(SaveDataManager.saveData.gameSettings.effectInsensity);
        if (effect != ObjectPool.EffectType.None && gameManager != null && gameManager.objectPool != null)
        {
            var instance = gameManager.objectPool.InstantiateEffect(effect);
            instance.Transform.Position = Transform.Position;
            // The burst takes the ship's own colour, so every kind explodes in its colour.
            if (spriteRenderer != null) instance.Tint(isFlashing ? colorBeforeFlash : spriteRenderer.Color);
        }

        DropCoins();

        if (gameManager != null && gameManager.scoreManager != null)
        {
            var scoreManager = gameManager.scoreManager;
            scoreManager.AddMiltipliar(multipliar);
            scoreManager.AddScore(score);
            scoreManager.AddXP(xp);
        }

        if (dontDestroyOnDied) GameObject.SetActive(false);
        else Destroy(GameObject);
    }

    private void PlayExplosion(AudioClip? clip)
    {
        if (clip != null && gameManager != null && gameManager.audioManager != null)
            gameManager.audioManager.PlaySE(clip, AudioManager.SEType.Explosion, soundVolume);
    }

    /// <summary>The death effect for an effect intensity setting.</summary>
    public ObjectPool.EffectType DeathEffect(EffectInsensity intensity) => intensity switch
    {
        EffectInsensity.Low => effectType_low,
        EffectInsensity.Medium => effectType_medium,
        EffectInsensity.High => effectType,
        EffectInsensity.Extreme => effectType_extreme,
        _ => ObjectPool.EffectType.None,
    };

    /// <summary>Scatters <see cref="dropCoins"/> gems within <see cref="dropCoinRange"/> of the aircraft.</summary>
    public void DropCoins()
    {
        if (gameManager == null || gameManager.objectPool == null) return;
        var pool = gameManager.objectPool;
        Vector2 centre = Transform.Position;
        for (int i = 0; i < dropCoins; i++)
        {
            var coin = pool.InstantiateCoin(ObjectPool.CoinType.S);
            coin.Transform.Position = centre + Rng.InsideUnitCircle * dropCoinRange;
            // No streak from where the gem last lay.
            var trail = coin.GetComponentInChildren<TrailRenderer>();
            if (trail != null) trail.Clear();
        }
    }

    /// <summary>Kills every listed child that still exists, in order.</summary>
    public void KillAllChildren()
    {
        for (int i = 0; i < childAircrafts.Count; i++)
        {
            var child = childAircrafts[i];
            if (EngineObject.IsAlive(child)) child.Die();
        }
    }

    /// <summary>Starts the hit flash; a flash already running is neither extended nor restarted.</summary>
    public void Flash()
    {
        if (isFlashing || !GameObject.ActiveInHierarchy) return;
        hitFlash ??= new HitFlash(this);
        StartRoutine(hitFlash.Arm());
    }

    // The flash's first step: remember the sprite's colour and tint it, keeping its alpha. False when there is nothing to flash.
    internal bool BeginFlash()
    {
        var sprite = spriteRenderer;
        if (isFlashing || sprite == null) return false;
        isFlashing = true;
        colorBeforeFlash = sprite.Color;
        sprite.Color = new Color(FlashRed, FlashGreen, FlashBlue, sprite.Color.A);
        return true;
    }

    // The flash's end: the remembered colour with the sprite's alpha of this moment.
    internal void EndFlash()
    {
        if (!isFlashing) return;
        isFlashing = false;
        var sprite = spriteRenderer;
        if (sprite == null) return;
        sprite.Color = colorBeforeFlash.WithAlpha(sprite.Color.A);
    }
}

using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.World;

namespace Vantrix.Weapons;

/// <summary>
/// A projectile of the ship or of an enemy. Bullets are pooled: each use starts at activation and
/// ends with <see cref="DestroyBullet"/>, which hands the bullet back to the pool exactly once.
/// It flies along its up direction, may turn at a fixed rate or steer at the nearest target, hurts what
/// carries its <see cref="TargetTag"/> (one victim, or all in its splash) and ends on a hit that uses up its
/// piercing, on a wall, on leaving the camera's area, at the end of its lifetime, or by a screen-wide clear.
/// </summary>
public sealed class Bullet : Component, IActiveTracked
{
    /// <summary>End effect at effect intensity High or Extreme.</summary>
    public ObjectPool.EffectType destroyedEffect = ObjectPool.EffectType.None;

    /// <summary>End effect at effect intensity Low or Medium.</summary>
    public ObjectPool.EffectType destroyedEffect_low = ObjectPool.EffectType.None;

    /// <summary>The visible bullet, on a child object; coloured every frame and turned to the heading.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Optional spinner of the sprite, switched on exactly while <see cref="isRotating"/>.</summary>
    public Component? rotateManager;

    // Its own transform and its sprite's, kept so the moves and turns of every frame do not go through the objects first.
    // The references the frame's hooks follow are declared first: the runtime puts them right after the engine's
    // fields, in the first cache lines, which the walk asks for first.
    [NotCopied] private Transform? ownTransform;
    [NotCopied] private Transform? cachedSpriteTransform;
    [NotCopied] private SpriteRenderer? cachedSprite;
    [NotCopied] private GameManager? gameManager;

    /// <summary>Optional trail whose width the emitter scales.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Optional sub-emitter, fired at every hit on a target and at expiry.</summary>
    public Shooter? shooter;

    /// <summary>Kept with the template; no behaviour plays it.</summary>
    public AudioClip? hitSound;

    private string? targetTag;
    private float damage;
    private float splashRange;
    private int piercing;

    /// <summary>Tag of the objects it hurts: "Enemy" for the ship's bullets, "Player" for enemy bullets.</summary>
    public string? TargetTag { get => targetTag; set => targetTag = value; }

    /// <summary>Damage per hit.</summary>
    public float Damage { get => damage; set => damage = value; }

    /// <summary>Splash radius in world units; above 0 every hit is a splash.</summary>
    public float SplashRange { get => splashRange; set => splashRange = value; }

    /// <summary>Speed along its up direction, world units per second.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Turn rate about z, degrees per second.</summary>
    public float RotateSpeed { get => rotateSpeed; set => rotateSpeed = value; }

    /// <summary>Remaining number of targets it may pass through; a negative value never runs out.</summary>
    public int Piercing { get => piercing; set => piercing = value; }

    /// <summary>Damage factor 1 + this against a boss.</summary>
    public float bossDamageBonus;

    /// <summary>The sprite spins (through <see cref="rotateManager"/>) instead of pointing along the heading.</summary>
    public bool isRotating;

    /// <summary>Leaving the camera's area does not end the bullet.</summary>
    public bool dontDestroyOnInvisible;

    /// <summary>The colour applied to the sprite.</summary>
    public Color bulletColor = Color.White;

    /// <summary>Steers towards the nearest target within <see cref="guidedRange"/>.</summary>
    public bool guided;

    /// <summary>Turn step of the steering, degrees per rendered frame.</summary>
    public float guidedSpeed = 20f;

    /// <summary>Search radius of the steering, world units.</summary>
    public float guidedRange;

    /// <summary>Walls do not stop it.</summary>
    public bool penetrateWall;

    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.BulletType bulletType = ObjectPool.BulletType.Type1;

    /// <summary>When set, only this object can be hit.</summary>
    public GameObject? homingTarget;

    /// <summary>Already returned to the pool in its current use.</summary>
    public bool isDestroyed;

    /// <summary>Name of the enemy that fired it, for the ship's last-hit report; empty for the ship's own bullets.</summary>
    public string source = "";

    /// <summary>While false, contacts are ignored.</summary>
    public bool bulletEnabled = true;

    /// <summary>Seconds of lifetime counted so far in this use.</summary>
    public float LifeCounter => expiryCounter;

    /// <summary>The velocity of the last fixed step, world units per second.</summary>
    public Vector2 Velocity => velocity;

    [NotCopied] private bool lookedUp;
    [NotCopied] private long activeSequence;

    long IActiveTracked.ActiveSequence { get => activeSequence; set => activeSequence = value; }

    // The guidance the template gave; every use starts from it again.
    [NotCopied] private bool templateGuided;
    [NotCopied] private float templateGuidedSpeed;
    [NotCopied] private float templateGuidedRange;

    // The numbers the frame's hooks read are declared last among the numbers, so that with the flags and the
    // colour and flight vectors after them (the runtime puts those at the end) they share a few cache lines.

    /// <summary>Scheduled lifetime in seconds; above 0 while an expiry is scheduled.</summary>
    public float destroyDelay;

    // The lifetime, counted in rendered frames' scaled time instead of a routine, so a use allocates nothing.
    [NotCopied] private bool expiryPending;
    [NotCopied] private float expiryCounter;
    [NotCopied] private long expiryFrame;
    [NotCopied] private bool expiryStopNoted;

    [NotCopied] private Vector2 velocity;

    private float speed;
    private float rotateSpeed;

    // The up axis of the last fixed step and the rotation it was worked out for: most bullets fly straight.
    [NotCopied] private int flightRotationBits;
    [NotCopied] private Vector2 flightAxis;
    [NotCopied] private bool flightAxisKnown; // copies start without an axis (a copy runs no field initialisers)
    [NotCopied] private bool enablePending;

    // Where the copy's tree lies, so the pool can ask for all of it a few takes ahead without reading any of it.
    [NotCopied] internal TreeSpan span;

    protected internal override void Awake()
    {
        ownTransform = Transform;
        templateGuided = guided;
        templateGuidedSpeed = guidedSpeed;
        templateGuidedRange = guidedRange;
    }

    protected internal override void OnEnable()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            gameManager = GameManager.FindGameManager();
        }
        SetUp();
    }

    // A new copy: by now its emitter has written the side.
    protected internal override void Start() => ApplySideLayer();

    /// <summary>The reset of a new use.</summary>
    public void SetUp()
    {
        isDestroyed = false;
        destroyDelay = 0f;
        expiryPending = false;
        expiryCounter = 0f;
        velocity = Vector2.Zero;

        // A recycled bullet is harmful again even if an earlier use was still waiting to enable it,
        // and it steers only as its template or its new emitter says.
        bulletEnabled = true;
        guided = templateGuided;
        guidedSpeed = templateGuidedSpeed;
        guidedRange = templateGuidedRange;

        if (spriteRenderer != null)
        {
            spriteRenderer.Color = bulletColor;
            spriteRenderer.Transform.Rotation = 0f;
        }
        ApplySideLayer();
    }

    /// <summary>Sets the physics layer from <see cref="TargetTag"/>: the ship's bullets on one layer, enemy bullets on the other.</summary>
    public void ApplySideLayer()
        => GameObject.Layer = targetTag == TagNames.Enemy ? Layers.PlayerBullet : Layers.EnemyBullet;

    private bool TimeStopped => gameManager != null && gameManager.stopTime;

    protected internal override void Update()
    {
        if (expiryPending)
        {
            CountLifetime();
            if (isDestroyed) return;
        }
        if (Time.TimeScale <= 0f || TimeStopped) return;

        var sprite = spriteRenderer;
        if (sprite != null)
        {
            sprite.Color = bulletColor;
            if (!isRotating)
            {
                var own = ownTransform ?? Transform;
                float heading = own.Rotation;
                var spriteTransform = SpriteTransform(sprite);
                // The sprite sits on a child: its world rotation is the heading plus its own, the sum its getter would make.
                float spriteRotation = ReferenceEquals(spriteTransform.Parent, own)
                    ? heading + spriteTransform.LocalRotation : spriteTransform.Rotation;
                if (spriteRotation != heading) spriteTransform.Rotation = heading;
            }
        }
        if (rotateManager != null && rotateManager.Enabled != isRotating) rotateManager.Enabled = isRotating;
        if (guided) Steer();
    }

    // Asked a few entries before the walk calls a hook: the lines of the numbers, flags and vectors the hooks
    // read, and the objects they go to (its transform and its sprite's, which a move marks changed; in the
    // frame step also the sprite, which is recoloured).
    internal override void HintHook(bool fixedStep)
    {
        MemoryHint.Prefetch(ref destroyDelay);
        MemoryHint.Prefetch(ref bulletColor);
        MemoryHint.Prefetch(ref flightAxis);
        ownTransform?.HintPose();
        cachedSpriteTransform?.HintPose();
        if (fixedStep) return;
        MemoryHint.Prefetch(ref expiryFrame);
        cachedSprite?.HintColor();
        if (rotateManager is { } spinner) MemoryHint.Prefetch(spinner);
    }

    // The sprite's transform, kept with the sprite it belongs to (an object's transform never changes).
    private Transform SpriteTransform(SpriteRenderer sprite)
    {
        if (!ReferenceEquals(sprite, cachedSprite))
        {
            cachedSprite = sprite;
            cachedSpriteTransform = sprite.Transform;
        }
        return cachedSpriteTransform!;
    }

    protected internal override void FixedUpdate()
    {
        if (TimeStopped)
        {
            velocity = Vector2.Zero;
            return;
        }
        var t = ownTransform ?? Transform;
        if (rotateSpeed != 0f) t.Rotate(rotateSpeed * Time.DeltaTime);
        velocity = FlightAxis(t.Rotation) * speed;
        // Bullets are triggers without bodies: the bullet moves itself, before the physics step looks for overlaps.
        if (velocity != Vector2.Zero) t.Translate(velocity * Time.DeltaTime);
    }

    private Vector2 FlightAxis(float rotation)
    {
        int bits = BitConverter.SingleToInt32Bits(rotation);
        if (bits != flightRotationBits || !flightAxisKnown)
        {
            flightRotationBits = bits;
            flightAxisKnown = true;
            flightAxis = Transform.Heading(rotation);
        }
        return flightAxis;
    }

    // Turns towards the nearest collider carrying the target tag, by at most guidedSpeed degrees.
    private void Steer()
    {
        Vector2 position = Transform.Position;
        // Strictly nearer only: at equal distance the earlier registered collider (the query's order) decides.
        var nearest = Runtime!.Physics.NearestOverlap(position, guidedRange, targetTag, BulletQueries.TargetMask);
        if (nearest is null) return;

        Vector2 toTarget = nearest.Transform.Position - position;
        float a = MathAssistant.AngleWithSign(Transform.Up, toTarget);
        if (MathF.Abs(a) <= guidedSpeed) Transform.Up = toTarget;
        else Transform.Rotate(a > 0f ? guidedSpeed : -guidedSpeed);
    }

    protected internal override void OnTriggerEnter(Collider other) => HitBullet(other);

    protected internal override void OnTriggerExit(Collider other)
    {
        // Leaving the play field ends the bullet, harmful or not.
        if (other.CompareTag(TagNames.MainCamera) && !dontDestroyOnInvisible) DestroyBullet();
    }

    /// <summary>Contact handling with <paramref name="collision"/>, the collider that entered the bullet's area.</summary>
    public void HitBullet(Collider collision)
    {
        // A bullet already back in the pool in this use hits nothing more (several contacts of one step).
        if (isDestroyed || !bulletEnabled || collision.CompareTag(TagNames.MainCamera)) return;

        if (targetTag != null && collision.Tag == targetTag)
        {
            Aircraft? victim = VictimOf(collision);
            if (victim == null || victim.IsInvisible) return;
            if (homingTarget != null && victim.GameObject != homingTarget) return;

            if (shooter != null) FireSubEmitter();
            if (splashRange > 0f) Explosion();
            else victim.Damage(damage * BossFactor(victim), new HitSource(source, false, Transform.Position));
            InstantiateEffect();

            if (piercing != 0)
            {
                guided = false;
                piercing--;
            }
            else
            {
                DestroyBullet();
            }
        }
        else if (collision.CompareTag(TagNames.Wall) && !penetrateWall)
        {
            InstantiateEffect();
            DestroyBullet();
        }
    }

    // The ship is hurt through the run's reference to it; anything else through its own hit points.
    private Aircraft? VictimOf(Collider collision)
    {
        if (collision.CompareTag(TagNames.Player))
        {
            var player = gameManager != null ? gameManager.player : null;
            return player != null ? player.aircraft : null;
        }
        return collision.GetComponent<Aircraft>();
    }

    private float BossFactor(Aircraft victim) => victim.isBoss ? 1f + bossDamageBonus : 1f;

    /// <summary>Damages every target collider within <see cref="SplashRange"/>; invisible ones are passed over.</summary>
    public void Explosion()
    {
        var hits = BulletQueries.Overlap(Runtime!, Transform.Position, splashRange, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = hits[i];
                if (c.Tag != targetTag) continue;
                var aircraft = c.GetComponent<Aircraft>();
                if (aircraft == null || aircraft.IsInvisible) continue;
                aircraft.Damage(damage * BossFactor(aircraft), new HitSource(source, false, Transform.Position));
            }
        }
        finally
        {
            BulletQueries.Release(count);
        }
    }

    /// <summary>Schedules expiry <paramref name="delay"/> seconds from now, unless one is already scheduled in this use.</summary>
    public void InvokeDestroyBullet(float delay)
    {
        if (destroyDelay > 0f) return;
        destroyDelay = delay;
        expiryCounter = 0f;
        if (expiryCounter >= destroyDelay)
        {
            Expire();
            return;
        }
        expiryPending = true;
        expiryFrame = Time.FrameCount;
        expiryStopNoted = TimeStopped;
    }

    // One rendered frame of lifetime: the frame's scaled time counts unless the time stop was on when the
    // previous frame ended; the frame in which the expiry was scheduled does not count.
    private void CountLifetime()
    {
        if (Time.FrameCount == expiryFrame) return;
        if (!expiryStopNoted) expiryCounter += Time.DeltaTime;
        expiryStopNoted = TimeStopped;
        if (expiryCounter >= destroyDelay) Expire();
    }

    private void Expire()
    {
        expiryPending = false;
        destroyDelay = 0f;
        if (shooter != null) FireSubEmitter();
        if (splashRange > 0f) Explosion();
        DestroyBullet();
    }

    // The sub-emitter fires for the side of the bullet that carries it.
    private void FireSubEmitter()
    {
        var sub = shooter!;
        sub.targetTag = targetTag;
        sub.ownerName = source;
        sub.ShotMultithredAt(Transform.Position);
    }

    /// <summary>Fires the sub-emitter's burst.</summary>
    public void ShotShooter(Vector2 position)
    {
        if (shooter != null) shooter.ShotMultithredAt(position);
    }

    /// <summary>Shows the end effect, picked by the effect intensity setting, where the bullet is.</summary>
    public void InstantiateEffect()
    {
        var intensity = SaveDataManager.saveData.gameSettings.effectInsensity;
        var kind = intensity is EffectInsensity.Low or EffectInsensity.Medium ? destroyedEffect_low : destroyedEffect;
        if (kind == ObjectPool.EffectType.None || gameManager == null) return;
        var effect = gameManager.objectPool.InstantiateEffect(kind);
        effect.Transform.Position = Transform.Position;
        // The end sparks take the bullet's colour, so a hit reads as the side that fired.
        effect.Tint(bulletColor);
    }

    /// <summary>Shows a floating damage number at the bullet.</summary>
    public void InstantiateDamageText(string text)
    {
        if (gameManager == null) return;
        var number = gameManager.objectPool.InstantiateDamageText();
        number.Transform.Position = Transform.Position;
        if (number.text == null) return;
        number.text.Text = text;
        number.text.FontSize = 30f;
        number.text.Color = new Color(0.85f, 0.85f, 0.85f, 1f);
    }

    /// <summary>Contacts count again.</summary>
    public void EnableBullet()
    {
        bulletEnabled = true;
        enablePending = false;
    }

    /// <summary>A delayed call of <see cref="EnableBullet"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void InvokeEnableBullet(float delay)
    {
        enablePending = true;
        Invoke(nameof(EnableBullet), delay);
    }

    /// <summary>Contacts are ignored until <see cref="EnableBullet"/>.</summary>
    public void DisableBullet() => bulletEnabled = false;

    /// <summary>
    /// Asks memory for stage <paramref name="stage"/> of what taking this copy reads, a few takes ahead: 0 its
    /// own fields (where its span is kept), 1 and 2 the two halves of its tree. Each stage reads only what the one
    /// before asked for; a tree whose span is not known yet is left to the switch.
    /// </summary>
    internal static void HintTake(Bullet bullet, int stage)
    {
        switch (stage)
        {
            case 0:
                // All of its lines (its fields take about five): where the span lies among them is the runtime's choice.
                MemoryHint.PrefetchLines(bullet, 5);
                break;
            case 1:
                TreeSpan.Ask(bullet, bullet.span, 0);
                break;
            default:
                // Switching on reads nothing outside the tree that is not near already: the switch needs no hint of its own.
                if (TreeSpan.Ask(bullet, bullet.span, 1)) bullet.GameObject.PartsAsked = true;
                break;
        }
    }

    /// <summary>Measures where the tree lies again if it never was or the collector may have moved it since; the tree should be near.</summary>
    internal void KeepSpan()
    {
        if (!span.IsCurrent) span.Measure(this, GameObject);
    }

    /// <summary>Returns the bullet to its pool; later calls in the same use do nothing.</summary>
    public void DestroyBullet()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        // It ends with no warning (a hit, a wall, the field's edge), so no earlier take could bring its tree
        // near: the whole tree, and its entry in the pool's list in play, are asked for now, while the rest of
        // the return is worked out. By its parts, not its span: the list of parts was asked for with the hit,
        // and it names only what the switch reads, where the span covers the gaps between too.
        TreeHint.AskAll(this);
        ObjectPool? pool = gameManager != null ? gameManager.objectPool : null;
        if (pool != null) pool.HintBulletReturn(this);
        expiryPending = false;
        destroyDelay = 0f;
        StopAllRoutines();
        // A pending enable belongs to this use; it must not reach the next one.
        if (enablePending)
        {
            enablePending = false;
            CancelInvoke(nameof(EnableBullet));
        }
        if (gameManager == null) return;
        gameManager.objectPool.DestroyBullet(this, bulletType);
    }
}

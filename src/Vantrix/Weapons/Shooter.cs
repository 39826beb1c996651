using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Routines;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Weapons;

/// <summary>
/// The one bullet emitter: every weapon of the ship, its drones and the enemies, and the sub-emitter a bullet
/// may carry. It does not aim; its owner turns it and asks it to fire. A volley fires <see cref="numOfShots"/>
/// ways fanned over the spread, times <see cref="line"/> parallel lines. A firing cycle fires
/// <see cref="burstTimes"/> volleys <see cref="burstCycle"/> seconds apart, then cools down for
/// <see cref="cycle"/> seconds; requests during a cycle are ignored, so owners may ask every frame.
/// </summary>
public sealed partial class Shooter : Component, IPaletteColored
{
    /// <summary>Muzzle; bullets start at its position (the emitter's own when none).</summary>
    public Transform? shotPosition;

    /// <summary>Muzzle effect, one per line per volley.</summary>
    public ObjectPool.EffectType shotEffect = ObjectPool.EffectType.None;

    /// <summary>Pool kind of the bullets.</summary>
    public ObjectPool.BulletType bulletType = ObjectPool.BulletType.Type1;

    /// <summary>Which index picks the colour from <see cref="bulletColor"/>.</summary>
    public BulletColorType bulletColorType = BulletColorType.NumOfShots;

    public Gradient bulletColor = new();

    /// <summary>Local scale of each bullet; x is also its trail's width multiplier.</summary>
    public Vector3 bulletScale = Vector3.One;

    /// <summary>Drawing order of the bullet's sprite within its sorting layer.</summary>
    public int bulletSortingLayer;

    /// <summary>The bullets' sprites spin instead of pointing along their heading.</summary>
    public bool rotateBullet;

    /// <summary>Every volley of a cycle first turns the emitter back to its rotation at the cycle's start.</summary>
    public bool fixedRotationWhileBurst;

    /// <summary>Kept with the emitter's settings; no behaviour reads it.</summary>
    public bool moveWithCamera = true;

    /// <summary>Bullets become children of the emitter and move and turn with it.</summary>
    public bool moveWithShooter;

    /// <summary>Bullet speed, world units per second.</summary>
    public float shotPower;

    /// <summary>Bullet turn rate, degrees per second.</summary>
    public float rotationSpeed;

    public float damage;

    /// <summary>Splash radius of the bullets; 0 means direct hits only.</summary>
    public float splashDamageRange;

    /// <summary>Cool-down after the last volley of a cycle, seconds.</summary>
    public float cycle;

    public SpreadType spreadType = SpreadType.Random;

    /// <summary>Ways per line in one volley.</summary>
    public int numOfShots = 1;

    /// <summary>Every second volley has one way fewer.</summary>
    public bool lessWayOnceEveryTwice;

    /// <summary>Half-width of the spread in degrees.</summary>
    public float spreadAngle;

    /// <summary>Degrees added to every bullet's angle.</summary>
    public float angleOffSet;

    /// <summary>Bullet lifetime in seconds.</summary>
    public float range = 10f;

    /// <summary>Volleys per cycle.</summary>
    public int burstTimes = 1;

    /// <summary>Seconds between the volleys of a cycle.</summary>
    public float burstCycle;

    /// <summary>Parallel lines per way.</summary>
    public int line = 1;

    public LineAxis lineAxis = LineAxis.Horizontal;

    /// <summary>Distance between lines, world units.</summary>
    public float lineSpace = 0.5f;

    /// <summary>Extra targets a bullet passes through.</summary>
    public int piercing;

    public bool guided;
    public float guidedRange;

    /// <summary>A guided bullet's turn step, degrees per frame.</summary>
    public float guidedSpeed;

    public bool penetrateWall;

    /// <summary>Bullets are harmless until they have flown a short way from the muzzle.</summary>
    public bool nagoyaAttack;

    /// <summary>Played once per volley.</summary>
    public AudioClip? shotSound;

    /// <summary>Tag of what the bullets hurt.</summary>
    public string? targetTag;

    /// <summary>Against a boss a bullet deals damage × (1 + this).</summary>
    public float bossDamageBonus;

    /// <summary>Flips at every volley; drives <see cref="lessWayOnceEveryTwice"/>.</summary>
    [NotCopied] public bool isTwice;

    /// <summary>The colour of the bullets being fired.</summary>
    [NotCopied] public Color bColor;

    /// <summary>Distance a <see cref="nagoyaAttack"/> bullet flies harmlessly is 1 / this, world units.</summary>
    public const float NagoyaSpeedFactor = 2.66f;

    /// <summary>Name of the enemy this emitter belongs to, given to its bullets; found when first needed.</summary>
    [NotCopied] public string? ownerName;

    [NotCopied] private bool isShooting;
    [NotCopied] private bool cantShot;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private bool initialised;

    // Reused routine objects, so that cycles and bursts allocate nothing in steady play.
    [NotCopied] private FiringCycle? firingCycle;
    [NotCopied] private List<ConcurrentBurst>? bursts;

    // The block: until when, in scaled time, and the routine that clears it.
    [NotCopied] private bool blockPending;
    [NotCopied] private double blockUntil;
    [NotCopied] private RoutineHandle blockRoutine;

    /// <summary>A firing cycle is running.</summary>
    public bool IsShooting { get => isShooting; set => isShooting = value; }

    /// <summary>Firing cycles are blocked.</summary>
    public bool CantShot { get => cantShot; set => cantShot = value; }

    /// <summary>The muzzle's position.</summary>
    public Vector2 MuzzlePosition => shotPosition != null ? shotPosition.Position : Transform.Position;

    protected internal override void OnEnable()
    {
        // A cycle cut off by deactivation must not hold the gate.
        isShooting = false;
        ResumeBlock();
    }

    protected internal override void Start() => Initialise();

    // Looks up the run and takes the gradient's start colour, once; also on demand when the emitter fires
    // before its first run (a sub-emitter of a bullet that ends in the frame it was made).
    private void Initialise()
    {
        if (initialised) return;
        initialised = true;
        gameManager = GameManager.FindGameManager();
        bColor = bulletColor.Evaluate(0f);
        ownerName ??= GetComponentInParent<Aircraft>()?.displayName ?? "";
    }

    /// <summary>Starts a firing cycle from the muzzle; does nothing while one runs or while blocked.</summary>
    public void Shot()
    {
        if (isShooting || cantShot || !GameObject.ActiveInHierarchy) return;
        Initialise();
        var routine = firingCycle is { Busy: false } ? firingCycle : null;
        if (routine is null)
        {
            routine = new FiringCycle(this);
            firingCycle ??= routine;
        }
        routine.Arm(MuzzlePosition, thisPosition: true);
        StartRoutine(routine);
    }

    /// <summary>One volley now from the muzzle, outside any cycle.</summary>
    public void Fire() => Fire(MuzzlePosition, true);

    /// <summary>
    /// One volley. With <paramref name="useTransformPosition"/> every bullet starts at the muzzle as it is now,
    /// otherwise at <paramref name="position"/>.
    /// </summary>
    public void Fire(Vector2 position, bool useTransformPosition)
    {
        Initialise();
        if (gameManager == null) gameManager = GameManager.FindGameManager();
        var pool = gameManager != null ? gameManager.objectPool : null;

        VolleyGeometry.EffectiveWays(numOfShots, spreadAngle, spreadType, lessWayOnceEveryTwice, isTwice, out int ways, out float halfSpread);

        for (int b = 1; b <= line; b++)
        {
            Vector2 spawn = useTransformPosition ? MuzzlePosition : position;
            if (pool != null)
            {
                for (int i = 0; i < ways; i++) FireBullet(pool, spawn, b, i, ways, halfSpread);
            }

            if (shotEffect != ObjectPool.EffectType.None && pool != null)
            {
                float facing = Transform.Rotation;
                var effect = pool.InstantiateEffect(shotEffect);
                effect.Transform.Position = spawn + VolleyGeometry.WorldLineOffset(lineAxis, b, line, lineSpace, facing);
                effect.Transform.Rotation = facing;
                effect.Tint(bulletColor.Evaluate(0f));
            }
        }

        isTwice = !isTwice;

        if (shotSound != null && gameManager != null && gameManager.audioManager != null)
            gameManager.audioManager.PlaySE(shotSound, AudioManager.SEType.Shot, 1f);
    }

    private void FireBullet(ObjectPool pool, Vector2 spawn, int lineIndex, int way, int ways, float halfSpread)
    {
        var bullet = pool.InstantiateBullet(bulletType);

        float random01 = spreadType == SpreadType.Random ? Rng.Value : 0f;
        float angle = Transform.Rotation + VolleyGeometry.SpreadOffset(spreadType, way, ways, halfSpread, random01) + angleOffSet;

        var bt = bullet.Transform;
        bt.Position = spawn + VolleyGeometry.WorldLineOffset(lineAxis, lineIndex, line, lineSpace, angle);
        bt.Rotation = angle;
        if (moveWithShooter) bt.SetParent(Transform);
        bt.LocalScale = new Vector2(bulletScale.X, bulletScale.Y);
        if (bullet.trailRenderer != null) bullet.trailRenderer.WidthMultiplier = bulletScale.X;

        if (bulletColorType == BulletColorType.NumOfShots) bColor = bulletColor.Evaluate(VolleyGeometry.Fraction(way, ways));
        else if (bulletColorType == BulletColorType.Line) bColor = bulletColor.Evaluate(VolleyGeometry.Fraction(lineIndex - 1, line));
        bullet.bulletColor = bColor;
        // A trail streams in its bullet's colour, keeping its own fade.
        if (bullet.trailRenderer != null) bullet.trailRenderer.ColorGradient.SetFlatColor(bColor);
        if (bullet.spriteRenderer != null)
        {
            bullet.spriteRenderer.Color = bColor;
            bullet.spriteRenderer.SortingOrder = bulletSortingLayer;
        }

        bullet.isRotating = rotateBullet;
        bullet.source = ownerName ?? "";
        bullet.TargetTag = targetTag;
        // The side is known only now; the layer follows it at once, also for a recycled bullet.
        bullet.ApplySideLayer();
        bullet.Speed = shotPower;
        bullet.RotateSpeed = rotationSpeed;
        bullet.Damage = damage;
        bullet.SplashRange = splashDamageRange;
        bullet.bossDamageBonus = bossDamageBonus;
        bullet.Piercing = piercing;

        bullet.InvokeDestroyBullet(range);
        // A bullet that expired at once (range 0) is back in the pool; it takes no further settings.
        if (bullet.isDestroyed) return;

        bullet.penetrateWall = penetrateWall;
        if (guided)
        {
            bullet.guided = true;
            bullet.guidedRange = guidedRange;
            bullet.guidedSpeed = guidedSpeed;
        }

        if (nagoyaAttack)
        {
            bullet.DisableBullet();
            bullet.InvokeEnableBullet(1f / (shotPower * NagoyaSpeedFactor));
        }
    }

    /// <summary>
    /// Fires <see cref="burstTimes"/> volleys from the muzzle as it is now, <see cref="burstCycle"/> scaled
    /// seconds apart, beside any cycle and regardless of the gate. <paramref name="position"/> is not used.
    /// </summary>
    public void ShotMultithredAt(Vector2 position)
    {
        if (!GameObject.ActiveInHierarchy) return;
        Vector2 from = MuzzlePosition;
        if (burstCycle <= 0f)
        {
            // No waits: the whole burst leaves now, without a routine.
            for (int i = 0; i < burstTimes; i++) Fire(from, false);
            return;
        }
        bursts ??= new List<ConcurrentBurst>(2);
        ConcurrentBurst? routine = null;
        for (int i = 0; i < bursts.Count; i++)
        {
            if (!bursts[i].Busy) { routine = bursts[i]; break; }
        }
        if (routine is null)
        {
            routine = new ConcurrentBurst(this);
            bursts.Add(routine);
        }
        routine.Arm(from);
        StartRoutine(routine);
    }

    /// <summary>Ends every cycle and burst of this emitter; a running block keeps its end time.</summary>
    public void StopShooter()
    {
        StopAllRoutines();
        isShooting = false;
        ResumeBlock();
    }

    /// <summary>As <see cref="StopShooter()"/>, then blocks firing cycles for <paramref name="time"/> scaled seconds.</summary>
    public void StopShooter(float time)
    {
        StopAllRoutines();
        isShooting = false;
        if (!GameObject.ActiveInHierarchy) return;
        // A block set by hand (no block of ours pending) is left alone.
        if (cantShot && !blockPending) return;
        cantShot = true;
        blockPending = true;
        blockUntil = Runtime!.Clock.ScaledTime + time;
        blockRoutine = StartRoutine(StopShooterCourutine(time));
    }

    // Waits out the block, then opens the gate.
    private IEnumerator<Wait> StopShooterCourutine(float time)
    {
        yield return Wait.ForSeconds(time);
        blockPending = false;
        cantShot = false;
    }

    // A block whose routine was cut off (by StopShooter or deactivation) still ends at its time, so the
    // emitter is never left blocked for good.
    private void ResumeBlock()
    {
        if (!blockPending || blockRoutine.IsRunning || !GameObject.ActiveInHierarchy || Runtime is null) return;
        if (!cantShot)
        {
            blockPending = false;
            return;
        }
        float remaining = (float)(blockUntil - Runtime.Clock.ScaledTime);
        if (remaining <= 0f)
        {
            blockPending = false;
            cantShot = false;
            return;
        }
        blockRoutine = StartRoutine(StopShooterCourutine(remaining));
    }

    // One volley of a firing cycle.
    internal void FireCycleVolley(int index, float startRotation, Vector2 position, bool thisPosition)
    {
        if (bulletColorType == BulletColorType.BurstShot) bColor = bulletColor.Evaluate((float)index / burstTimes);
        if (fixedRotationWhileBurst) Transform.Rotation = startRotation;
        if (thisPosition) Fire(Transform.Position, true);
        else Fire(position, false);
    }

    /// <summary>The run's time stop is on.</summary>
    internal bool TimeStopped => gameManager != null && gameManager.stopTime;

    /// <summary>A palette colour for the bullets: every way takes it (the gradient is flattened, its alpha kept).</summary>
    public void ApplyPaletteColor(Color color)
    {
        bulletColor.SetFlatColor(color);
        bColor = bulletColor.Evaluate(0f);
    }
}

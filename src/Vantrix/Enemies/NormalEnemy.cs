using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;

namespace Vantrix.Enemies;

/// <summary>
/// The behaviour of every enemy, beside its <see cref="Aircraft"/> and rigid body: turns (towards the ship,
/// towards its motion, or not at all), flies forward at a constant speed, bounces off walls and other enemies
/// (wandering and straight kinds), rams the ship, and on death shakes the camera, counts the kill and releases
/// its child enemies.
/// </summary>
public sealed partial class NormalEnemy : Component
{
    /// <summary>A turn step that always reaches its target: turning at once.</summary>
    public const float TurnAtOnce = 180f;

    /// <summary>Rigid-body speed below which the enemy counts as standing (for <see cref="lookMoveDir"/>).</summary>
    private const float MovingSpeed = 0.001f;

    /// <summary>Radius around the dead enemy in which its children appear, world units.</summary>
    public const float ChildScatter = 1f;

    public AI ai = AI.Homing;

    /// <summary>Turning step in degrees per rendered frame (at time scale 1).</summary>
    public float rotationSpeed = 10f;

    /// <summary>Forward speed in world units per second.</summary>
    public float speed;

    /// <summary>Enemies released when this one dies.</summary>
    public Aircraft[] childEnemyPrefabs = Array.Empty<Aircraft>();

    /// <summary>Turn towards the direction of motion while moving.</summary>
    public bool lookMoveDir;

    /// <summary>Turn towards the player's ship.</summary>
    public bool lookPlayer = true;

    /// <summary>Touching the ship does no damage.</summary>
    public bool dontTouch;

    public ShakeScreen shakeScreen = ShakeScreen.None;

    [NotCopied] private RigidBody? rb2d;
    [NotCopied] private Aircraft? aircraft;
    [NotCopied] private Transform? thisTransform;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private PlayerController? player;
    [NotCopied] private Vector2 lastVelocity;

    /// <summary>The velocity after the last fixed step (what a bounce reflects).</summary>
    public Vector2 LastVelocity => lastVelocity;

    protected internal override void Awake()
    {
        rb2d = GetComponent<RigidBody>();
        aircraft = GetComponent<Aircraft>();
        thisTransform = Transform;
    }

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        if (gameManager != null) player = gameManager.player;

        switch (ai)
        {
            case AI.Random:
                LookAt(Rng.InsideUnitCircle, TurnAtOnce);
                break;
            case AI.Homing:
                if (player != null) LookAt(ToPlayer(), TurnAtOnce);
                break;
            // Straight keeps the heading it was given at spawn.
        }

        if (gameManager != null && gameManager.scoreManager != null) gameManager.scoreManager.AllEnemies++;
    }

    protected internal override void Update()
    {
        if (IsTimeStopped) return;
        if (lookMoveDir && rb2d != null && rb2d.Velocity.Length() > MovingSpeed)
            LookAt(rb2d.Velocity, rotationSpeed);
        else if (lookPlayer && player != null)
            LookAt(ToPlayer(), rotationSpeed);
    }

    protected internal override void FixedUpdate()
    {
        if (rb2d == null) return;
        if (IsTimeStopped)
        {
            rb2d.Velocity = Vector2.Zero;
            return;
        }
        rb2d.Velocity = Transform.Up * speed;
        lastVelocity = rb2d.Velocity;
    }

    // Asked a few entries before a walk calls a hook: the enemy's transform (turned in the frame step, read in
    // the fixed step) and its body, whose velocity both steps read or set.
    internal override void HintHook(bool fixedStep)
    {
        thisTransform?.HintPose();
        if (fixedStep) MemoryHint.Prefetch(ref lastVelocity);
        else if (!lookMoveDir) return;
        if (rb2d is { } body)
        {
            MemoryHint.Prefetch(body);
            body.World?.HintBody(body);
        }
    }

    protected internal override void OnContactEnter(Contact contact)
    {
        var other = contact.OtherCollider;
        if ((other.CompareTag(TagNames.Wall) || other.CompareTag(TagNames.Enemy)) && ai != AI.Homing)
        {
            // Mirror the last velocity about the contact normal; the next fixed step flies that way at full speed.
            LookAt(Vector2.Reflect(lastVelocity, contact.Normal), TurnAtOnce);
        }
        if (other.CompareTag(TagNames.Player) && !dontTouch)
        {
            var ship = other.GetComponentInParent<Aircraft>();
            if (ship != null) ship.Damage(1f, new HitSource(aircraft != null ? aircraft.displayName : "", true, contact.PointCount > 0 ? contact.Point0 : Transform.Position));
        }
    }

    /// <summary>Sets the rigid body's velocity to <paramref name="moveVector"/> × <see cref="speed"/>.</summary>
    public void Move(Vector2 moveVector)
    {
        if (rb2d != null) rb2d.Velocity = moveVector * speed;
    }

    /// <summary>
    /// Turns the heading towards <paramref name="dir"/> by at most <paramref name="speed"/> degrees times the
    /// time scale; within one step it points exactly along <paramref name="dir"/>. A target straight behind
    /// turns counter-clockwise.
    /// </summary>
    public void LookAt(Vector2 dir, float speed)
    {
        var t = thisTransform ?? Transform;
        float a = MathAssistant.AngleWithSign(t.Up, dir);
        if (MathF.Abs(a) <= speed)
        {
            t.Up = dir;
            return;
        }
        float step = speed * Time.TimeScale;
        t.Rotation += a > 0f ? step : -step;
    }

    /// <summary>Answers the aircraft's hit report; nothing to do.</summary>
    public void OnDamaged(float dam)
    {
    }

    /// <summary>The death: camera reaction, kill statistics, and the child enemies released where this one died.</summary>
    public void OnDied()
    {
        if (gameManager == null) gameManager = GameManager.FindGameManager();

        if (gameManager != null && gameManager.cameraEffectManager != null)
        {
            var camera = gameManager.cameraEffectManager;
            switch (shakeScreen)
            {
                case ShakeScreen.Medium:
                    camera.Shake(1f);
                    camera.Glitch(0.25f);
                    break;
                case ShakeScreen.Weak:
                    camera.Shake(0.5f);
                    camera.Glitch(0.1f);
                    break;
            }
        }

        if (gameManager != null && gameManager.scoreManager != null) gameManager.scoreManager.DefeatedEnemies++;
        PlayData play = SaveDataManager.saveData.playData;
        play.enemiesDefeated = Saturating.Add(play.enemiesDefeated, 1);

        ReleaseChildren();
    }

    private void ReleaseChildren()
    {
        Vector2 centre = Transform.Position;
        for (int i = 0; i < childEnemyPrefabs.Length; i++)
        {
            var template = childEnemyPrefabs[i];
            if (template == null) continue;
            Vector2 position = centre + Rng.InsideUnitCircle * ChildScatter;
            float rotation = Rng.Range(-180, 180);
            var copy = Instantiate(template.GameObject, position, rotation).GetComponent<Aircraft>();
            if (copy != null && gameManager != null && gameManager.enemyGenerator != null)
                gameManager.enemyGenerator.AddEnemy(copy);
        }
    }

    private Vector2 ToPlayer() => player!.Transform.Position - Transform.Position;

    private bool IsTimeStopped => gameManager != null && gameManager.stopTime;
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.World;

/// <summary>
/// A pick-up on the field, with all of its motion. It drifts along its up axis and bounces off what it
/// touches, fades during its last second, vanishes when its time runs out or below the screen, and once
/// inside the ship's item circle (or called in by a level-up) flies to the ship and is collected.
/// All motion happens in the fixed step. Subclasses say what collecting and removal do.
/// </summary>
public abstract class Item : Component, IPaletteColored
{
    /// <summary>Alpha of the sprite during the last second of its life.</summary>
    public const float FadedAlpha = 0.33f;

    /// <summary>Seconds of the pull of a level-up from outside the item circle.</summary>
    public const float LevelUpPullSeconds = 5f;

    /// <summary>The pickup happens closer to the ship than this (squared: 0.2 units).</summary>
    public const float PickupDistanceSquared = 0.04f;

    /// <summary>How far below the screen's bottom edge, as a fraction of its height, the item is removed.</summary>
    public const float BottomMargin = 0.05f;

    /// <summary>Drift speed in world units per second.</summary>
    public float speed;

    /// <summary>Lifetime in seconds, counted in fixed steps while time runs.</summary>
    public float visibleTime;

    /// <summary>Optional trail, cleared on every activation.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>The sprite whose alpha shows the last second.</summary>
    public SpriteRenderer? spriteRenderer;

    [NotCopied] public Transform? thisTransform;
    [NotCopied] public Transform? playerTransform;
    [NotCopied] public GameManager? gameManager;
    [NotCopied] public PlayerController? player;
    [NotCopied] public Camera? mainCamera;
    [NotCopied] public RigidBody? rb2d;
    [NotCopied] public Vector2 defLocalScale = Vector2.One;

    /// <summary>Seconds since the current pull began.</summary>
    [NotCopied] public float counter1;

    /// <summary>Age in seconds since activation.</summary>
    [NotCopied] public float counter2;

    /// <summary>The item has entered the ship's item circle during this life.</summary>
    [NotCopied] public bool isInPlayerCircle;

    /// <summary>Collected in this life already.</summary>
    [NotCopied] public bool isDestroyed;

    /// <summary>The item is being pulled to the ship. Set by a level-up for every gem in play.</summary>
    [NotCopied] public bool collected;

    /// <summary>Velocity after the last fixed step, for bouncing.</summary>
    [NotCopied] public Vector2 lastVelocity;

    [NotCopied] public Color defColor = Color.White;

    [NotCopied] private bool isSetUp;

    // The up axis of the last step and the rotation it was worked out for: a drifting gem keeps its
    // heading for many steps, and the same rotation always gives the same axis.
    [NotCopied] private int driftRotationBits;
    [NotCopied] private Vector2 driftDirection;
    [NotCopied] private bool driftDirectionKnown; // copies start without an axis (a copy runs no field initialisers)

    /// <summary>A palette colour for the item: its own colour follows it, alpha kept.</summary>
    public void ApplyPaletteColor(Color color) => defColor = color.WithAlpha(defColor.A);

    /// <summary>What collecting the item gives.</summary>
    public abstract void GetItem();

    /// <summary>Removes the item from the field.</summary>
    public abstract void DestroyItem();

    protected internal override void Awake()
    {
        thisTransform = Transform;
        defLocalScale = Transform.LocalScale;
    }

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        FindPlayer();
        mainCamera = FindMainCamera();
        rb2d = GetComponent<RigidBody>();
        if (spriteRenderer != null) defColor = spriteRenderer.Color;
        isSetUp = true;
    }

    protected internal override void OnEnable()
    {
        collected = false;
        isInPlayerCircle = false;
        isDestroyed = false;
        counter1 = 0f;
        counter2 = 0f;
        if (trailRenderer != null) trailRenderer.Clear();
        // A gem that expired last life would otherwise show faded until its first step.
        if (isSetUp && spriteRenderer != null) spriteRenderer.Color = defColor;
        // The drift direction is the up axis.
        Transform.Rotation = Rng.Range(-180, 180);
    }

    protected internal override void FixedUpdate()
    {
        if (gameManager != null && gameManager.stopTime)
        {
            // Frozen: no ageing and no drift until the stop ends (the next step sets the drift again).
            if (rb2d != null) rb2d.Velocity = Vector2.Zero;
            return;
        }

        var t = thisTransform ?? Transform;
        var position = t.Position;
        if (IsBelowScreen(position.Y) || counter2 >= visibleTime)
        {
            DestroyItem();
            return;
        }

        if (spriteRenderer != null)
            spriteRenderer.Color = visibleTime - counter2 <= 1f ? defColor.WithAlpha(FadedAlpha) : defColor;

        if (player == null) FindPlayer();
        var ship = player;
        Vector2 shipPosition = playerTransform != null ? playerTransform.Position : position;
        float distanceSquared = Vector2.DistanceSquared(position, shipPosition);
        float dt = Time.DeltaTime;

        if (collected)
        {
            counter1 += dt;
            if (isInPlayerCircle)
            {
                // The pickup distance is taken where the pull has just put the item: a ship moving more than
                // the pickup distance per step would otherwise never catch up with its own gems.
                var pulled = PullTo(position, shipPosition, counter1 / CirclePullSeconds(ship));
                if (Vector2.DistanceSquared(pulled, shipPosition) < PickupDistanceSquared && !isDestroyed)
                {
                    isDestroyed = true;
                    GetItem();
                    return;
                }
            }
            else
            {
                PullTo(position, shipPosition, counter1 / LevelUpPullSeconds);
                t.LocalScale = defLocalScale;
            }
        }
        else
        {
            counter1 = 0f;
            // Set only when it differs: an unchanged scale would still mark the gem moved for the physics step.
            if (t.LocalScale != defLocalScale) t.LocalScale = defLocalScale;
            if (rb2d != null) rb2d.Velocity = DriftDirection(t) * speed;
        }

        if (ship != null && ship.GameObject.ActiveInHierarchy)
        {
            if (distanceSquared < ship.itemRange * ship.itemRange)
            {
                if (!isInPlayerCircle)
                {
                    isInPlayerCircle = true;
                    counter1 = 0f;
                }
                collected = true;
            }
        }
        else
        {
            // The ship is dead: the pull stops and the item drifts again.
            collected = false;
        }

        if (rb2d != null) lastVelocity = rb2d.Velocity;
        counter2 += dt;
    }

    // Asked a few entries before the fixed-step walk calls it: the lines of the counters, colours and vectors
    // the step reads, the gem's transform, its sprite (recoloured) and its body (its velocity is set).
    internal override void HintHook(bool fixedStep)
    {
        if (!fixedStep) return;
        MemoryHint.Prefetch(ref counter1);
        MemoryHint.Prefetch(ref defColor);
        MemoryHint.Prefetch(ref lastVelocity);
        thisTransform?.HintPose();
        spriteRenderer?.HintColor();
        if (rb2d is { } body)
        {
            MemoryHint.Prefetch(body);
            body.World?.HintBody(body);
        }
    }

    protected internal override void OnContactEnter(Contact contact)
    {
        if (collected) return;
        Vector2 n = contact.Normal;
        Vector2 reflected = lastVelocity - 2f * Vector2.Dot(lastVelocity, n) * n;
        if (reflected != Vector2.Zero) Transform.Up = reflected;
    }

    private Vector2 DriftDirection(Transform t)
    {
        float rotation = t.Rotation;
        int bits = BitConverter.SingleToInt32Bits(rotation);
        if (bits != driftRotationBits || !driftDirectionKnown)
        {
            driftRotationBits = bits;
            driftDirectionKnown = true;
            driftDirection = Transform.Heading(rotation);
        }
        return driftDirection;
    }

    /// <summary>Seconds of the pull inside the item circle: half a second per magnet level plus one.</summary>
    public static float CirclePullSeconds(int magnet) => (magnet + 1) * 0.5f;

    private static float CirclePullSeconds(PlayerController? ship) => CirclePullSeconds(MagnetLevel(ship));

    private static int MagnetLevel(PlayerController? ship)
    {
        var status = ship != null ? ship.playerStatusManager : null;
        return status != null ? status.playerStatus.magnet : 0;
    }

    // Puts the item straight there: a wall between it and a ship pressed against that wall must not hold
    // the item back out of the pickup distance.
    private Vector2 PullTo(Vector2 from, Vector2 to, float t)
    {
        var target = Vector2.Lerp(from, to, Math.Clamp(t, 0f, 1f));
        Transform.Position = target;
        return target;
    }

    private bool IsBelowScreen(float y)
    {
        if (mainCamera == null) return false;
        return y < mainCamera.ViewportToWorld(new Vector2(0f, -BottomMargin)).Y;
    }

    private void FindPlayer()
    {
        player = gameManager != null ? gameManager.player : null;
        playerTransform = player != null ? player.Transform : null;
    }

    private static Camera? FindMainCamera()
    {
        var cameraObject = GameObject.FindWithTag(TagNames.MainCamera);
        var camera = cameraObject != null ? cameraObject.GetComponent<Camera>() : null;
        return camera ?? Camera.Main;
    }
}

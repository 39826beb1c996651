using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Player;

/// <summary>
/// A drone of the ship with guns of its own. It trails the ship along the path the ship has flown, at a
/// path distance that grows with its place in the ship's line, or keeps a fixed offset to the ship's right.
/// It vanishes at the ship's death and comes back at the revival. This file holds the fields, the
/// life cycle and the aiming; the path following is in Option.Trail.cs.
/// </summary>
public sealed partial class Option : Component
{
    /// <summary>Targeting radius of a <see cref="OptionType.ShotAutomatic"/> drone, world units.</summary>
    public const float range = 8f;

    public OptionType optionType = OptionType.ShotWithPlayer;

    /// <summary>The drone's guns.</summary>
    public Shooter[] shooters = Array.Empty<Shooter>();

    /// <summary>Effect shown where the drone vanishes.</summary>
    public ObjectPool.EffectType deadEffect = ObjectPool.EffectType.None;

    /// <summary>Sound played when it vanishes.</summary>
    public AudioClip? sparkSound;

    /// <summary>The drone's own physics body (taken from the same object on creation).</summary>
    [NotCopied] public RigidBody? rb2d;

    [NotCopied] public GameManager? gameManager;

    /// <summary>The camera whose view bounds a trailing drone.</summary>
    [NotCopied] public Camera? mainCamera;

    [NotCopied] public PlayerController? player;

    /// <summary>The enemy a <see cref="OptionType.ShotAutomatic"/> drone aims at.</summary>
    [NotCopied] public Aircraft? target;

    /// <summary>Trailing distance along the ship's path, world units; the sideways offset for <see cref="OptionType.MoveInParallel"/>.</summary>
    public float interval;

    // Reused by the targeting query every frame; grows to the largest crowd once.
    [NotCopied] private List<Collider>? targetHits;

    protected internal override void Awake() => rb2d = GetComponent<RigidBody>();

    protected internal override void Start()
    {
        FindRun();
        mainCamera = FindMainCamera();
        for (int i = 0; i < shooters.Length; i++)
            if (shooters[i] != null) shooters[i].targetTag = TagNames.Enemy;
        ResetPosition();
    }

    private void FindRun()
    {
        gameManager = GameManager.FindGameManager();
        if (gameManager != null) player = gameManager.player;
    }

    private static Camera? FindMainCamera()
    {
        GameObject? cameraObject = GameObject.FindWithTag(TagNames.MainCamera);
        Camera? camera = cameraObject != null ? cameraObject.GetComponent<Camera>() : null;
        return camera ?? Camera.Main;
    }

    protected internal override void Update()
    {
        if (optionType == OptionType.ShotAutomatic)
        {
            SetTarget();
            AimAndShoot(target);
        }
        else
        {
            // The guns of the other kinds fire with the ship, at the ship's target.
            AimAndShoot(player != null ? player.target : null);
        }
    }

    private void AimAndShoot(Aircraft? aim)
    {
        if (aim == null) return;
        Vector2 toTarget = aim.Transform.Position - Transform.Position;
        if (toTarget != Vector2.Zero) Transform.Rotation = Transform.HeadingAngle(toTarget);
        Shot();
    }

    /// <summary>
    /// Keeps the nearest enemy within <see cref="range"/> as the target. A collider tagged "Enemy" replaces the
    /// current target only when strictly nearer. Colliders of anything else (the ship, walls, bullets, gems)
    /// are passed over, as the ship's own targeting does, so that they can never stop the drone from aiming;
    /// a target beyond the range is then dropped.
    /// </summary>
    public void SetTarget()
    {
        target = EnemyTargeting.Nearest(Runtime!, Transform.Position, range, target, targetHits ??= new List<Collider>(64));
    }

    /// <summary>Asks every gun to fire (a gun busy with its own cycle ignores it).</summary>
    public void Shot()
    {
        for (int i = 0; i < shooters.Length; i++)
            if (shooters[i] != null) shooters[i].Shot();
    }

    /// <summary>Sets the trailing distance (the sideways offset for a parallel drone).</summary>
    public void SetInterval(float value) => interval = value;

    /// <summary>The drone vanishes: its effect, its sound, and it is switched off until the ship's revival.</summary>
    public void Die()
    {
        if (gameManager == null) FindRun();
        if (gameManager != null)
        {
            var pool = gameManager.objectPool;
            // The pool serves its fallback effect for None too.
            if (pool != null && pool.effectPrefabs.Template(deadEffect) != null)
                pool.InstantiateEffect(deadEffect).Transform.Position = Transform.Position;
            if (gameManager.audioManager != null)
                gameManager.audioManager.PlaySE(sparkSound, AudioManager.SEType.Explosion, 0.5f);
        }
        GameObject.SetActive(false);
    }
}

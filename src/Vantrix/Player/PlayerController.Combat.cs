using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.World;

namespace Vantrix.Player;

// The combat half: targeting and firing every frame, the targeting circle and the aiming marker.
// The bomb, stealth, damage, death, revival and drones are in PlayerController.Life.cs.
public sealed partial class PlayerController
{
    /// <summary>Maps the targeting radius in world units to the circle material's "_Radius".</summary>
    public const float CircleRadiusScale = 0.0625f;

    /// <summary>The circle material's radius parameter.</summary>
    public const string CircleRadiusParameter = "_Radius";

    /// <summary>The circle material's colour parameter.</summary>
    public const string CircleColorParameter = "_Color";

    /// <summary>The ship's weapon groups.</summary>
    public PlayerShooters shooters = new();

    /// <summary>The drone templates.</summary>
    public OptionPrefabs optionPrefabs = new();

    /// <summary>Effect shown at a bomb.</summary>
    public ObjectPool.EffectType bombEffect = ObjectPool.EffectType.None;

    /// <summary>Material of the targeting circle ("_Radius" and "_Color").</summary>
    public Material? circle;

    /// <summary>Parent of the forward weapons, turned towards the target.</summary>
    public Transform? shootersParent_normal;

    /// <summary>Parent of the rear weapons, turned against the direction of travel.</summary>
    public Transform? shootersParent_back;

    /// <summary>The aiming marker shown on the target.</summary>
    public GameObject? aiming;

    /// <summary>Effect object copied at a revival.</summary>
    public GameObject? reviveEffectPrefab;

    /// <summary>Sound of a bomb.</summary>
    public AudioClip? bombSound;

    /// <summary>The current target; replaced only by a strictly nearer enemy, dropped once out of range.</summary>
    [NotCopied] public Aircraft? target;

    /// <summary>The aircraft's sprite, faded during stealth.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The ship's collider, switched off during stealth.</summary>
    public Collider? _collider2D;

    // Reused by the targeting query every frame; grows to the largest crowd once.
    [NotCopied] private List<Collider>? targetHits;

    partial void AwakeCombat()
    {
        if (aircraft != null) spriteRenderer = aircraft.spriteRenderer;
        _collider2D = GetComponent<Collider>();
        targetHits = new List<Collider>(64);
    }

    partial void StartCombat()
    {
        // Bullets never lower the ship's hit points themselves; each hit costs one point in OnDamaged.
        if (aircraft != null) aircraft.DamageResistance = 1f;
        if (_collider2D != null) _collider2D.Enabled = true;
        shooters.SetTargetTags(TagNames.Enemy);
        CreateStartingOptions();
    }

    partial void UpdateCombat()
    {
        if (bombCounter > 0)
        {
            // The bomb's tail: enemy bullets become gems for a few frames.
            if (gameManager != null && gameManager.objectPool != null) gameManager.objectPool.DestroyAllBullets(TagNames.Player, true);
            bombCounter--;
        }

        SetTarget();

        Vector2 here = Transform.Position;
        if (target != null)
        {
            if (shootersParent_normal != null) shootersParent_normal.Rotation = Transform.HeadingAngle(target.Transform.Position - here);
            shooters.Shot();
        }

        // The rear group fires against the direction of travel.
        if (beforeMoveVector.Length() > 0f && shootersParent_back != null)
            shootersParent_back.Rotation = Transform.HeadingAngle(-beforeMoveVector);

        UpdateCircle();
        UpdateAiming();
    }

    /// <summary>
    /// Keeps the nearest enemy inside the targeting circle as the target. A collider tagged "Enemy" replaces
    /// the current target only when strictly nearer; at equal distance the current one stays, and with no
    /// target the first in the query's order is taken. A target whose centre lies beyond the radius (its
    /// collider may still reach in) is dropped.
    /// </summary>
    public void SetTarget()
    {
        target = EnemyTargeting.Nearest(Runtime!, Transform.Position, circleRange, target, targetHits ??= new List<Collider>(64));
    }

    /// <summary>Fires every weapon group (each emitter busy with its own cycle ignores the request).</summary>
    public void Shot() => shooters.Shot();

    /// <summary>Fires only the homing missiles.</summary>
    public void ShotSpecialShots() => shooters.ShotSpecialShots();

    private void UpdateCircle()
    {
        if (circle == null) return;
        circle.SetFloat(CircleRadiusParameter, circleRange * CircleRadiusScale);
        Color icon = Presentation.ColorManager.palette.GetColor(Presentation.ColorID.Icon);
        // The palette gives the hue; the material keeps its own transparency.
        circle.SetColor(CircleColorParameter, icon.WithAlpha(circle.GetColor(CircleColorParameter).A));
    }

    private void UpdateAiming()
    {
        if (aiming == null) return;
        bool show = target != null;
        if (aiming.ActiveSelf != show) aiming.SetActive(show);
        if (show) aiming.Transform.Position = target!.Transform.Position;
    }

    /// <summary>The ship's hit points.</summary>
    public Aircraft? GetAircraft() => aircraft;

    /// <summary>The physics body's velocity.</summary>
    public Vector2 GetVelocity() => rb2d != null ? rb2d.Velocity : Vector2.Zero;

    /// <summary>The ship's collider.</summary>
    public Collider? GetCollider() => _collider2D;
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Weapons;

namespace Vantrix.Enemies;

/// <summary>
/// Fires an enemy's emitters on authored timings. After a warm-up (so a fresh enemy does not shoot at once),
/// it fires a round every <see cref="interval"/> seconds; a round is <see cref="volleys"/> firing requests
/// <see cref="volleySpacing"/> seconds apart, to every emitter at once or to each in turn. Each request is a
/// <see cref="Shooter.Shot"/>, so an emitter's own burst and cool-down apply, and a request that finds the
/// emitter still busy is dropped. Time counts in fixed steps while the run is not frozen and the enemy is
/// alive; with <see cref="onlyOnScreen"/> a due volley waits until the enemy is inside the camera's view.
/// </summary>
public sealed class EnemyFiring : Component
{
    /// <summary>The emitters this component fires (usually children of the enemy).</summary>
    public Shooter[] shooters = Array.Empty<Shooter>();

    /// <summary>Seconds after each activation before the first round.</summary>
    public float warmUp = 1f;

    /// <summary>Up to this many seconds are added to the warm-up at random, so a batch of one kind does not fire in unison.</summary>
    public float warmUpSpread;

    /// <summary>Seconds from the start of one round to the start of the next.</summary>
    public float interval = 2f;

    /// <summary>Firing requests in one round.</summary>
    public int volleys = 1;

    /// <summary>Seconds between the requests of a round.</summary>
    public float volleySpacing = 0.2f;

    /// <summary>Each request goes to the next emitter in turn instead of to all of them.</summary>
    public bool alternate;

    /// <summary>Fire only while the enemy is inside the main camera's view.</summary>
    public bool onlyOnScreen = true;

    /// <summary>How far inside the view the enemy must be, as a fraction of the view (0 = anywhere on it).</summary>
    public float screenMargin = 0.02f;

    [NotCopied] private float countdown;
    [NotCopied] private int volleysLeft;
    [NotCopied] private int nextShooter;
    [NotCopied] private int roundsFired;
    [NotCopied] private GameManager? gameManager;
    [NotCopied] private Aircraft? aircraft;

    /// <summary>Rounds started since the last activation.</summary>
    public int RoundsFired => roundsFired;

    protected internal override void Awake() => aircraft = GetComponent<Aircraft>();

    protected internal override void OnEnable()
    {
        countdown = warmUp + (warmUpSpread > 0f ? Rng.Range(0f, warmUpSpread) : 0f);
        volleysLeft = 0;
        nextShooter = 0;
        roundsFired = 0;
    }

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    // The fixed step looks at its ship and counts down: both asked for a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (!fixedStep) return;
        MemoryHint.Prefetch(ref countdown);
        aircraft?.HintAlive();
    }

    protected internal override void FixedUpdate()
    {
        if (gameManager != null && gameManager.stopTime) return;
        if (aircraft != null && !aircraft.Alive) return;

        countdown -= Time.DeltaTime;
        if (countdown > 0f) return;

        if (onlyOnScreen && !IsOnScreen())
        {
            // Due, but out of view: fire as soon as it shows.
            countdown = 0f;
            return;
        }

        if (volleysLeft <= 0)
        {
            volleysLeft = Math.Max(1, volleys);
            roundsFired++;
        }
        FireVolley();
        volleysLeft--;

        // Adding keeps the cadence exact although each wait ends on a whole fixed step.
        if (volleysLeft > 0) countdown += Math.Max(0f, volleySpacing);
        else countdown += Math.Max(0f, interval - Math.Max(0f, volleySpacing) * (Math.Max(1, volleys) - 1));
    }

    private void FireVolley()
    {
        if (shooters.Length == 0) return;
        if (alternate)
        {
            if (nextShooter >= shooters.Length) nextShooter = 0;
            var shooter = shooters[nextShooter++];
            if (shooter != null) shooter.Shot();
            return;
        }
        for (int i = 0; i < shooters.Length; i++)
        {
            var shooter = shooters[i];
            if (shooter != null) shooter.Shot();
        }
    }

    /// <summary>Inside the main camera's view by <see cref="screenMargin"/>; true when there is no camera.</summary>
    public bool IsOnScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return true;
        Vector2 viewport = camera.WorldToViewport(Transform.Position);
        float m = screenMargin;
        return viewport.X >= m && viewport.X <= 1f - m && viewport.Y >= m && viewport.Y <= 1f - m;
    }
}

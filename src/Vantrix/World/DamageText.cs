using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;
using Vantrix.Flow;

namespace Vantrix.World;

/// <summary>
/// A floating damage number taken from and returned to the <see cref="ObjectPool"/>. Each use it hops up,
/// falls with growing speed, and after <see cref="fallTime"/> seconds of falling switches its per-frame step
/// off and squashes flat (twice as wide, no height) before handing itself back to the pool, once per use.
/// The squash holds while the run's time is stopped; the hop and the fall do not look at it.
/// </summary>
public sealed class DamageText : Component
{
    /// <summary>Lowest and highest upward speed at the start of a use, world units per second.</summary>
    public const float MinHopSpeed = 2f;
    public const float MaxHopSpeed = 5f;

    /// <summary>Seconds of falling before the closing animation.</summary>
    public float fallTime = 1f;

    /// <summary>Taken off the vertical speed every rendered frame (not scaled by time).</summary>
    public float fallSpeed = 1f;

    /// <summary>Seconds between the end of the fall and the squash.</summary>
    public float waitTime;

    /// <summary>Speed of the squash, which lasts 1 / <see cref="animationSpeed"/> seconds.</summary>
    public float animationSpeed = 1f;

    /// <summary>The widget that shows the number.</summary>
    public UiText? text;

    /// <summary>Scale at creation.</summary>
    public Vector3 defScale = Vector3.One;

    /// <summary>Current vertical speed, world units per second.</summary>
    public float yVelocoty;

    /// <summary>Seconds spent falling.</summary>
    public float fallCounter;

    public GameManager? gameManager;

    [NotCopied] private DamageTextSquash? squash;
    [NotCopied] private bool isReturned;

    /// <summary>True once this use has handed the number back to the pool.</summary>
    public bool IsReturned => isReturned;

    protected internal override void Awake()
    {
        var scale = Transform.LocalScale;
        defScale = new Vector3(scale.X, scale.Y, 1f);
        // Made with the number, so its first squash in play allocates nothing.
        squash ??= new DamageTextSquash(this);
    }

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void OnEnable()
    {
        isReturned = false;
        // Numbers take part in no rule of the game, so their hop draws on the effects' randomness.
        var runtime = Runtime;
        yVelocoty = runtime != null ? RenderRegistry.Of(runtime).EffectRandom.Range(MinHopSpeed, MaxHopSpeed) : MaxHopSpeed;
        fallCounter = 0f;
        Transform.LocalScale = new Vector2(defScale.X, defScale.Y);
    }

    // The frame step counts down and moves the number's transform: asked a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (fixedStep) return;
        MemoryHint.Prefetch(ref fallCounter);
        GameObject.Transform.HintPose();
    }

    protected internal override void Update()
    {
        if (fallCounter > fallTime)
        {
            Enabled = false;
            squash ??= new DamageTextSquash(this);
            StartRoutine(squash.Arm());
            return;
        }
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        Transform.Position = new Vector2(position.X, position.Y + yVelocoty * dt);
        yVelocoty -= fallSpeed;
        if (yVelocoty <= 0f) fallCounter += dt;
    }

    /// <summary>True while the run's time is stopped.</summary>
    internal bool IsTimeStopped => gameManager != null && gameManager.stopTime;

    /// <summary>Sets the squash: <paramref name="c"/> 1 is the normal scale, 0 flat and twice as wide.</summary>
    internal void SetSquash(float c)
        => Transform.LocalScale = new Vector2(defScale.X * (2f - c), defScale.Y * c);

    /// <summary>Hands the number back to the pool (which empties its text); does nothing if this use already did.</summary>
    internal void DestroyDamageText()
    {
        if (isReturned) return;
        isReturned = true;
        var pool = gameManager != null ? gameManager.objectPool : null;
        if (pool != null) pool.DestroyDamageText(this);
        else GameObject.SetActive(false);
    }
}

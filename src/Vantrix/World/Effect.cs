using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;

namespace Vantrix.World;

/// <summary>
/// A one-shot visual effect taken from and returned to the <see cref="ObjectPool"/>. Every activation
/// restarts its particles and replays its animators, then it lives <see cref="Lifetime"/> seconds of running
/// time (scaled time while the run's time is not stopped) and hands itself back to the pool, once per use.
/// While the run's time is stopped its particles and animations hold still.
/// </summary>
public sealed class Effect : Component
{
    /// <summary>Seconds of running time an effect stays out of the pool, whatever its animation length.</summary>
    public const float Lifetime = 2f;

    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.EffectType effectType;

    public GameManager? gameManager;

    /// <summary>The animator on the effect's own object, if any.</summary>
    public Animator? animator;

    /// <summary>The particle effect on the effect's own object, if any.</summary>
    public ParticleEffect? particle;

    /// <summary>
    /// Where the particle simulation's speed is set. The engine keeps the main settings on the particle
    /// effect itself, so this is <see cref="particle"/> again.
    /// </summary>
    public ParticleEffect? particle_main;

    /// <summary>Every animator on the object and its children (the own one included).</summary>
    public Animator[] childrenAnimators = Array.Empty<Animator>();

    /// <summary>The coloured shapes of the effect (not its white flashes), tinted with its particles.</summary>
    public SpriteRenderer[] tintedShapes = Array.Empty<SpriteRenderer>();

    // The lifetime is counted by the runtime's effect timer rather than by a routine or a frame step of each
    // effect: thousands of effects live at once in a crowded arena.
    [NotCopied] private EffectTimer? timer;
    [NotCopied] private int use;
    // The start of the use once its entry has left the timer's ring (while it is there, the ring holds it).
    [NotCopied] private double start = double.NaN;
    // The use's entry in the timer's ring.
    [NotCopied] private long entry = -1;
    [NotCopied] private bool isReturned;
    // Where the copy's tree lies, so the pool and the timer can ask for all of it a few uses ahead.
    [NotCopied] internal TreeSpan span;
    // Every renderer of the tree: ending a use takes each out of the render registry.
    [NotCopied] private Renderer[] renderers = Array.Empty<Renderer>();

    /// <summary>Seconds of running time since the current use began.</summary>
    public float Age
    {
        get
        {
            if (timer == null) return 0f;
            double s = timer.TryStartOf(this, use, entry, out double counted) ? counted : start;
            return double.IsNaN(s) ? 0f : (float)(timer.RunningTime - s);
        }
    }

    /// <summary>True once this use has handed the effect back to the pool.</summary>
    public bool IsReturned => isReturned;

    protected internal override void Awake()
    {
        animator = GetComponent<Animator>();
        particle = GetComponent<ParticleEffect>();
        childrenAnimators = GameObject.GetComponentsInChildren<Animator>(includeInactive: true);
        renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        if (particle != null) particle_main = particle;
    }

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void OnEnable()
    {
        isReturned = false;
        if (particle != null) particle.Restart();
        if (animator != null) animator.Replay();
        for (int i = 0; i < childrenAnimators.Length; i++)
        {
            var child = childrenAnimators[i];
            if (child != null && !ReferenceEquals(child, animator) && !PlaysItselfNext(child)) child.Replay();
        }
        use++;
        start = double.NaN;
        timer ??= EffectTimer.For(Runtime!);
        bool stopped = timer.Begin(this, use, out start, out entry);
        SetSpeed(stopped ? 0f : 1f);
    }

    // An animator below this object that the activation under way is about to switch on plays its default clip
    // from the start then, posing itself just as a replay now would: it is left to that. A replay is still due
    // to one that is on already, stays off (switched off itself or under an object switched off), would not
    // play on activation, or would replay another clip than its default one.
    private bool PlaysItselfNext(Animator child)
    {
        if (!child.PlayOnEnable || child.DefaultClip is not { } name || child.IsActiveAndEnabled || !child.Enabled) return false;
        var own = child.FindClip(name);
        if (own is null || (child.CurrentClip is { } current && !ReferenceEquals(current, own))) return false;
        var stop = Transform;
        for (var t = child.Transform; !ReferenceEquals(t, stop); t = t.Parent)
            if (t is null || !t.GameObject.ActiveSelf) return false;
        return true;
    }

    // Switching on walks the animators and may tint the shapes.
    internal override int InnerHintDepths => 1;

    internal override void HintInner(int depth)
    {
        if (depth != 0) return;
        TreeHint.PrefetchShortArray(childrenAnimators);
        TreeHint.PrefetchShortArray(tintedShapes);
    }

    /// <summary>
    /// Asks memory for piece <paramref name="stage"/> of what switching this copy on or off reads, a few
    /// switches ahead (<paramref name="ending"/>: for switching it off): 0 its own fields (where its span is kept),
    /// 1 and 2 the two halves of its tree, and for an end 3 its renderers' places in the render registry. Each
    /// stage reads only what the one before asked for; a tree whose span is not known yet is left to the switch.
    /// </summary>
    internal static void Hint(Effect effect, int stage, bool ending)
    {
        switch (stage)
        {
            case 0:
                MemoryHint.PrefetchLines(effect, 3);
                break;
            case 1:
                TreeSpan.Ask(effect, effect.span, 0);
                break;
            case 2:
                // Switching on reads nothing outside the tree that is not near already: the switch needs no hint of its own.
                if (TreeSpan.Ask(effect, effect.span, 1) && !ending) effect.GameObject.PartsAsked = true;
                break;
            default:
                var list = effect.renderers;
                for (int i = 0; i < list.Length; i++) list[i].HintInner(0);
                if (effect.span.IsKnown) effect.GameObject.PartsAsked = true;
                break;
        }
    }

    /// <summary>Measures where the tree lies again if it never was or the collector may have moved it since; the tree should be near.</summary>
    internal void KeepSpan()
    {
        // Its own arrays are read by the switches too (an empty one is shared, not part of the tree).
        if (!span.IsCurrent) span.Measure(this, GameObject, Own(childrenAnimators), Own(tintedShapes), Own(renderers));

        static object? Own<T>(T[] array) => array.Length > 0 ? array : null;
    }

    // A use that ends early (returned or switched off by someone else) is forgotten by the timer; its start, if
    // counted by now, stays with the effect.
    protected internal override void OnDisable()
    {
        if (timer != null && timer.TryStartOf(this, use, entry, out double counted)) start = counted;
        use++;
    }

    /// <summary>True while <paramref name="u"/> is the use under way.</summary>
    internal bool IsUse(int u) => u == use && !isReturned;

    /// <summary>The timer's end of the use under way, counted from <paramref name="counted"/>: its entry leaves the ring.</summary>
    internal void KeepStart(double counted) => start = counted;

    /// <summary>Playback speed of the particles and every animator: 0 while the run's time is stopped, else 1.</summary>
    internal void SetSpeed(float speed)
    {
        if (animator != null) animator.Speed = speed;
        if (particle_main != null) particle_main.SimulationSpeed = speed;
        for (int i = 0; i < childrenAnimators.Length; i++)
        {
            var child = childrenAnimators[i];
            if (child != null) child.Speed = speed;
        }
    }

    /// <summary>
    /// Gives this use's particles and coloured shapes a colour (keeping their alpha); the next use starts
    /// from the palette's colour again and may tint anew.
    /// </summary>
    public void Tint(Color color)
    {
        if (particle != null) particle.StartColor = color.WithAlpha(particle.StartColor.A);
        for (int i = 0; i < tintedShapes.Length; i++)
        {
            var shape = tintedShapes[i];
            if (shape != null) shape.Color = color.WithAlpha(shape.Color.A);
        }
    }

    /// <summary>True while the run's time is stopped.</summary>
    internal bool IsTimeStopped => gameManager != null && gameManager.stopTime;

    /// <summary>Hands the effect back to the pool; does nothing if this use already did.</summary>
    internal void DestroyEffect()
    {
        if (isReturned) return;
        isReturned = true;
        var pool = gameManager != null ? gameManager.objectPool : null;
        if (pool != null) pool.DestroyEffect(this, effectType);
        else GameObject.SetActive(false);
    }
}

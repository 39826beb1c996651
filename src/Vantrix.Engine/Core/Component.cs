using Vantrix.Engine.Routines;

namespace Vantrix.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an active object (for copies of a
/// template: after the whole copy exists).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, before the component's first <see cref="FixedUpdate"/> or
/// <see cref="Update"/>, after every object created in the same frame exists.</item>
/// <item><see cref="FixedUpdate"/> every fixed step, then the physics step and its contact and trigger hooks;
/// <see cref="Update"/> every frame; then routines and delayed calls.</item>
/// <item><see cref="OnDisable"/> when deactivated or disabled; <see cref="OnDestroy"/> at the end of the
/// frame in which it was destroyed.</item>
/// </list>
/// Routines of a component end when its object is deactivated or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Live; // OnEnable called and OnDisable not yet
    internal bool StartQueued;
    internal bool PendingDestroy;
    internal int RunningRoutines; // routines started by this component and not yet finished
    internal int UpdateSlot; // index + 1 in the runtime's list of components with an update hook (0: none)
    internal int FixedSlot; // the same for the fixed-step hook
    internal int AllSlot; // index + 1 in the runtime's list of every component (0: not in it)
    internal bool UpdateAsleep; // has nothing to do each frame until woken; the walk passes it by

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>The runtime of the object (null for templates).</summary>
    public Runtime? Runtime => GameObject.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var rt = GameObject?.Runtime;
            if (rt is null || GameObject!.IsTemplate || IsDestroyed) return;
            if (value && GameObject.ActiveInHierarchy) rt.Lifecycle.Activate(this);
            else if (!value && Live) rt.Lifecycle.Disable(this, stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Asks memory for the component's own pieces that switching it on or off reads (its lists and arrays),
    /// ahead of a pool's switch: <paramref name="depth"/> 0 once the component itself is near, 1 once what
    /// depth 0 asked for is.
    /// </summary>
    internal virtual void HintInner(int depth) { }

    /// <summary>How many depths of <see cref="HintInner"/> have anything to ask for (0: none).</summary>
    internal virtual int InnerHintDepths => 0;

    /// <summary>
    /// Asks memory for what this component's <see cref="FixedUpdate"/> (<paramref name="fixedStep"/>) or
    /// <see cref="Update"/> will read beyond its first two cache lines, a few entries before the walk calls it;
    /// by then those first lines have been asked for. Only a hint: it reads nothing it does not own.
    /// </summary>
    internal virtual void HintHook(bool fixedStep) { }

    /// <summary>A non-trigger collider of this object started touching another.</summary>
    protected internal virtual void OnContactEnter(Physics.Contact contact) { }

    /// <summary>A non-trigger collider of this object stopped touching another.</summary>
    protected internal virtual void OnContactExit(Physics.Contact contact) { }

    /// <summary>A trigger involving this object began overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>A trigger involving this object stopped overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        var rt = GameObject.Runtime ?? throw new InvalidOperationException("Routines need a scene object.");
        if (!GameObject.ActiveInHierarchy) return default;
        return rt.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => GameObject.Runtime?.Routines.Stop(handle);

    public void StopAllRoutines() => GameObject.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string method, float seconds) => GameObject.Runtime?.DelayedCalls.Schedule(this, method, seconds, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/>, then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string method, float seconds, float repeat) => GameObject.Runtime?.DelayedCalls.Schedule(this, method, seconds, repeat);

    /// <summary>Cancels this component's pending delayed calls of <paramref name="method"/> (all when null).</summary>
    public void CancelInvoke(string? method = null) => GameObject.Runtime?.DelayedCalls.Cancel(this, method);

    public bool IsInvoking(string method) => GameObject.Runtime?.DelayedCalls.IsPending(this, method) ?? false;

    /// <summary>Copies a template (or scene object) into the scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => RequireRuntime().Instantiate(original, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector2 position, float rotation, Transform? parent = null)
        => RequireRuntime().Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        return RequireRuntime().Instantiate(original, parent);
    }

    /// <summary>Destroys an object at the end of the frame (after <paramref name="delay"/> scaled seconds when given).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime?.Destroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.GameObject.Runtime?.Destroy(component);
    }

    private static Runtime RequireRuntime() => Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState(bool enabled)
    {
        _enabled = enabled;
        Awoken = Started = Live = StartQueued = PendingDestroy = UpdateAsleep = false;
        IsDestroyed = false;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

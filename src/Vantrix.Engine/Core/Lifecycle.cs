namespace Vantrix.Engine.Core;

/// <summary>
/// Keeps the runtime's component lists and calls the activation hooks in one place.
/// Lists are walked by index and compacted only at the end of the frame, so hooks may add
/// or destroy objects while a walk is under way.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate)> HookCache = new();

    private readonly List<Component> _all = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly Runtime _runtime;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Component> All => _all;

    public void Register(Component c)
    {
        _all.Add(c);
        var (u, f) = Hooks(c.GetType());
        if (u) _updaters.Add(c);
        if (f) _fixedUpdaters.Add(c);
    }

    private static (bool, bool) Hooks(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            bool f = t.GetMethod(nameof(Component.FixedUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            h = (u, f);
            HookCache[t] = h;
            return h;
        }
    }

    /// <summary>Awake (once) and OnEnable for a component whose object is active.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || c.PendingDestroy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have deactivated the object or disabled the component.
            if (!c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.Live) return;
        c.Live = true;
        c.OnEnable();
        if (!c.Started && !c.StartQueued && c.Live)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    public void Disable(Component c, bool stopRoutines)
    {
        if (stopRoutines) _runtime.Routines.StopAll(c);
        if (!c.Live) return;
        c.Live = false;
        c.OnDisable();
    }

    /// <summary>Runs activation for every component of a subtree that just became active.</summary>
    public void ActivateTree(GameObject root)
    {
        var comps = root.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!root.ActiveInHierarchy) return;
            Activate(comps[i]);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    public void DeactivateTree(GameObject root)
    {
        var comps = root.ComponentList;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i], stopRoutines: true);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    /// <summary>Calls Start for components queued so far (not those queued by these calls' own Start).</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.Live) continue;
                c.Started = true;
                c.Start();
            }
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdate()
    {
        int n = _fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Live && c.Started) c.FixedUpdate();
        }
    }

    public void RunUpdate()
    {
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Live && c.Started) c.Update();
        }
    }

    /// <summary>Removes destroyed components from every list.</summary>
    public void Compact()
    {
        _all.RemoveAll(IsGone);
        _updaters.RemoveAll(IsGone);
        _fixedUpdaters.RemoveAll(IsGone);
        _pendingStart.RemoveAll(IsGone);
    }

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    public void ClearAll()
    {
        _all.Clear();
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _pendingStart.Clear();
    }
}

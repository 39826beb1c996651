namespace Vantrix.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, transform, active flag and components.
/// Objects made with <see cref="CreateTemplate"/> (or under a template parent) live outside
/// the scene and are only copied into it with <see cref="Runtime.Instantiate"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    internal int ObjectSlot; // index + 1 in the runtime's list of scene objects (0: not in it)
    private int _layer;
    // Everything a switch on or off of this tree reads first (its objects, transforms, lists and components),
    // for trees marked as switched on and off again and again; made on first need, dropped when the tree changes shape.
    internal object? PartHints;
    internal int PartHintBytes;
    internal bool KeepsPartHints;
    // Every part of the tree has been asked for ahead of the coming switch; the switch skips its own hint.
    internal bool PartsAsked;

    /// <summary>Creates an object in the current runtime's scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, parent?.GameObject.IsTemplate ?? false ? null : Runtime.Current, parent?.GameObject.IsTemplate ?? false)
    {
    }

    private GameObject(string name, Transform? parent, Runtime? runtime, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            Runtime = runtime ?? throw new InvalidOperationException("No runtime is current; create a Runtime first or use CreateTemplate.");
            Runtime.Register(this);
        }
        if (parent is not null) parent.AttachChildRaw(Transform);
    }

    /// <summary>Creates a template root that lives outside any scene.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null, true);

    internal static GameObject CreateDetached(string name, Runtime? runtime, bool template) => new(name, null, runtime, template);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public Runtime? Runtime { get; internal set; }

    /// <summary>Layer 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            if (value == _layer) return;
            _layer = value;
            // The physics grids file colliders by layer; a registered one is looked at by its new layer until the next step.
            for (int i = 0; i < ComponentList.Count; i++)
                if (ComponentList[i] is Physics.Collider { World: { } world } c) world.NoteLayerChanged(c);
        }
    }

    private bool _activeSelf = true;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf
    {
        get => _activeSelf;
        private set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            Runtime?.Lifecycle.HierarchyChanged();
        }
    }

    /// <summary>Active when it and all its ancestors are active (and it is not being destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    internal bool PendingDestroy { get; set; }

    internal void SetActiveRaw(bool active) => ActiveSelf = active;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        // Switched on, it was off in the hierarchy (its own flag was clear): no need to climb the parents for that.
        bool was = !active && ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (IsTemplate || Runtime is null) return;
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        var lifecycle = Runtime.Lifecycle;
        if (now) lifecycle.ActivateTree(this, lifecycle.HierarchyVersion);
        else lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Marks the object as one that will be switched on and off again and again (a pooled copy): the engine keeps
    /// a list of everything in its tree, so that a switch, or a pool about to hand it out, asks memory for all
    /// of it at once instead of one part after another.
    /// </summary>
    public void KeepPartsAtHand()
    {
        KeepsPartHints = true;
        // Made now, with the copy: the list is made again only if the tree changes shape.
        TreeHint.Prepare(this);
    }

    // The tree under some ancestor changed shape (a component or child came or went): their lists are stale.
    internal void TreeShapeChanged()
    {
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject.PartHints = null;
    }

    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        ComponentList.Add(c);
        TreeShapeChanged();
        if (!IsTemplate && Runtime is not null)
        {
            Runtime.Lifecycle.Register(c);
            if (ActiveInHierarchy) Runtime.Lifecycle.Activate(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every component of this object that has one
    /// (no receiver is required). A one-parameter method receives <paramref name="arg"/>.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.IsDestroyed) MessageDispatcher.Send(c, method, arg);
        }
    }

    /// <summary>Typed variant of <see cref="SendMessage(string, object?)"/> that does not box the argument.</summary>
    public void SendMessage<T>(string method, T arg)
    {
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.IsDestroyed) MessageDispatcher.Send(c, method, arg);
        }
    }

    /// <summary>Finds the first active scene object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current?.FindWithTag(tag);

    /// <summary>Finds the first active scene object with the name.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.Find(name);

    public override string ToString() => Name;
}

using System.Numerics;
using Vantrix.Engine.Input;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Scenes;
using Vantrix.Engine.Timing;

namespace Vantrix.Engine.Core;

/// <summary>
/// One running game: the scene's objects, clocks, routines, physics, input and scenes.
/// The host calls <see cref="Step"/> once per rendered frame. The most recently created runtime
/// is <see cref="Current"/>; game code reaches it through the static facades.
/// </summary>
public sealed partial class Runtime
{
    // Destroyed objects leave gaps (null) where they stood, closed up once they reach an eighth of the
    // list or when the list is read from outside.
    private readonly List<GameObject?> _objects = new();
    private int _objectGaps;
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject obj, double due)> _delayedDestroy = new();
    private bool _anyDestroyed;

    public Runtime(int seed = 1)
    {
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Lifecycle = new Lifecycle(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Services = new ServiceRegistry();
        Current = this;
    }

    /// <summary>The runtime that static facades (Time, Rng, FindWithTag) refer to.</summary>
    public static Runtime? Current { get; set; }

    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }

    /// <summary>Host-supplied services (renderer data, audio, platform), looked up by type.</summary>
    public ServiceRegistry Services { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Every live scene object (including inactive ones).</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (_objectGaps > 0) CloseObjectGaps();
            return _objects!;
        }
    }

    /// <summary>Every live component of the scene.</summary>
    public IReadOnlyList<Component> AllComponents => Lifecycle.All;

    /// <summary>Raised after the frame's updates, before destruction; the host draws after Step returns.</summary>
    public event Action? FrameEnded;

    internal void Register(GameObject obj)
    {
        _objects.Add(obj);
        obj.ObjectSlot = _objects.Count;
    }

    /// <summary>First active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is not null && o.Tag == tag && !o.PendingDestroy && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>All active objects with the tag, appended to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is not null && o.Tag == tag && !o.PendingDestroy && o.ActiveInHierarchy) results.Add(o);
        }
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is not null && o.Name == name && !o.PendingDestroy && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>First live component of type T in the scene (active or not).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var all = Lifecycle.AllWithGaps;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && !all[i]!.IsDestroyed && (includeInactive || all[i]!.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>Copies a template or scene object (with its hierarchy) into the scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var wasCurrent = Current;
        Current = this;
        try { return TemplateCloner.Clone(original, this, parent); }
        finally { Current = wasCurrent ?? this; }
    }

    public GameObject Instantiate(GameObject original, Vector2 position, float rotation, Transform? parent = null)
    {
        if (!original.IsTemplate)
        {
            var copy = Instantiate(original, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        // Place the template root before copying, so the copy's Awake sees its final place.
        var t = original.Transform;
        var savedPos = t.LocalPosition;
        var savedRot = t.LocalRotation;
        t.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        t.LocalRotation = parent is null ? rotation : rotation - parent.Rotation;
        try { return Instantiate(original, parent); }
        finally
        {
            t.LocalPosition = savedPos;
            t.LocalRotation = savedRot;
        }
    }

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var wasCurrent = Current;
        Current = this;
        try { return TemplateCloner.Clone(original, this, parent); }
        finally { Current = wasCurrent ?? this; }
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroy.Add((obj, Clock.ScaledTime + delay));
            return;
        }
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        // Queued for destruction counts as a change of play: walks that remembered the object in play look again.
        Lifecycle.HierarchyChanged();
        _destroyQueue.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.PendingDestroy) return;
        c.PendingDestroy = true;
        _componentDestroyQueue.Add(c);
    }
}

using System.Collections;
using System.Reflection;

namespace Vantrix.Engine.Core;

/// <summary>
/// Copies an object hierarchy: every object, every component with its field values. References to
/// objects, transforms or components inside the copied hierarchy are remapped to their copies; other
/// references are kept. Arrays, lists and classes marked [Serializable] are copied deeply (they are
/// per-instance settings); delegates bound to a copied object are bound to its copy; fields marked
/// [NotCopied] start at their default in the copy; anything else (assets, shared definitions) is shared
/// with the original.
/// What to do with each field of a type is worked out once (<see cref="CopyPlan"/>); copiers are kept
/// for reuse, one per copy under way (a copy's Awake may make copies of its own).
/// </summary>
internal sealed class TemplateCloner
{
    [ThreadStatic] private static Stack<TemplateCloner>? _spares;

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _sources = new();
    private readonly List<Component> _newComponents = new();

    public static GameObject Clone(GameObject original, Runtime runtime, Transform? parent)
    {
        var cloner = Rent();
        try { return cloner.CloneTree(original, runtime, parent); }
        finally { Return(cloner); }
    }

    /// <summary>Copies the object of <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Clone<T>(T component, Runtime runtime, Transform? parent) where T : Component
    {
        var cloner = Rent();
        try
        {
            cloner.CloneTree(component.GameObject, runtime, parent);
            return (T)cloner._map[component];
        }
        finally { Return(cloner); }
    }

    private static TemplateCloner Rent()
    {
        var spares = _spares ??= new Stack<TemplateCloner>();
        return spares.Count > 0 ? spares.Pop() : new TemplateCloner();
    }

    private static void Return(TemplateCloner cloner)
    {
        // Nothing of a finished copy is held on to.
        cloner._map.Clear();
        cloner._sources.Clear();
        cloner._newComponents.Clear();
        _spares!.Push(cloner);
    }

    private GameObject CloneTree(GameObject original, Runtime runtime, Transform? parent)
    {
        var root = CopyObjects(original, runtime, parent);
        var newComponents = _newComponents;
        // Shallow copies first, so that every component exists before references are remapped.
        for (int s = 0; s < _sources.Count; s++)
        {
            var src = _sources[s];
            var dst = (GameObject)_map[src];
            var comps = src.ComponentList;
            if (dst.ComponentList.Capacity < comps.Count) dst.ComponentList.Capacity = comps.Count;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp.IsDestroyed) continue;
                var copy = comp.CloneShallow();
                copy.ResetEngineState(comp.Enabled);
                copy.GameObject = dst;
                _map[comp] = copy;
                newComponents.Add(copy);
            }
        }
        for (int i = 0; i < newComponents.Count; i++) RemapFields(newComponents[i]);
        for (int i = 0; i < newComponents.Count; i++) newComponents[i].GameObject.ComponentList.Add(newComponents[i]);
        // Register after everything exists, then run activation for the whole copy.
        for (int i = 0; i < newComponents.Count; i++) runtime.Lifecycle.Register(newComponents[i]);
        if (root.ActiveInHierarchy) runtime.Lifecycle.ActivateTree(root, runtime.Lifecycle.HierarchyVersion);
        return root;
    }

    // Copies the objects depth first, parents before children, and notes the originals in that order.
    private GameObject CopyObjects(GameObject src, Runtime runtime, Transform? parent)
    {
        var dst = GameObject.CreateDetached(src.Name, runtime, template: false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveRaw(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null) parent.AttachChildRaw(dst.Transform);
        _map[src] = dst;
        _map[src.Transform] = dst.Transform;
        _sources.Add(src);
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++) CopyObjects(children[i].GameObject, runtime, dst.Transform);
        return dst;
    }

    /// <summary>Resets the [NotCopied] fields of <paramref name="target"/> and remaps its references, in field order.</summary>
    internal void RemapFields(object target) => CopyPlan.For(target.GetType()).Apply(target, this);

    /// <summary>The copy of a field's value: itself, its copy in this hierarchy, or a deep copy.</summary>
    internal object? MapValue(object value)
    {
        var plan = CopyPlan.For(value.GetType());
        switch (plan.Kind)
        {
            case ValueKind.Kept:
                return value;
            case ValueKind.Scene:
                return _map.TryGetValue(value, out var m) ? m : value;
            case ValueKind.Record:
                {
                    // Remap inside a fresh box: returning the same box would make the caller skip writing it back.
                    var boxed = System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(value)!;
                    plan.Apply(boxed, this);
                    return boxed;
                }
        }
        if (_map.TryGetValue(value, out var done)) return done;
        switch (plan.Kind)
        {
            case ValueKind.Handler:
                return MapDelegate((Delegate)value);
            case ValueKind.PlainArray:
                {
                    var plain = ((Array)value).Clone();
                    _map[value] = plain;
                    return plain;
                }
            case ValueKind.ReferenceArray:
                {
                    var src = (object?[])value;
                    var copy = (object?[])Array.CreateInstance(plan.Element!, src.Length);
                    _map[value] = copy;
                    for (int i = 0; i < src.Length; i++)
                    {
                        var e = src[i];
                        copy[i] = e is null ? null : MapValue(e);
                    }
                    return copy;
                }
            case ValueKind.Array:
                {
                    var array = (Array)value;
                    var copy = Array.CreateInstance(plan.Element!, array.Length);
                    _map[value] = copy;
                    for (int i = 0; i < array.Length; i++)
                    {
                        var e = array.GetValue(i);
                        copy.SetValue(e is null ? null : MapValue(e), i);
                    }
                    return copy;
                }
            case ValueKind.PlainList:
                {
                    var copy = plan.CopyList!(value);
                    _map[value] = copy;
                    return copy;
                }
            case ValueKind.ReferenceList:
            case ValueKind.List:
                {
                    var src = (IList)value;
                    var copy = plan.NewList!(src.Count);
                    _map[value] = copy;
                    if (plan.Kind == ValueKind.ReferenceList)
                    {
                        for (int i = 0; i < src.Count; i++)
                        {
                            var e = src[i];
                            copy.Add(e is null ? null : MapValue(e));
                        }
                    }
                    else
                    {
                        foreach (var e in src) copy.Add(e is null ? null : MapValue(e));
                    }
                    return copy;
                }
            case ValueKind.Data:
                {
                    var copy = CopyPlan.ShallowCopy(value);
                    _map[value] = copy;
                    plan.Apply(copy, this);
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>A field the plan leaves to reflection (a [Serializable] struct holding references), handled as a boxed value.</summary>
    internal void RemapBoxedField(object target, FieldInfo field)
    {
        var value = field.GetValue(target);
        if (value is null) return;
        var mapped = MapValue(value);
        if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
    }

    /// <summary>Rebinds handlers whose target is an object of the copied hierarchy (a button calling its own card, say).</summary>
    private Delegate MapDelegate(Delegate action)
    {
        if (action.HasSingleTarget)
        {
            var only = action.Target;
            if (only is null || !_map.TryGetValue(only, out var rebound)) return action;
            return Delegate.CreateDelegate(action.GetType(), rebound, action.Method);
        }
        var calls = action.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            var target = calls[i].Target;
            if (target is null || !_map.TryGetValue(target, out var mapped)) continue;
            calls[i] = Delegate.CreateDelegate(calls[i].GetType(), mapped, calls[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(calls)! : action;
    }

    /// <summary>Fields declared by <paramref name="type"/> and its bases up to the engine's own classes, most derived first.</summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    }
}

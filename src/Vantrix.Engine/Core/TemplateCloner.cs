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
/// </summary>
internal sealed class TemplateCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public static GameObject Clone(GameObject original, Runtime runtime, Transform? parent, out Dictionary<object, object> map)
    {
        var cloner = new TemplateCloner();
        map = cloner._map;
        return cloner.CloneTree(original, runtime, parent);
    }

    private GameObject CloneTree(GameObject original, Runtime runtime, Transform? parent)
    {
        var copies = new List<GameObject>();
        var root = CopyObjects(original, runtime, parent, copies);
        var newComponents = new List<Component>();
        // Shallow copies first, so that every component exists before references are remapped.
        foreach (var src in EnumerateTree(original))
        {
            var dst = (GameObject)_map[src];
            foreach (var comp in src.ComponentList)
            {
                if (comp.IsDestroyed) continue;
                var copy = comp.CloneShallow();
                copy.ResetEngineState(comp.Enabled);
                copy.GameObject = dst;
                _map[comp] = copy;
                newComponents.Add(copy);
            }
        }
        foreach (var copy in newComponents) RemapFields(copy);
        foreach (var copy in newComponents) copy.GameObject.ComponentList.Add(copy);
        // Register after everything exists, then run activation for the whole copy.
        foreach (var copy in newComponents) runtime.Lifecycle.Register(copy);
        if (root.ActiveInHierarchy) runtime.Lifecycle.ActivateTree(root, runtime.Lifecycle.HierarchyVersion);
        return root;
    }

    private GameObject CopyObjects(GameObject src, Runtime runtime, Transform? parent, List<GameObject> copies)
    {
        var dst = GameObject.CreateDetached(src.Name, runtime, template: false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveRaw(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null) parent.AttachChildRaw(dst.Transform);
        _map[src] = dst;
        _map[src.Transform] = dst.Transform;
        copies.Add(dst);
        foreach (var child in src.Transform.Children) CopyObjects(child.GameObject, runtime, dst.Transform, copies);
        return dst;
    }

    private static IEnumerable<GameObject> EnumerateTree(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var g in EnumerateTree(child.GameObject)) yield return g;
    }

    private void RemapFields(object target)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute), false))
            {
                // Working state that must not be carried over into a copy.
                f.SetValue(target, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = MapValue(value, f.FieldType);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private object? MapValue(object value, Type declared)
    {
        if (value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return value;
        if (value is EngineObject or Transform)
            return _map.TryGetValue(value, out var m) ? m : value;
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!type.IsDefined(typeof(SerializableAttribute), false)) return value;
            // Remap inside a fresh box: returning the same box would make the caller skip writing it back.
            var boxed = System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(value)!;
            RemapFields(boxed);
            return boxed;
        }
        if (_map.TryGetValue(value, out var done)) return done;
        if (value is Delegate action) return MapDelegate(action);
        if (value is Array array)
        {
            var elemType = type.GetElementType()!;
            if (elemType.IsPrimitive || elemType == typeof(string) || elemType.IsEnum)
            {
                var plain = (Array)array.Clone();
                _map[value] = plain;
                return plain;
            }
            var copy = Array.CreateInstance(elemType, array.Length);
            _map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                var e = array.GetValue(i);
                copy.SetValue(e is null ? null : MapValue(e, elemType), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elemType = type.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            _map[value] = copy;
            foreach (var e in src) copy.Add(e is null ? null : MapValue(e, elemType));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in FieldsOf(type)) f.SetValue(copy, f.GetValue(value));
            _map[value] = copy;
            RemapFields(copy);
            return copy;
        }
        return value;
    }

    /// <summary>Rebinds handlers whose target is an object of the copied hierarchy (a button calling its own card, say).</summary>
    private Delegate MapDelegate(Delegate action)
    {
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

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vantrix.Engine.Core;

/// <summary>
/// How <see cref="TemplateCloner"/> copies values of one type, worked out once per type: what kind of value
/// it is and, for components, [Serializable] structs and classes, a generated method that walks the fields
/// in order, resetting the [NotCopied] ones and remapping those that can hold something to remap. Fields
/// that can only hold values kept as they are (numbers, plain structs, text, sealed asset classes) are left
/// out, so a copy reads no field twice and boxes nothing.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private static readonly Func<object, object> Memberwise =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static readonly MethodInfo MapValueMethod = typeof(TemplateCloner).GetMethod(nameof(TemplateCloner.MapValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo RemapBoxedMethod = typeof(TemplateCloner).GetMethod(nameof(TemplateCloner.RemapBoxedField), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListMethod = typeof(CopyPlan).GetMethod(nameof(CopyListOf), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo NewListMethod = typeof(CopyPlan).GetMethod(nameof(NewListOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Action<object, TemplateCloner, FieldInfo[]>? _remap;
    private readonly FieldInfo[] _boxedFields = Array.Empty<FieldInfo>();

    private CopyPlan(Type type)
    {
        Kind = Classify(type, out var element);
        Element = element;
        if (Kind == ValueKind.PlainList) CopyList = CopyListMethod.MakeGenericMethod(element!).CreateDelegate<Func<object, object>>();
        else if (Kind is ValueKind.ReferenceList or ValueKind.List) NewList = NewListMethod.MakeGenericMethod(element!).CreateDelegate<Func<int, IList>>();
        if (typeof(Component).IsAssignableFrom(type) || Kind is ValueKind.Data || (type.IsValueType && IsSerializable(type)))
            _remap = BuildRemap(type, out _boxedFields);
        // A [Serializable] struct with nothing to remap is copied like any plain struct.
        if (Kind == ValueKind.Record && _remap is null) Kind = ValueKind.Kept;
    }

    public ValueKind Kind { get; }

    /// <summary>The element type of an array or list.</summary>
    public Type? Element { get; }

    /// <summary>For a list of kept values: a typed copy.</summary>
    public Func<object, object>? CopyList { get; }

    /// <summary>For a list to copy element by element: an empty list of the same type with room for the given count.</summary>
    public Func<int, IList>? NewList { get; }

    /// <summary>Something to do for the fields of a value of this type.</summary>
    public bool HasWork => _remap is not null;

    public static CopyPlan For(Type type) => Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, t => new CopyPlan(t));

    /// <summary>Resets and remaps the fields of <paramref name="target"/> (a boxed struct is changed in its box).</summary>
    public void Apply(object target, TemplateCloner cloner) => _remap?.Invoke(target, cloner, _boxedFields);

    /// <summary>A field-for-field copy of a class instance.</summary>
    public static object ShallowCopy(object value) => Memberwise(value);

    private static object CopyListOf<T>(object list) => new List<T>((List<T>)list);

    private static IList NewListOf<T>(int capacity) => new List<T>(capacity);

    private static bool IsSerializable(Type type) => type.IsDefined(typeof(SerializableAttribute), false);

    private static ValueKind Classify(Type type, out Type? element)
    {
        element = null;
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum) return ValueKind.Kept;
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform)) return ValueKind.Scene;
        if (type.IsValueType) return IsSerializable(type) ? ValueKind.Record : ValueKind.Kept;
        if (typeof(Delegate).IsAssignableFrom(type)) return ValueKind.Handler;
        if (type.IsArray)
        {
            element = type.GetElementType()!;
            if (element.IsPrimitive || element == typeof(string) || element.IsEnum || IsKept(element)) return ValueKind.PlainArray;
            if (!element.IsValueType && type == element.MakeArrayType()) return ValueKind.ReferenceArray;
            return ValueKind.Array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            if (IsKept(element)) return ValueKind.PlainList;
            return element.IsValueType ? ValueKind.List : ValueKind.ReferenceList;
        }
        if (IsSerializable(type)) return ValueKind.Data;
        // Never copied, so never found among the copies either.
        return ValueKind.Kept;
    }

    /// <summary>Whether every value a field of this declared type can hold comes out of a copy unchanged.</summary>
    private static bool IsKept(Type declared)
    {
        if (declared == typeof(string) || declared.IsPrimitive || declared.IsEnum || declared.IsPointer) return true;
        var underlying = Nullable.GetUnderlyingType(declared);
        if (underlying is not null) return IsKept(underlying);
        if (declared.IsValueType) return !IsSerializable(declared) || !For(declared).HasWork;
        if (declared.IsArray || declared.IsInterface || !declared.IsSealed) return false;
        return Classify(declared, out _) == ValueKind.Kept;
    }

    private static Action<object, TemplateCloner, FieldInfo[]>? BuildRemap(Type type, out FieldInfo[] boxedFields)
    {
        var fields = TemplateCloner.FieldsOf(type);
        var boxed = new List<FieldInfo>();
        var steps = new List<(FieldInfo field, bool reset)>();
        foreach (var f in fields)
        {
            if (f.IsDefined(typeof(NotCopiedAttribute), false)) steps.Add((f, true));
            else if (!IsKept(f.FieldType)) steps.Add((f, false));
        }
        boxedFields = Array.Empty<FieldInfo>();
        if (steps.Count == 0) return null;

        var method = new DynamicMethod("Remap " + type.FullName, null, new[] { typeof(object), typeof(TemplateCloner), typeof(FieldInfo[]) },
            typeof(TemplateCloner), skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        var mapped = il.DeclareLocal(typeof(object));
        foreach (var (f, reset) in steps)
        {
            var ft = f.FieldType;
            if (reset)
            {
                LoadTarget(il, type);
                if (ft.IsValueType)
                {
                    il.Emit(OpCodes.Ldflda, f);
                    il.Emit(OpCodes.Initobj, ft);
                }
                else
                {
                    il.Emit(OpCodes.Ldnull);
                    il.Emit(OpCodes.Stfld, f);
                }
            }
            else if (ft.IsValueType)
            {
                // A struct that holds references: rare enough to go through reflection, boxed, as a whole.
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldc_I4, boxed.Count);
                il.Emit(OpCodes.Ldelem_Ref);
                il.Emit(OpCodes.Call, RemapBoxedMethod);
                boxed.Add(f);
            }
            else
            {
                // value = target.f; if (value != null) { mapped = cloner.MapValue(value); if (mapped != value) target.f = (T)mapped; }
                var skip = il.DefineLabel();
                LoadTarget(il, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stloc, value);
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Brfalse, skip);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Call, MapValueMethod);
                il.Emit(OpCodes.Stloc, mapped);
                il.Emit(OpCodes.Ldloc, mapped);
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Beq, skip);
                LoadTarget(il, type);
                il.Emit(OpCodes.Ldloc, mapped);
                il.Emit(OpCodes.Castclass, ft);
                il.Emit(OpCodes.Stfld, f);
                il.MarkLabel(skip);
            }
        }
        il.Emit(OpCodes.Ret);
        boxedFields = boxed.ToArray();
        return method.CreateDelegate<Action<object, TemplateCloner, FieldInfo[]>>();
    }

    // The instance whose fields are written: the object itself, or the value inside a struct's box.
    private static void LoadTarget(ILGenerator il, Type type)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
    }
}

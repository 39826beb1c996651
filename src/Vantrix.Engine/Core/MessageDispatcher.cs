using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantrix.Engine.Core;

/// <summary>
/// Calls methods of components by name. Lookups compile to delegates once per component type,
/// method name and argument type, so repeated messages allocate nothing.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Found<Action<Component, object?>>> Boxed = new();
    private static readonly Found<Action<Component, object?>>?[] BoxedRecent = new Found<Action<Component, object?>>?[RecentSize];
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static class Typed<T>
    {
        public static readonly ConcurrentDictionary<(Type, string), Found<Action<Component, T>>> Cache = new();
        public static readonly Found<Action<Component, T>>?[] Recent = new Found<Action<Component, T>>?[RecentSize];
    }

    // A lookup's result, kept whole (type, name and delegate, or none) so that it can also stand in a small
    // table in front of the cache. That table is matched by identity: the same type and the same string object
    // (names are literals, so one object each) find their delegate without the name's characters being hashed
    // and compared, which a message sent many times a frame would otherwise pay for every part of its object.
    // Anything else (a name built at run time, two pairs sharing a cell) falls through to the cache, which
    // holds the same delegate; the table only ever holds entries taken from it, so nothing is allocated there.
    private sealed class Found<TCall>(Type type, string method, TCall? call) where TCall : class
    {
        public readonly Type Type = type;
        public readonly string Method = method;
        public readonly TCall? Call = call;
    }

    private const int RecentSize = 64; // a power of two

    private static int RecentCell(Type type, string method)
        => (RuntimeHelpers.GetHashCode(type) * 31 + RuntimeHelpers.GetHashCode(method)) & (RecentSize - 1);

    public static void Send(Component target, string method, object? arg) => BoxedCall(target.GetType(), method)?.Invoke(target, arg);

    /// <summary>True when the type has a method of that name with at most one parameter (cached after the first ask).</summary>
    public static bool HasMethod(Type type, string method) => BoxedCall(type, method) is not null;

    private static Action<Component, object?>? BoxedCall(Type type, string method)
    {
        int cell = RecentCell(type, method);
        var recent = BoxedRecent[cell];
        if (recent is not null && ReferenceEquals(recent.Type, type) && ReferenceEquals(recent.Method, method)) return recent.Call;
        if (!Boxed.TryGetValue((type, method), out var found))
        {
            found = new Found<Action<Component, object?>>(type, method, BuildBoxed(type, method));
            Boxed[(type, method)] = found;
        }
        BoxedRecent[cell] = found;
        return found.Call;
    }

    public static void Send<T>(Component target, string method, T arg) => TypedCall<T>(target.GetType(), method)?.Invoke(target, arg);

    private static Action<Component, T>? TypedCall<T>(Type type, string method)
    {
        int cell = RecentCell(type, method);
        var table = Typed<T>.Recent;
        var recent = table[cell];
        if (recent is not null && ReferenceEquals(recent.Type, type) && ReferenceEquals(recent.Method, method)) return recent.Call;
        var cache = Typed<T>.Cache;
        if (!cache.TryGetValue((type, method), out var found))
        {
            found = new Found<Action<Component, T>>(type, method, BuildTyped<T>(type, method));
            cache[(type, method)] = found;
        }
        table[cell] = found;
        return found.Call;
    }

    internal static MethodInfo? FindMethod(Type type, string name, Type? preferArg)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1)
                {
                    if (one is null) one = m;
                    else if (preferArg is not null && ps[0].ParameterType == preferArg) one = m;
                }
            }
            if (zero is not null || one is not null) break;
        }
        if (preferArg is not null && one is not null && one.GetParameters()[0].ParameterType.IsAssignableFrom(preferArg)) return one;
        return zero ?? one;
    }

    private static Action<Component, object?>? BuildBoxed(Type type, string name)
    {
        var m = FindMethod(type, name, null);
        if (m is null) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var inst = Expression.Convert(c, type);
        var ps = m.GetParameters();
        Expression body;
        if (ps.Length == 0) body = Expression.Call(inst, m);
        else
        {
            var pt = ps[0].ParameterType;
            // A number of another numeric type is converted (as the typed path does); a missing or
            // mismatched argument passes the parameter's default.
            var converted = Expression.Condition(
                Expression.TypeIs(a, pt),
                Expression.Convert(a, pt),
                IsNumeric(pt) ? Expression.Convert(Expression.Call(CoerceNumber, a, Expression.Constant(pt)), pt) : Expression.Default(pt));
            body = Expression.Call(inst, m, converted);
        }
        return Expression.Lambda<Action<Component, object?>>(body, c, a).Compile();
    }

    private static Action<Component, T>? BuildTyped<T>(Type type, string name)
    {
        var m = FindMethod(type, name, typeof(T));
        if (m is null) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(T), "a");
        var inst = Expression.Convert(c, type);
        var ps = m.GetParameters();
        Expression body;
        if (ps.Length == 0) body = Expression.Call(inst, m);
        else
        {
            var pt = ps[0].ParameterType;
            Expression arg = pt.IsAssignableFrom(typeof(T)) ? Expression.Convert(a, pt)
                : IsNumeric(pt) && IsNumeric(typeof(T)) ? Expression.Convert(a, pt)
                : Expression.Default(pt);
            body = Expression.Call(inst, m, arg);
        }
        return Expression.Lambda<Action<Component, T>>(body, c, a).Compile();
    }

    private static readonly MethodInfo CoerceNumber = typeof(MessageDispatcher).GetMethod(nameof(ToNumber), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static object ToNumber(object? arg, Type numeric) =>
        arg is not null && IsNumeric(arg.GetType())
            ? Convert.ChangeType(arg, numeric, System.Globalization.CultureInfo.InvariantCulture)
            : Activator.CreateInstance(numeric)!;

    private static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}

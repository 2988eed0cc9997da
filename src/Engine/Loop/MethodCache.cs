using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Loop;

/// <summary>
/// Calls methods by name (delayed calls, animation events, messages). Each (type, name) is resolved once
/// and compiled into a delegate, so repeated calls cost a dictionary lookup.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private sealed record Entry(Action<object>? NoArg, MethodInfo? OneArg, Type? ArgType);

    private static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();

    public static Action<object>? Resolve(Type type, string name) => Get(type, name).NoArg;

    public static bool Send(GameObject go, string name, object? arg)
    {
        bool found = false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            var e = Get(c.GetType(), name);
            if (e.NoArg == null && e.OneArg == null) continue;
            // Set before the call, so the result is also true when the method throws or cannot
            // take the argument.
            found = true;
            try
            {
                // A null argument counts as fitting. With Hit(int) and Hit() declared, sending a
                // string falls through to Hit().
                if (e.OneArg != null && (arg == null || e.ArgType!.IsInstanceOfType(arg)))
                {
                    e.OneArg.Invoke(c, [arg]);
                }
                else if (e.NoArg != null)
                {
                    e.NoArg(c);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.{name} on {go.name} failed: {Unwrap(ex)}");
            }
        }
        return found;
    }

    /// <summary>
    /// MethodInfo.Invoke wraps what the method throws; the compiled delegate does not.
    /// </summary>
    private static Exception Unwrap(Exception ex) => ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;

    private static Entry Get(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Entry Build(Type type, string name)
    {
        Action<object>? noArg = null;
        MethodInfo? oneArg = null;
        for (Type? t = type; t != null && noArg == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && noArg == null)
                {
                    noArg = NoArgCall(t, m);
                }
                else if (ps.Length == 1 && oneArg == null)
                {
                    oneArg = m;
                }
            }
        }
        return new Entry(noArg, oneArg, oneArg?.GetParameters()[0].ParameterType);
    }

    /// <summary>
    /// A direct call of <paramref name="m"/> on an object of type <paramref name="t"/>. A method that returns
    /// nothing becomes an open delegate, which is quick to make: compiling the first expression tree of a run
    /// costs about 10 ms, and a level's first frame makes such a call. Others (a value returned and dropped)
    /// are compiled.
    /// </summary>
    private static Action<object> NoArgCall(Type t, MethodInfo m)
    {
        if (m.ReturnType == typeof(void) && !t.IsValueType)
        {
            var open = m.CreateDelegate(typeof(Action<>).MakeGenericType(t));
            return (Action<object>)WrapMethod.MakeGenericMethod(t).Invoke(null, [open])!;
        }
        var p = Expression.Parameter(typeof(object), "o");
        var call = Expression.Call(Expression.Convert(p, t), m);
        return Expression.Lambda<Action<object>>(call, p).Compile();
    }

    private static readonly MethodInfo WrapMethod = typeof(MethodCache).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<object> Wrap<T>(Action<T> call) where T : class => o => call((T)o);
}

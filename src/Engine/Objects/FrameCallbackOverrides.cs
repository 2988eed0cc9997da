using System.Collections.Concurrent;
using System.Reflection;

namespace Keywood.Engine.Objects;

/// <summary>Which component types override Update, FixedUpdate or LateUpdate; answered once per type.</summary>
internal static class FrameCallbackOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    /// <summary>True when <paramref name="type"/> overrides at least one of the three frame callbacks.</summary>
    public static bool Any(Type type) => Cache.GetOrAdd(type, static t =>
        Overrides(t, nameof(Component.Update)) || Overrides(t, nameof(Component.FixedUpdate)) || Overrides(t, nameof(Component.LateUpdate)));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

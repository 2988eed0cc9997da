/*
 * Finds by reflection whether a component type overrides the collision-enter callback and caches
 * the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Physics;

/// <summary>Which component types override a contact callback; answered once per type.</summary>
internal static class CallbackOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> CollisionCache = new();

    public static bool CollisionEnter(Type type) => CollisionCache.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod(nameof(Component.OnCollisionEnter), BindingFlags.Public | BindingFlags.Instance, [typeof(Keywood.Engine.Physics.Collision)]);
        // The lookup yields the most derived version, so an override inherited from a class
        // between the type and Component counts too.
        return m != null && m.DeclaringType != typeof(Component);
    });
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Keywood.Engine.Net;

/// <summary>The public instance fields and properties of a type, looked up once per type and cached.</summary>
internal sealed class JsonTypeMap
{
    private static readonly ConcurrentDictionary<Type, JsonTypeMap> Cache = new();

    private readonly Dictionary<string, JsonMember> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonMember> _loose = new(StringComparer.OrdinalIgnoreCase);

    private JsonTypeMap(Type type)
    {
        var members = new List<JsonMember>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) members.Add(new JsonMember(f));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length == 0) members.Add(new JsonMember(p));
        }
        foreach (var m in members)
        {
            _exact.TryAdd(m.Name, m);
            _loose.TryAdd(m.Name, m);
        }
        Members = members;
    }

    /// <summary>Fields first, then properties, each in declaration order.</summary>
    public IReadOnlyList<JsonMember> Members { get; }

    public static JsonTypeMap Of(Type type) => Cache.GetOrAdd(type, static t => new JsonTypeMap(t));

    /// <summary>The member named <paramref name="name"/>: exact case first, then ignoring case.</summary>
    public JsonMember? Find(string name) => _exact.TryGetValue(name, out var m) ? m : _loose.GetValueOrDefault(name);
}

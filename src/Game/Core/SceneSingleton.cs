using System.Diagnostics.CodeAnalysis;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>
/// The one shared instance of a manager <typeparamref name="T"/>. The instance held counts only while it is
/// alive and belongs to the engine running now: one left by a destroyed scene or an older engine is gone.
/// Managers keep their own rules for what a duplicate does (remove its object, remove itself, or take over);
/// this is where they ask who the live one is.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private static T? _held;

    /// <summary>The live instance, or null when there is none.</summary>
    public static T? Live => IsLive(_held) ? _held : null;

    /// <summary>The instance held, live or not (for a host that outlives its engine).</summary>
    public static T? Held => _held;

    /// <summary>True when <paramref name="c"/> is alive in the engine running now.</summary>
    public static bool IsLive([NotNullWhen(true)] T? c) => c.IsAlive() && c.gameObject.Loop == EngineLoop.Current;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless another live one holds the place; false for a
    /// duplicate, which the caller then removes as its own rule says.
    /// </summary>
    public static bool Claim(T candidate)
    {
        if (Live is { } live && live != candidate) return false;
        _held = candidate;
        return true;
    }

    /// <summary>Makes <paramref name="c"/> the instance, whoever held the place; returns it.</summary>
    public static T Set(T c) => _held = c;

    /// <summary>The live instance, or the one <paramref name="make"/> builds (and that is then held).</summary>
    public static T GetOrMake(Func<T> make) => Live ?? Set(make());

    /// <summary>
    /// The live instance, or a new one on its own object named <paramref name="objectName"/> that survives
    /// scene loads (a host for the whole run).
    /// </summary>
    public static T GetOrMakePersistent<TNew>(string objectName) where TNew : T, new() => Live ?? Set(MakePersistent<TNew>(objectName));

    // Apart from the getter, so asking for a live instance allocates nothing.
    private static TNew MakePersistent<TNew>(string objectName) where TNew : T, new()
    {
        var go = new GameObject(objectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<TNew>();
    }

    /// <summary>Gives the place up when <paramref name="c"/> holds it (a destroyed instance).</summary>
    public static bool Release(T c)
    {
        if (_held != c) return false;
        _held = null;
        return true;
    }

    /// <summary>Forgets the instance (tests).</summary>
    public static void Reset() => _held = null;
}

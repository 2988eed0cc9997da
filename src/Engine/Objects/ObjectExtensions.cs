using System.Diagnostics.CodeAnalysis;

namespace Keywood.Engine.Objects;

/// <summary>Null-safe liveness checks: a destroyed object counts as absent.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj != null && !obj._destroyed;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.lifeDestroyed && !c.gameObject._destroyed;

    /// <summary>True when the transform exists and its object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t != null && !t.gameObject._destroyed;
}

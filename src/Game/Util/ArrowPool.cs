using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.Util;

/// <summary>
/// Reuses the archers' arrows instead of building a new object tree for every shot. A spent arrow (struck,
/// or out of time) waits under a hidden holder; the next shot of the same template takes it out again, its
/// body at rest and its weight as the template made it, and it launches afresh. A scene swap empties the pool.
/// </summary>
public static class ArrowPool
{
    private static readonly ScenePool<Arrow> Pool = new("ArrowPool");

    /// <summary>Free arrows waiting for reuse (all templates).</summary>
    public static int FreeCount => Pool.FreeCount;

    /// <summary>
    /// An arrow of <paramref name="prefab"/> placed at <paramref name="position"/>, active and at the scene's
    /// root, launching at its next step; null when the template has no <see cref="Arrow"/> (then nothing is made).
    /// </summary>
    public static Arrow? Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var arrow = Pool.Take(prefab, position, rotation, out var made);
        if (arrow == null)
        {
            if (made != null) GameObject.Destroy(made);
            return null;
        }
        if (made != null) arrow.MarkPooled(prefab);
        arrow.ResetBody();
        ScenePool<Arrow>.Place(arrow, position, rotation);
        return arrow;
    }

    /// <summary>Takes a spent arrow back (called by the arrow itself); destroys it when its pool is gone.</summary>
    internal static void Return(Arrow arrow, Prefab prefab) => Pool.Return(arrow, prefab);
}

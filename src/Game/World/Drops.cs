using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Players;

namespace Keywood.Game.World;

/// <summary>Clones a harvestable's pickup and points it at the hero, the way every dropper does.</summary>
internal static class Drops
{
    /// <summary>Which pickup components of a clone learn where the hero is.</summary>
    [Flags]
    public enum Aim
    {
        Resours = 1,
        Picked = 2,
        Artifact = 4,
        All = Resours | Picked | Artifact,
    }

    /// <summary>The hero's transform, or null when no hero is live.</summary>
    public static Transform? Hero(Player? player)
    {
        var hero = player.IsAlive() ? player : Player.Instance;
        return hero.IsAlive() ? hero.transform : null;
    }

    /// <summary>
    /// Clones <paramref name="template"/> at <paramref name="at"/> and sets the hero on the components
    /// <paramref name="aim"/> names. With <paramref name="bombAt"/> a clone carrying a bomb is moved there
    /// instead: a bomb sits on the ground where the prop stood.
    /// </summary>
    public static GameObject Spawn(Prefab template, Vector3 at, Transform? hero, Aim aim, Vector3? bombAt = null)
    {
        var go = GameObject.Instantiate(template, at, Quaternion.Identity);
        if (bombAt is { } ground && go.GetComponent<Bomb>() != null) go.transform.position = ground;
        if ((aim & Aim.Resours) != 0 && go.GetComponent<Resours>() is { } r) r.player = hero;
        if ((aim & Aim.Picked) != 0 && go.GetComponent<Picked>() is { } p) p.player = hero;
        if ((aim & Aim.Artifact) != 0 && go.GetComponent<Artifact>() is { } a) a.player = hero;
        return go;
    }
}

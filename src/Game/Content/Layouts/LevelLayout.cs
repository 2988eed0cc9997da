using System.Numerics;

namespace Keywood.Game.Content.Layouts;

/// <summary>
/// One level of a world as data: a 40-unit stretch of corridor with its fixed points (bridge, restore
/// point, enemy spawn point, door) and its props, guards and specials. Positions are local to the level.
/// </summary>
/// <param name="Game">Build index of the game (1–3).</param>
/// <param name="World">World index in the game.</param>
/// <param name="Index">Level index in the world (0-based).</param>
/// <param name="Seed">Seed the props were placed with.</param>
/// <param name="Props">Trees, stones, barrels and chests in placement order.</param>
/// <param name="Guards">Places of the guarding enemies.</param>
/// <param name="HasBoss">The world's last level: a boss carries the keys, so no tree hides one.</param>
/// <param name="FriendZone">Centre of the friend zone, or null.</param>
public sealed record LevelLayout(
    int Game,
    int World,
    int Index,
    int Seed,
    IReadOnlyList<PropLayout> Props,
    IReadOnlyList<Vector3> Guards,
    bool HasBoss,
    Vector3? FriendZone)
{
    /// <summary>Length of every level along +z.</summary>
    public const float Length = 40f;
    /// <summary>Half the corridor's ground width (x from −8 to 8).</summary>
    public const float HalfWidth = 8f;
    /// <summary>The low side walls stand at ±this x.</summary>
    public const float WallX = 7.5f;
    /// <summary>The bridge lies this far into the level.</summary>
    public const float BridgeZ = 2f;
    /// <summary>The hero's restore point lies this far into the level.</summary>
    public const float SpawnPlayerZ = 5f;
    /// <summary>The enemy spawn point lies this far before the level's end.</summary>
    public const float EnemySpawnFromEnd = 8f;
    /// <summary>The door stands this far before the level's end.</summary>
    public const float DoorFromEnd = 3f;

    /// <summary>The level object's name before the world appends its number ("Level2-" becomes "Level2-1").</summary>
    public string Name => "Level" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";

    /// <summary>Where the level starts along the world's corridor.</summary>
    public float StartZ => Index * Length;

    /// <summary>The props that are trees, mushrooms or flowers (the key candidates), in order.</summary>
    public IEnumerable<PropLayout> Trees => Props.Where(static p => p.Kind <= PropKind.Flower);

    /// <summary>Count of props of <paramref name="kind"/>.</summary>
    public int Count(PropKind kind) => Props.Count(p => p.Kind == kind);
}

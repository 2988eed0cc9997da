namespace Keywood.Engine.Physics;

/// <summary>
/// The game's physics layers (a <c>GameObject.layer</c> value, 0–31) and their names. Masks are built
/// with <see cref="LayerMask.GetMask(int[])"/> or <c>1 &lt;&lt; layer</c>.
/// </summary>
public static class Layers
{
    /// <summary>Everything without a layer of its own.</summary>
    public const int Default = 0;
    /// <summary>The hero.</summary>
    public const int Player = 1;
    /// <summary>Enemies.</summary>
    public const int Enemy = 2;
    /// <summary>Harvestable objects: trees, stones, chests, barrels.</summary>
    public const int Resource = 3;
    /// <summary>Walkable ground.</summary>
    public const int Ground = 4;
    /// <summary>
    /// Dropped coins, resources, keys, potions and the gift box: the object that carries the trigger the
    /// hero touches. Pickup triggers ignore each other and every pickup body (see <see cref="IgnoredPairs"/>).
    /// </summary>
    public const int Pickup = 5;
    /// <summary>Walls and barriers.</summary>
    public const int Wall = 6;
    /// <summary>Trigger volumes: doors, bridges, zones.</summary>
    public const int Trigger = 7;
    /// <summary>Friendly archers.</summary>
    public const int Friend = 8;
    /// <summary>The hero's clones.</summary>
    public const int Clone = 9;
    /// <summary>Arrows, bombs and blasts.</summary>
    public const int Projectile = 10;
    /// <summary>World-space interface objects.</summary>
    public const int UI = 11;
    /// <summary>Weapon colliders.</summary>
    public const int Weapon = 12;
    /// <summary>The solid part of a pickup (a child of its <see cref="Pickup"/> object): it rests on the ground and on other pickups, never on the hero.</summary>
    public const int PickupBody = 13;

    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names =
    [
        "Default", "Player", "Enemy", "Resource", "Ground", "Pickup", "Wall", "Trigger",
        "Friend", "Clone", "Projectile", "UI", "Weapon", "PickupBody",
    ];

    /// <summary>
    /// The layer collision matrix every physics world starts with: these layer pairs raise no contacts and no
    /// triggers (queries still see them). A pile of pickups costs its bodies' contacts only: their triggers
    /// meet neither each other, nor the pile, nor the ground, nor the enemies a drop flies through (only the
    /// hero's touch means anything to them); and the hero walks through pickups and gift boxes without
    /// pushing them or being pushed, while its touch on their triggers still collects them.
    /// Change a world's matrix with <see cref="PhysicsWorld.IgnoreLayerCollision"/>.
    /// </summary>
    public static IReadOnlyList<(int A, int B)> IgnoredPairs { get; } =
    [
        (Pickup, Pickup),
        (Pickup, PickupBody),
        (Player, PickupBody),
        (Pickup, Ground),
        (Pickup, Enemy),
    ];

    /// <summary>The layer with the name (case-sensitive), or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of the layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : "";
}

using Keywood.Engine.Objects;

namespace Keywood.Game.World;

/// <summary>
/// A tree of a level (also a mushroom or a flower). For now it carries only the key its level chose for
/// it; felling and drops come with the harvestables.
/// </summary>
public sealed class Tree : Behaviour
{
    /// <summary>The key template this tree drops when felled (set by the level).</summary>
    public Prefab? art;

    /// <summary>True when the level chose this tree to hide a key.</summary>
    public bool hasArt;
}

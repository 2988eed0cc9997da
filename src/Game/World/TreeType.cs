namespace Keywood.Game.World;

/// <summary>What a <see cref="Tree"/> is; the value is also its quest goal index.</summary>
public enum TreeType
{
    /// <summary>A tree.</summary>
    Tree = 0,
    /// <summary>A mushroom.</summary>
    Mashroom = 1,
    /// <summary>A flower.</summary>
    Flower = 2,
}

namespace Keywood.Game.Content.Layouts;

/// <summary>What stands at a level's prop place; the first three are the tree types.</summary>
public enum PropKind
{
    /// <summary>A tree (three hits).</summary>
    Tree = 0,
    /// <summary>A mushroom (two hits).</summary>
    Mashroom = 1,
    /// <summary>A flower (one hit); a cactus in the desert, an ice flower in the snow.</summary>
    Flower = 2,
    /// <summary>A stone.</summary>
    Stone = 3,
    /// <summary>A barrel (a bomb once struck).</summary>
    Barrel = 4,
    /// <summary>A chest.</summary>
    Chest = 5,
}

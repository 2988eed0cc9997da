namespace Keywood.Game.World;

/// <summary>Something the hero's weapon breaks a point at a time: a tree, a stone, a barrel or a chest.</summary>
public interface IHarvestable
{
    /// <summary>One strike of the hero's weapon.</summary>
    void TakeDamage();
}

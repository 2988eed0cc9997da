namespace Keywood.Game.Progression;

/// <summary>
/// What the coin shop reads and raises on the hero's skills: the boost length and clone count with their
/// prices. The skills component takes this role; <see cref="StoredSkillUpgrades"/> stands in without it.
/// </summary>
public interface ISkillUpgrades
{
    float timerBoost { get; }
    int maxClones { get; }
    int priceBoost { get; }
    int priceClone { get; }

    /// <summary>One second more boost, 20 more for the next step; stored.</summary>
    void UpgradeBoost();

    /// <summary>One clone more, 20 more for the next step; stored.</summary>
    void UpgradeClone();
}

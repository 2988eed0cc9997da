namespace Keywood.Game.Progression;

/// <summary>Where a ladder row stands: beyond the unlocked range, open to buy, or bought.</summary>
public enum ItemState
{
    Normal = 0,
    CanUpgrade = 1,
    HaveUpgrade = 2,
}

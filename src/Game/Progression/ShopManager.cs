using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>The level's coin upgrade shop: the world stands still while it is shown; each button buys one step.</summary>
public sealed class ShopManager : Behaviour
{
    public Upgrades upgrades = new();

    public override void OnEnable()
    {
        PausingPanels.Pause(this);
        ShowPrice();
    }

    public override void OnDisable() => PausingPanels.Resume(this);

    public void UpgradeDamage() => upgrades.UpgradeDamage();

    public void UpgradeSkillDamage() => upgrades.UpgradeSkillDamage();

    public void UpgradeHp() => upgrades.UpgradeHp();

    public void UpgradeBoost() => upgrades.UpgradeBoost();

    public void UpgradeClone() => upgrades.UpgradeClone();

    public void ShowPrice() => upgrades.UpdateText();
}

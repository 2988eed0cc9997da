using Keywood.Engine.Loop;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// The boost and clone values kept in the store alone, for a level whose hero has no skills component:
/// absent keys read what the talent formulas give, as the menu's Play writes them.
/// </summary>
public sealed class StoredSkillUpgrades : ISkillUpgrades
{
    public float timerBoost => EngineLoop.Require().Store.GetFloat(ProgressKeys.TimerBoost, ProgressTool.GetBoostAttri());
    public int maxClones => EngineLoop.Require().Store.GetInt(ProgressKeys.MaxClone, ProgressTool.GetCloneAttri());
    public int priceBoost => EngineLoop.Require().Store.GetInt(ProgressKeys.PriceBoost, ProgressTool.GetBoostPrice());
    public int priceClone => EngineLoop.Require().Store.GetInt(ProgressKeys.PriceClone, ProgressTool.GetClonePrice());

    public void UpgradeBoost()
    {
        var store = EngineLoop.Require().Store;
        float timer = timerBoost + 1f;
        int price = priceBoost + 20;
        store.SetFloat(ProgressKeys.TimerBoost, timer);
        store.SetInt(ProgressKeys.PriceBoost, price);
    }

    public void UpgradeClone()
    {
        var store = EngineLoop.Require().Store;
        int clones = maxClones + 1;
        int price = priceClone + 20;
        store.SetInt(ProgressKeys.MaxClone, clones);
        store.SetInt(ProgressKeys.PriceClone, price);
    }
}

using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Quests;

/// <summary>
/// One repeatable quest: its title (also the prefix of its stored stage), its reward and the bonuses that
/// raise reward and goal at every claim. The givers link it to where its reward goes.
/// </summary>
public sealed class Quest
{
    public string title = "";
    public int indexIthem;
    public int countReward;
    public int countRewardBonus;
    public int goalBonus;
    public bool complated;
    public QuestGoal goal = new();
    public Inventory? inventory;
    public QuestGiver? questGiver;
    public AudioManager? audioManager;
    public QuestGiver2? questGiver2;
    public MenuInventory? inventory2;

    /// <summary>Claims the reward: the next stage is stored, the rows rebuilt, then the reward is paid.</summary>
    public void GetReward()
    {
        // One save point: the next stage, the counts and the reward reach the disk together.
        using var point = SavePoint.Begin();
        goal.currentAmount = 0;
        var store = EngineLoop.Require().Store;
        // Held inside the stage's range: a raised stage can neither wrap negative nor leave a goal of nothing.
        var schema = ProgressSchema.Shared;
        string rewardKey = ProgressKeys.QuestCountReward(title);
        string goalKey = ProgressKeys.QuestRequiredAmount(title);
        store.SetInt(rewardKey, schema.Clamp(rewardKey, ProgressTool.SaturatingAdd(countReward, countRewardBonus)));
        store.SetInt(goalKey, schema.Clamp(goalKey, ProgressTool.SaturatingAdd(goal.requiredAmount, goalBonus)));

        // Rebuilding the rows loads the raised stage into this quest, so the payment below is the raised one.
        if (questGiver != null)
        {
            questGiver.DestrotChild();
            questGiver.UpdateText();
            questGiver.Save();
        }
        if (questGiver2 != null)
        {
            questGiver2.DestrotChild();
            questGiver2.UpdateText();
            questGiver2.Save();
        }
        complated = false;

        if (inventory != null)
        {
            inventory.UpdateResourses(indexIthem, countReward);
            // The claimed stage is stored; the reward must be too, or quitting before the next save loses it.
            inventory.Save();
        }
        else if (inventory2 != null)
        {
            inventory2.UpgradeRes(indexIthem, countReward);
            Log.Info("发放奖励TODO");
        }
        questGiver?.RefreshNotice();
        questGiver2?.RefreshNotice();

        // Straight to the source: its own mute flag decides whether it is heard.
        var sound = indexIthem == 0 ? audioManager?.getCoin : audioManager?.picked;
        sound?.Play();
    }
}

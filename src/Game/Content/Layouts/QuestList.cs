using Keywood.Game.Quests;

namespace Keywood.Game.Content.Layouts;

/// <summary>
/// The quest list both givers author, in goal-index order (tree, mushroom, flower, stone, chest, coin,
/// key, enemy, boss, the four upgrades, potion, mine). Titles are part of stored keys: keep them stable.
/// </summary>
public static class QuestList
{
    private readonly record struct Row(string Title, int Reward, int Count, int CountBonus, int Goal, int GoalBonus);

    private static readonly Row[] Rows =
    [
        new("砍伐树木", 0, 100, 50, 10, 5),
        new("采集蘑菇", 1, 1, 1, 5, 3),
        new("采摘花朵", 2, 1, 1, 5, 3),
        new("击碎石头", 0, 80, 40, 5, 3),
        new("打开宝箱", 3, 2, 1, 2, 1),
        new("收集金币", 0, 100, 50, 20, 10),
        new("收集钥匙", 4, 1, 1, 6, 3),
        new("击败敌人", 0, 150, 50, 10, 5),
        new("击败首领", 0, 500, 250, 1, 1),
        new("提升技能伤害", 0, 100, 50, 1, 1),
        new("提升克隆数量", 4, 2, 1, 1, 1),
        new("提升武器伤害", 0, 100, 50, 2, 1),
        new("提升生命值", 1, 2, 1, 2, 1),
        new("使用血瓶", 1, 2, 1, 3, 2),
        new("使用地雷", 3, 2, 1, 3, 2),
    ];

    /// <summary>Number of quests.</summary>
    public static int Count => Rows.Length;

    /// <summary>A fresh list of the quests at their authored first stage (each giver owns its own copy).</summary>
    public static List<Quest> Create()
    {
        var list = new List<Quest>(Rows.Length);
        foreach (var r in Rows)
        {
            list.Add(new Quest
            {
                title = r.Title,
                indexIthem = r.Reward,
                countReward = r.Count,
                countRewardBonus = r.CountBonus,
                goalBonus = r.GoalBonus,
                goal = new QuestGoal { requiredAmount = r.Goal, currentAmount = 0 },
            });
        }
        return list;
    }
}

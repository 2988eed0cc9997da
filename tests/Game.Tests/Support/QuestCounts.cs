using Keywood.Game.Content.Layouts;
using Keywood.Game.Quests;

namespace Keywood.Game.Tests.Support;

/// <summary>Reads what a real quest manager has counted, for fixtures that only check which deeds were reported.</summary>
public static class QuestCounts
{
    /// <summary>The game's quest list with goals far out of reach, so no count is capped.</summary>
    public static List<Quest> Unbounded()
    {
        var quests = QuestList.Create();
        foreach (var q in quests) q.goal.requiredAmount = 1000;
        return quests;
    }

    extension(QuestManager manager)
    {
        /// <summary>Every goal index counted so far, each as often as it was counted, in index order.</summary>
        public List<int> Goals
        {
            get
            {
                var goals = new List<int>();
                var quests = manager.quests ?? [];
                for (int i = 0; i < quests.Count; i++)
                {
                    for (int n = 0; n < quests[i].goal.currentAmount; n++) goals.Add(i);
                }
                return goals;
            }
        }
    }
}

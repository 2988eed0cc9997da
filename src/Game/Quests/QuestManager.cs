using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Quests;

/// <summary>
/// Counts the deeds the level reports into its quests. The list comes from the level's giver at its first
/// frame; the shared instance is the first live one of the running engine, shown or not.
/// </summary>
public sealed class QuestManager : Behaviour
{
    public List<Quest>? quests;

    /// <summary>The shared quest manager of the running engine, or null.</summary>
    public static QuestManager? Instance => SceneSingleton<QuestManager>.Live;

    public override void Awake()
    {
        if (!SceneSingleton<QuestManager>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
    }

    public override void OnDestroy()
    {
        SceneSingleton<QuestManager>.Release(this);
    }

    /// <summary>
    /// Counts one deed of quest <paramref name="index"/>; reaching its goal marks it claimable, shows the
    /// giver's notice and stores the progress at once.
    /// </summary>
    public void Goal(int index)
    {
        // Deeds before the giver has handed over its list, or of a quest the list lacks, count nowhere.
        if (quests == null || index < 0 || index >= quests.Count) return;
        var quest = quests[index];
        quest.goal.AmountUp();
        if (!quest.goal.isReacher()) return;
        quest.complated = true;
        var giver = quest.questGiver;
        if (giver == null) return;
        giver.notice?.SetActive(true);
        giver.Save();
    }
}

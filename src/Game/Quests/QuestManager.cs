using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Quests;

/// <summary>
/// Counts the deeds the level reports into its quests. The list comes from the level's giver at its first
/// frame; the shared instance is the first live one of the running engine, shown or not.
/// </summary>
public sealed class QuestManager : Behaviour
{
    private static QuestManager? _instance;

    public List<Quest>? quests;

    /// <summary>The shared quest manager of the running engine, or null.</summary>
    public static QuestManager? Instance =>
        _instance.IsAlive() && _instance.gameObject.Loop == EngineLoop.Current ? _instance : null;

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _instance = this;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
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

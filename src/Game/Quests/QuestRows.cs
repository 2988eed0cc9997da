using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Quests;

/// <summary>The rows both givers build and clear under their row parent.</summary>
internal static class QuestRows
{
    /// <summary>Clones the row template under <paramref name="parent"/> for <paramref name="quest"/>, <paramref name="step"/> below the row before it.</summary>
    public static void Add(Prefab? template, Transform? parent, Quest quest, int position, float step, Sprite?[] icons)
    {
        if (template == null || parent == null) return;
        var go = GameObject.Instantiate(template, parent);
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition += new Vector2(0f, -step * position);
        var row = go.GetComponent<QuestUI>();
        var icon = quest.indexIthem >= 0 && quest.indexIthem < icons.Length ? icons[quest.indexIthem] : null;
        row?.Show(quest, icon);
    }

    /// <summary>Destroys every child of <paramref name="parent"/>; they are hidden at once, so old and new rows never show together.</summary>
    public static void Clear(Transform? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
    }

    /// <summary>Step 3 of a giver's set-up: a claimed stage stored earlier replaces the authored reward and goal.</summary>
    public static void LoadStage(Quest quest, IKeyValueStore store)
    {
        string rewardKey = ProgressKeys.QuestCountReward(quest.title);
        if (!store.HasKey(rewardKey)) return;
        string goalKey = ProgressKeys.QuestRequiredAmount(quest.title);
        // Checked like a stored row: a reward that takes or a goal of nothing is never played.
        var schema = ProgressSchema.Shared;
        quest.countReward = schema.Clamp(rewardKey, store.GetInt(rewardKey));
        quest.goal.requiredAmount = schema.Clamp(goalKey, store.GetInt(goalKey));
    }

    /// <summary>Stores every quest's count under "quest" + index, and marks that progress exists.</summary>
    public static void Save(List<Quest> quests, IKeyValueStore store)
    {
        for (int i = 0; i < quests.Count; i++) store.SetInt(ProgressKeys.Quest(i), quests[i].goal.currentAmount);
        if (!store.HasKey(ProgressKeys.SaveQuest)) store.SetString(ProgressKeys.SaveQuest, "Save");
    }

    /// <summary>Reads every quest's count from "quest" + index (absent reads 0).</summary>
    public static void Load(List<Quest> quests, IKeyValueStore store)
    {
        for (int i = 0; i < quests.Count; i++) quests[i].goal.currentAmount = store.GetInt(ProgressKeys.Quest(i), 0);
    }
}

using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Quests;

/// <summary>
/// The level's quests: hands the list to the quest manager, pays rewards into the level inventory, and
/// fills the quest window, which pauses the game while it is open. Saved by the game manager at its
/// save points, whether or not the window is shown.
/// </summary>
public sealed class QuestGiver : Behaviour, IQuestGiver
{
    public List<Quest> quests = [];
    public GameObject? notice;
    public Prefab? _questUI;
    public QuestManager? _questManager;
    public Inventory? _inventory;
    public Transform? _parentUI;
    public Sprite?[] _iconRewards = [];
    public AudioManager? _audioManager;
    /// <summary>Distance between two rows of the window, canvas units.</summary>
    public float _rowStep = 100f;

    public override void Start()
    {
        _audioManager = AudioManager.Instance;
        _questManager ??= QuestManager.Instance;
        if (_questManager != null) _questManager.quests = quests;
        SetSittings();
        var store = EngineLoop.Require().Store;
        if (store.HasKey(ProgressKeys.SaveQuest)) Load();
        // The stored counts may already have reached a goal: the notice says so before the window opens.
        RefreshNotice();
    }

    /// <summary>Links every quest to this giver and the inventory and loads its stored stage.</summary>
    public void SetSittings()
    {
        var store = EngineLoop.Require().Store;
        for (int i = 0; i < quests.Count; i++) Settle(quests[i], store);
    }

    /// <summary>Reads every quest's stored count.</summary>
    public void Load() => QuestRows.Load(quests, EngineLoop.Require().Store);

    /// <summary>Stores every quest's count; runs whether or not the giver is shown.</summary>
    public void Save() => QuestRows.Save(quests, EngineLoop.Require().Store);

    /// <summary>Rebuilds the window's rows from the quests.</summary>
    public void UpdateText()
    {
        var store = EngineLoop.Require().Store;
        for (int i = 0; i < quests.Count; i++)
        {
            Settle(quests[i], store);
            QuestRows.Add(_questUI, _parentUI, quests[i], i, _rowStep, _iconRewards);
        }
    }

    /// <summary>Destroys every row.</summary>
    public void DestrotChild() => QuestRows.Clear(_parentUI);

    /// <summary>Shows the rows and pauses the game.</summary>
    public void OpenWindow()
    {
        // Rows left by an earlier opening would stack under the new ones.
        DestrotChild();
        UpdateText();
        PausingPanels.Pause(this);
    }

    /// <summary>Removes the rows and lets the game run again.</summary>
    public void CloseWindow()
    {
        DestrotChild();
        PausingPanels.Resume(this);
    }

    /// <summary>Shows the notice while some quest can be claimed, hides it when none can.</summary>
    public void RefreshNotice()
    {
        if (notice == null) return;
        bool any = false;
        for (int i = 0; i < quests.Count && !any; i++) any = quests[i].complated || quests[i].goal.isReacher();
        notice.SetActive(any);
    }

    private void Settle(Quest quest, IKeyValueStore store)
    {
        quest.inventory = _inventory;
        quest.questGiver = this;
        quest.audioManager = _audioManager;
        if (quest.goal.isReacher())
        {
            quest.complated = true;
            notice?.SetActive(true);
        }
        QuestRows.LoadStage(quest, store);
    }
}

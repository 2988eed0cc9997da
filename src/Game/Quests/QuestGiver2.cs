using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.World;

namespace Keywood.Game.Quests;

/// <summary>
/// The main menu's quests: the same list as the levels', shown from the store in the menu's quest panel,
/// paying rewards straight into the store. Its rows exist while its object is shown; time runs on.
/// </summary>
public sealed class QuestGiver2 : Behaviour
{
    public List<Quest> quests = [];
    /// <summary>The red dot on the menu's 任务 button, shown while a quest can be claimed.</summary>
    public GameObject? notice;
    public Prefab? _questUI;
    public Transform? _parentUI;
    public Sprite?[] _iconRewards = [];
    public AudioManager? _audioManager;
    public MenuInventory? _menuInventory;
    /// <summary>Distance between two rows of the window, canvas units.</summary>
    public float _rowStep = 100f;

    public override void Awake()
    {
        SetSittings();
        if (EngineLoop.Require().Store.HasKey(ProgressKeys.SaveQuest)) Load();
        // The panel starts hidden, so the dot is worked out from the stored counts before it ever opens.
        RefreshNotice();
    }

    public override void OnEnable() => UpdateText();

    public override void OnDisable()
    {
        DestrotChild();
        RefreshNotice();
    }

    /// <summary>Shows the notice while some quest can be claimed, hides it when none can.</summary>
    public void RefreshNotice()
    {
        if (notice == null) return;
        bool any = false;
        for (int i = 0; i < quests.Count && !any; i++) any = quests[i].complated || quests[i].goal.isReacher();
        notice.SetActive(any);
    }

    /// <summary>Links every quest to this giver and the menu inventory and loads its stored stage.</summary>
    public void SetSittings()
    {
        var store = EngineLoop.Require().Store;
        for (int i = 0; i < quests.Count; i++) Settle(quests[i], store);
    }

    /// <summary>Reads every quest's stored count.</summary>
    public void Load() => QuestRows.Load(quests, EngineLoop.Require().Store);

    /// <summary>Stores every quest's count.</summary>
    public void Save() => QuestRows.Save(quests, EngineLoop.Require().Store);

    /// <summary>Rebuilds the panel's rows from the quests.</summary>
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

    /// <summary>Shows the rows (the menu does not pause).</summary>
    public void OpenWindow() => UpdateText();

    /// <summary>Removes the rows.</summary>
    public void CloseWindow() => DestrotChild();

    private void Settle(Quest quest, IKeyValueStore store)
    {
        quest.audioManager = _audioManager;
        quest.questGiver2 = this;
        quest.inventory2 = _menuInventory;
        if (quest.goal.isReacher()) quest.complated = true;
        QuestRows.LoadStage(quest, store);
    }
}

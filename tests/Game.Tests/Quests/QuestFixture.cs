using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Audio;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Ui;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Quests;

/// <summary>
/// A level's quests without the level: a sound manager, the level inventory, the quest manager, the giver
/// with the game's quest list (or one given), its notice and row parent on a canvas. One frame has run.
/// </summary>
public sealed class QuestFixture
{
    public QuestFixture(List<Quest>? quests = null, bool firstFrame = true)
    {
        Audio = Sounds.CreateAudioManager().GetComponent<AudioManager>()!;
        Inventory = new GameObject("Hero").AddComponent<Inventory>();
        Manager = new GameObject("QuestManager").AddComponent<QuestManager>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        Notice = new GameObject("Notice", canvas.transform);
        Notice.SetActive(false);
        Rows = new GameObject("Rows", canvas.transform);
        Rows.AddComponent<RectTransform>();
        Giver = new GameObject("QuestGiver").AddComponent(new QuestGiver
        {
            quests = quests ?? QuestList.Create(),
            notice = Notice,
            _questUI = QuestWindowUi.RowTemplate(),
            _questManager = Manager,
            _inventory = Inventory,
            _parentUI = Rows.transform,
            _iconRewards = QuestWindowUi.RewardIcons(),
        });
        if (firstFrame) EngineLoopTick();
    }

    public AudioManager Audio { get; }
    public Inventory Inventory { get; }
    public QuestManager Manager { get; }
    public QuestGiver Giver { get; }
    public GameObject Notice { get; }
    public GameObject Rows { get; }

    public List<Quest> Quests => Giver.quests;

    /// <summary>The live rows in order (rows being destroyed are already hidden).</summary>
    public List<QuestUI> LiveRows()
    {
        var rows = new List<QuestUI>();
        var t = Rows.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var row = t.GetChild(i).gameObject;
            if (row.activeSelf && row.GetComponent<QuestUI>() is { } ui && ui.IsAlive()) rows.Add(ui);
        }
        return rows;
    }

    /// <summary>Counts quest <paramref name="index"/> <paramref name="times"/> times.</summary>
    public void Count(int index, int times)
    {
        for (int i = 0; i < times; i++) Manager.Goal(index);
    }

    public static void EngineLoopTick() => Keywood.Engine.Loop.EngineLoop.Require().Tick(1f / 60f);
}

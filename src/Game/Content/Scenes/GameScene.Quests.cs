using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Ui;
using Keywood.Game.Quests;
using Keywood.Game.World;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    /// <summary>Names of the level's quest objects.</summary>
    public const string QuestManagerName = "QuestManager";
    public const string QuestGiverName = "QuestGiver";

    // The giver sits on its own shown object, not on the window: its first frame must come at the level's
    // start, so the quest manager has the list before the first deed is counted.
    private static QuestGiver BuildQuests(GameHud hud, Inventory? inventory)
    {
        var manager = new GameObject(QuestManagerName).AddComponent<QuestManager>();
        var window = hud.BuildQuestWindow(out var notice);
        var giver = new QuestGiver
        {
            quests = QuestList.Create(),
            notice = notice,
            _questUI = QuestWindowUi.RowTemplate(),
            _questManager = manager,
            _inventory = inventory,
            _parentUI = window.Rows,
            _iconRewards = QuestWindowUi.RewardIcons(),
            _rowStep = QuestWindowUi.RowStep,
        };
        new GameObject(QuestGiverName).AddComponent(giver);
        hud.WireQuests(window, giver);
        return giver;
    }
}

using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.World;


namespace Keywood.Game.Content.Ui;

/// <summary>The main menu's quest panel, whose giver pays rewards straight into the store (the main panel's 任务 button opens it).</summary>
internal static class MenuQuestsUi
{
    public const string PanelName = "QuestsPanel";

    /// <summary>Builds the panel on the menu canvas <paramref name="root"/>; it hides itself until <c>OpenQuestsPanel</c>.</summary>
    public static QuestGiver2 Build(Transform root, AudioManager? audio, MenuInventory inventory)
    {
        var window = QuestWindowUi.Build(PanelName, root);
        var go = window.Window;
        go.AddComponent<CanvasGroup>();
        var giver = go.AddComponent(new QuestGiver2
        {
            quests = QuestList.Create(),
            _questUI = QuestWindowUi.RowTemplate(),
            _parentUI = window.Rows,
            _iconRewards = QuestWindowUi.RewardIcons(),
            _audioManager = audio,
            _menuInventory = inventory,
            _rowStep = QuestWindowUi.RowStep,
        });
        // Added to a shown object on purpose: it registers for the open event at creation, then hides itself.
        go.AddComponent(new UiCanvas_Quests { BtnClose = window.Close });
        return giver;
    }
}

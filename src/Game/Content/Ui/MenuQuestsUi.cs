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
    public const string NoticeName = "MenuQuestNotice";

    /// <summary>
    /// Builds the panel on the menu canvas <paramref name="root"/>; it hides itself until <c>OpenQuestsPanel</c>.
    /// The red dot on <paramref name="questButton"/> shows while a quest can be claimed.
    /// </summary>
    public static QuestGiver2 Build(Transform root, AudioManager? audio, MenuInventory inventory, Button questButton)
    {
        var notice = UiBuild.Rect(NoticeName, questButton.transform, new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-14f, -14f), new System.Numerics.Vector2(40f, 40f));
        var dot = notice.AddComponent<Image>();
        dot.sprite = SpriteFactory.Circle(20, Keywood.Engine.Color.FromHex(0xF44336), "menu-quest-notice");
        // A dot, not a target: clicks on it still reach the button.
        dot.raycastTarget = false;
        notice.SetActive(false);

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
            notice = notice,
        });
        // Added to a shown object on purpose: it registers for the open event at creation, then hides itself.
        go.AddComponent(new UiCanvas_Quests { BtnClose = window.Close });
        return giver;
    }
}

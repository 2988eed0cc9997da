using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.World;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>The main menu's quest button and its quest panel, whose giver pays rewards straight into the store.</summary>
internal static class MenuQuestsUi
{
    public const string PanelName = "QuestsPanel";
    public const string ButtonName = "QuestButton";

    private static readonly object[] NoParams = [];

    /// <summary>Builds the button and the panel on the menu canvas <paramref name="root"/>; the panel hides itself.</summary>
    public static QuestGiver2 Build(Transform root, AudioManager? audio, MenuInventory inventory)
    {
        var button = QuestButton(root);
        button.onClick.AddListener(() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenQuestsPanel, NoParams));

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

    private static Button QuestButton(Transform root)
    {
        var go = Rect(ButtonName, root, new Vector2(0f, 1f), new Vector2(110f, -370f), new Vector2(120f, 120f));
        var image = go.AddComponent<Image>();
        image.sprite = SpriteFactory.Circle(96, Color.FromHex(0x2E9FB0), "menu-quest");
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), "任务", 40);
        return button;
    }
}

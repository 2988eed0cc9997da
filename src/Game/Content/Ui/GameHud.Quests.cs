using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Quests;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    public const string QuestWindowName = "QuestWindow";
    public const string QuestNoticeName = "QuestNotice";

    /// <summary>
    /// Builds the quest window (hidden) over the HUD, and the red dot on the 任务 button
    /// (<paramref name="notice"/>, hidden), which the giver shows while a quest can be claimed.
    /// </summary>
    public QuestWindowUi BuildQuestWindow(out GameObject notice)
    {
        var root = Quest.transform.parent!;
        notice = Rect(QuestNoticeName, Quest.transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(40f, 40f));
        var dot = notice.AddComponent<Image>();
        dot.sprite = SpriteFactory.Circle(20, Color.FromHex(0xF44336), "quest-notice");
        // A dot, not a target: clicks on it still reach the button.
        dot.raycastTarget = false;
        notice.SetActive(false);

        var window = QuestWindowUi.Build(QuestWindowName, root);
        window.Window.SetActive(false);
        return window;
    }

    /// <summary>任务 opens the window with <paramref name="giver"/>'s rows; "关闭" closes it.</summary>
    public void WireQuests(QuestWindowUi window, QuestGiver giver)
    {
        var shown = window.Window;
        Quest.onClick.AddListener(() =>
        {
            shown.SetActive(true);
            giver.OpenWindow();
        });
        window.Close.onClick.AddListener(() =>
        {
            giver.CloseWindow();
            shown.SetActive(false);
        });
    }
}

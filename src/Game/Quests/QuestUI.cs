using System.Globalization;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Quests;

/// <summary>One row of a quest window: title, "n / m", progress bar, reward and the claim button.</summary>
public sealed class QuestUI : Behaviour
{
    public Text? titleText;
    public Text? currentAmount;
    public Text? countRewardText;
    public Button? buttonComplate;
    public Image? iconReward;
    public Quest? quest;
    public Image? ImgSlider;

    public override void Start()
    {
        if (buttonComplate != null && quest != null && quest.complated) buttonComplate.interactable = true;
    }

    /// <summary>Fills the row with <paramref name="shown"/> and its reward icon.</summary>
    public void Show(Quest shown, Sprite? icon)
    {
        quest = shown;
        var g = shown.goal;
        if (titleText != null) titleText.text = shown.title;
        if (currentAmount != null)
        {
            currentAmount.text = g.currentAmount.ToString(CultureInfo.InvariantCulture) + " / "
                + g.requiredAmount.ToString(CultureInfo.InvariantCulture);
        }
        if (countRewardText != null) countRewardText.text = shown.countReward.ToString(CultureInfo.InvariantCulture);
        if (iconReward != null) iconReward.sprite = icon;
        if (ImgSlider != null) ImgSlider.fillAmount = g.requiredAmount == 0 ? 0f : (float)g.currentAmount / g.requiredAmount;
    }

    /// <summary>The claim button: claims the quest's reward, then this button is spent.</summary>
    public void GetReward()
    {
        quest?.GetReward();
        if (buttonComplate != null) buttonComplate.interactable = false;
    }
}

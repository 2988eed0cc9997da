using Keywood.Engine.UI;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Ui;

internal sealed partial class GameHud
{
    /// <summary>
    /// Binds the four skill buttons to the hero's skills, makes the boost button's ring its draining fill,
    /// and lets keys 1–4 and the pad's face buttons press the buttons (Start presses 强化) (through the same click, so a greyed or covered button stays put).
    /// </summary>
    public void WireSkills(Skills skills)
    {
        Skills[0].onClick.AddListener(skills.GetHp);
        Skills[1].onClick.AddListener(skills.GetBoots);
        Skills[2].onClick.AddListener(skills.ShootMine);
        Skills[3].onClick.AddListener(skills.AddClone);

        var fill = SkillLooks[1].ring;
        if (fill != null)
        {
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            // From the top, clockwise: the ring empties the way a clock hand runs.
            fill.fillOrigin = 2;
            fill.fillClockwise = true;
            fill.fillAmount = 1f;
            skills._imageBoost = fill;
        }

        var keys = Skills[0].transform.parent!.gameObject.AddComponent<SkillKeys>();
        keys.buttons = [.. Skills];
        keys.upgrade = Upgrade;
    }
}

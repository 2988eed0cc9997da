using System.Globalization;

namespace Keywood.Game.Progression;

/// <summary>The row's pictures and numbers, set for the row's id whenever the row is initialised or re-bound.</summary>
public sealed partial class InfinityItemColor
{
    // Row texts repeat as the list scrolls; kept once so scrolling makes no new strings.
    private static readonly string[] Numbers = MakeNumbers(1000);

    private void ShowRow(int id)
    {
        var data = GameData.Instance;
        if (image != null) image.sprite = data?.GetSprite(id);
        if (Img_Active != null) Img_Active.sprite = data?.GetSpriteActive(id);
        ShowTier(id);
        SetSkillCost(id);
        SetUpgradeSign(id);
    }

    private void ShowTier(int id)
    {
        int t = Tier(id);
        if (TxtTier != null) TxtTier.text = Number(t + 1);
        if (ImgTier != null && TierSprites is { Length: > 0 } sprites) ImgTier.sprite = sprites[Math.Clamp(t / 4, 0, sprites.Length - 1)];
    }

    private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeNumbers(int count)
    {
        var all = new string[count];
        for (int i = 0; i < count; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}

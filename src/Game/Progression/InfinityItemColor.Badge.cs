using Keywood.Engine;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>What the badge of an unlocked, not yet bought row says.</summary>
public enum LadderBadge
{
    /// <summary>No badge: the row is bought or beyond the unlocked range.</summary>
    None,
    /// <summary>The next row, with a skill point and the coins for it: 可升级.</summary>
    Buyable,
    /// <summary>An earlier row is not bought yet.</summary>
    LaterRow,
    /// <summary>The next row, but no skill point.</summary>
    NoPoint,
    /// <summary>The next row, a skill point, but too few coins.</summary>
    NoCoins,
}

/// <summary>
/// The badge of an unlocked row tells whether a click would buy it: only the next row, with a point and the
/// coins, reads 可升级 in green; every other unlocked row shows in grey why it cannot be bought yet, and a
/// price the coins do not reach is greyed. Only the look: the row's states and purchase are the rules'.
/// </summary>
public sealed partial class InfinityItemColor
{
    public const string BuyableCaption = "可升级";
    public const string LaterRowCaption = "待升级";
    public const string NoPointCaption = "点数不足";
    public const string NoCoinsCaption = "金币不足";

    public static readonly Color PriceColor = Color.White;
    public static readonly Color PriceGreyed = new(0.6f, 0.6f, 0.6f, 1f);

    public Image? ImgCanUpgrade;
    public Text? TxtCanUpgrade;
    public Sprite? SpBuyable;
    public Sprite? SpWaiting;

    /// <summary>The badge shown now.</summary>
    public LadderBadge Badge { get; private set; } = LadderBadge.None;

    /// <summary>True while the row's price is shown greyed.</summary>
    public bool PriceGreyedOut { get; private set; }

    private bool _priceShown;

    /// <summary>The badge for a row of <paramref name="state"/> at <paramref name="rowIndex"/>.</summary>
    public static LadderBadge BadgeFor(ItemState state, int rowIndex, int rowsBought, int points, int coins, int cost)
    {
        if (state != ItemState.CanUpgrade) return LadderBadge.None;
        if (rowsBought != rowIndex) return LadderBadge.LaterRow;
        if (points <= 0) return LadderBadge.NoPoint;
        return coins < cost ? LadderBadge.NoCoins : LadderBadge.Buyable;
    }

    // Coins and points change under the open panel (a purchase, an advert reward), so the few rows in view
    // look again each frame; the texts are constants, so nothing is allocated.
    public override void Update()
    {
        if (index == int.MinValue) return;
        int coins = ProgressTool.GetCoin();
        ShowBadge(BadgeFor(itemState, index, ProgressTool.GetCurrentGradeLevel(), ProgressTool.GetSkilNum(), coins, SkillCost));
        ShowPrice(itemState != ItemState.HaveUpgrade && coins < SkillCost);
    }

    private void ShowBadge(LadderBadge badge)
    {
        if (badge == Badge) return;
        Badge = badge;
        if (badge == LadderBadge.None) return;
        if (ImgCanUpgrade != null) ImgCanUpgrade.sprite = badge == LadderBadge.Buyable ? SpBuyable : SpWaiting;
        if (TxtCanUpgrade != null)
        {
            TxtCanUpgrade.text = badge switch
            {
                LadderBadge.Buyable => BuyableCaption,
                LadderBadge.NoPoint => NoPointCaption,
                LadderBadge.NoCoins => NoCoinsCaption,
                _ => LaterRowCaption,
            };
        }
    }

    private void ShowPrice(bool greyed)
    {
        if (_priceShown && greyed == PriceGreyedOut) return;
        _priceShown = true;
        PriceGreyedOut = greyed;
        if (TxtCost != null) TxtCost.color = greyed ? PriceGreyed : PriceColor;
    }
}

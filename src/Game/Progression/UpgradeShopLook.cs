using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Progression;

/// <summary>
/// The look of the level's 强化 rows: while the coins do not reach a row's price, its price and its 升级
/// button are greyed. A click then still does what the shop does (nothing, no sound); this only shows it.
/// </summary>
public sealed class UpgradeShopLook : Behaviour
{
    public static readonly Color PriceColor = Color.White;
    public static readonly Color PriceGreyed = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color ButtonColor = Color.White;
    public static readonly Color ButtonGreyed = new(0.5f, 0.5f, 0.5f, 1f);

    public ShopManager? shop;
    /// <summary>Per row in shop order (damage, skill damage, health, boost, clones).</summary>
    public Text?[] prices = [];
    public Image?[] buttons = [];

    private readonly bool[] _greyed = new bool[5];
    private bool _shown;

    /// <summary>True while row <paramref name="row"/> is shown greyed.</summary>
    public bool Greyed(int row) => _greyed[row];

    public override void OnEnable() => _shown = false;

    // The shop pauses the game, but coins can still change under it (a reward), so it looks each frame.
    public override void Update()
    {
        var u = shop?.upgrades;
        var coins = u?._inventory?.coinRes;
        if (u == null || coins == null) return;
        var w = u._weaponsManager?.weapon;
        var skin = u._player?.ActiveSkin;
        var k = u._skills;
        Show(0, w != null && coins < w.priceUpgrade);
        Show(1, w != null && coins < w.priceUpgradeCritic);
        Show(2, skin != null && !(skin._priceUpgrdHp <= coins));
        Show(3, k != null && coins < k.priceBoost);
        Show(4, k != null && coins < k.priceClone);
        _shown = true;
    }

    private void Show(int row, bool greyed)
    {
        if (_shown && _greyed[row] == greyed) return;
        _greyed[row] = greyed;
        if (row < prices.Length && prices[row] != null) prices[row]!.color = greyed ? PriceGreyed : PriceColor;
        if (row < buttons.Length && buttons[row] != null) buttons[row]!.color = greyed ? ButtonGreyed : ButtonColor;
    }
}

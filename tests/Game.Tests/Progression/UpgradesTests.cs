/*
 * Buys the five upgrades inside a level and checks what each costs, changes, saves, shows and
 * plays. Shop() wires an Upgrades object by hand to a hero fixture, so tests call its methods
 * directly, without a window or clicks. Row names such as "damage" or "hp" select the matching
 * price, purchase and labels through small switch helpers, which lets one theory cover all five
 * upgrades. The store in _scope is shared by the hero, the skills and the talent formulas, and so
 * carries results over to a second hero or to the menu.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Progression;

public sealed class UpgradesTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Returns the parts that tests change or read most often. The sword is the weapon the hero's
    /// WeaponsManager holds, so a purchase shows up on it directly.
    /// </summary>
    private (HeroFixture hero, Upgrades up, Inventory inv, Weapon sword) Shop()
    {
        var hero = new HeroFixture(_scope);
        // As after the menu's Play: the skills' values come from the talent formulas.
        var store = _scope.Loop.Store;
        // Written before Skills.Start() below, so that the component starts from these values and
        // prices instead of from an empty store.
        store.SetInt(ProgressKeys.MaxClone, ProgressTool.GetCloneAttri());
        store.SetFloat(ProgressKeys.TimerBoost, ProgressTool.GetBoostAttri());
        store.SetInt(ProgressKeys.PriceBoost, ProgressTool.GetBoostPrice());
        store.SetInt(ProgressKeys.PriceClone, ProgressTool.GetClonePrice());
        var skills = hero.Player.gameObject.AddComponent<Skills>();
        // Called by hand because no pass of the loop runs here to start the component.
        skills.Start();
        var up = new Upgrades
        {
            _countUpgradeDamageText = Label(), _countUpgradeSkillDamageText = Label(), _countUpgradeHpText = Label(),
            _countUpgradeBoostText = Label(), _countUpgradeCloneText = Label(), _priceUpgradeDamageText = Label(),
            _priceUpgradeSkillDamageText = Label(), _priceUpgradeHpText = Label(), _priceUpgradeBoostText = Label(),
            _priceUpgradeCloneText = Label(),
            _player = hero.Player,
            _weaponsManager = hero.Player.GetComponent<WeaponsManager>(),
            _inventory = hero.Player.GetComponent<Inventory>(),
            _skills = skills,
            _audioManager = hero.Audio,
            _questManager = hero.Quests,
        };
        return (hero, up, up._inventory!, up._weaponsManager!.weapon!);
    }

    /// <summary>
    /// Gives each label its own object, so a text written to the wrong field shows up as a failed
    /// comparison.
    /// </summary>
    private static Text Label() => new GameObject("Label").AddComponent<Text>();

    /// <summary>
    /// Reads the price as it stands now, so calling it after a purchase gives the next price. The
    /// health price is a float and loses its fraction here, 60.5 becoming 60. A name not listed
    /// falls through to the clone row, as in Buy, Value and PriceLabel.
    /// </summary>
    private static int Price(string row, Upgrades u, Weapon w, Skin s) => row switch
    {
        "damage" => w.priceUpgrade,
        "skill" => w.priceUpgradeCritic,
        "hp" => (int)s._priceUpgrdHp,
        "boost" => u._skills!.priceBoost,
        _ => u._skills!.priceClone,
    };

    private static void Buy(string row, Upgrades u)
    {
        switch (row)
        {
            case "damage": u.UpgradeDamage(); break;
            case "skill": u.UpgradeSkillDamage(); break;
            case "hp": u.UpgradeHp(); break;
            case "boost": u.UpgradeBoost(); break;
            default: u.UpgradeClone(); break;
        }
    }

    /// <summary>
    /// Columns are the row, its talent level key, the value and price labels after one purchase,
    /// and the quest goal reported. A goal of -1 means that none may be reported, as for boost. The
    /// skill row shows 14 because damage 10 gains a share of 0.4, which is 4.
    /// </summary>
    [Theory]
    [InlineData("damage", ProgressKeys.DamageLv, "12", "80", 11)]
    [InlineData("skill", ProgressKeys.SkillDamageLv, "14", "100", 9)]
    [InlineData("hp", ProgressKeys.HpLv, "110", "80", 12)]
    [InlineData("boost", ProgressKeys.BoostLv, "2 sec", "80", -1)]
    [InlineData("clone", ProgressKeys.CloneLv, "2", "120", 10)]
    public void A_purchase_at_exactly_the_price_leaves_no_coins_and_raises_the_value_and_its_talent_level(string row, string levelKey, string value, string price, int goal)
    {
        var (hero, up, inv, sword) = Shop();
        // Having exactly the price must be enough, which pins the comparison at its edge.
        inv.coinRes = Price(row, up, sword, hero.Skin);

        Buy(row, up);

        Assert.Equal(0, inv.coinRes);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, _scope.Loop.Store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(1, _scope.Loop.Store.GetInt(levelKey, 0));
        Assert.Equal(value, Value(row, up).text);
        Assert.Equal(price, PriceLabel(row, up).text);
        Assert.True(hero.Audio.upgrade!.isPlaying);
        if (goal >= 0) Assert.Equal([goal], hero.Quests.Goals);
        else Assert.Empty(hero.Quests.Goals);
    }

    [Theory]
    [InlineData("damage")]
    [InlineData("skill")]
    [InlineData("hp")]
    [InlineData("boost")]
    [InlineData("clone")]
    public void One_coin_short_buys_nothing_saves_nothing_and_plays_nothing(string row)
    {
        var (hero, up, inv, sword) = Shop();
        int price = Price(row, up, sword, hero.Skin);
        inv.coinRes = price - 1;
        var store = _scope.Loop.Store;
        // Values are noted for all five upgrades, not just the row under test, so a refused
        // purchase that touches another row is caught too.
        int damage = sword.damage;
        float skill = sword.skillDamage, maxHp = hero.Skin.maxHp, timer = up._skills!.timerBoost;
        int clones = up._skills.maxClones;

        Buy(row, up);

        Assert.Equal(price - 1, inv.coinRes);
        // The key must be missing altogether: a refusal may not even save the unchanged coins.
        Assert.False(store.HasKey(ProgressKeys.Coin));
        Assert.Equal((damage, skill, maxHp, timer, clones), (sword.damage, sword.skillDamage, hero.Skin.maxHp, up._skills.timerBoost, up._skills.maxClones));
        Assert.Equal(price, Price(row, up, sword, hero.Skin));
        Assert.False(hero.Audio.upgrade!.isPlaying);
        Assert.Empty(hero.Quests.Goals);
    }

    /// <summary>
    /// With 60 coins the price of 60.5 is not met and nothing is paid. With 61 it is met, but only
    /// the whole 60 is taken, so 1 coin is left.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(61, 1)]
    public void A_health_price_with_a_fraction_is_compared_as_a_float_and_paid_truncated(int coins, int left)
    {
        var (hero, up, inv, _) = Shop();
        hero.Skin._priceUpgrdHp = 60.5f;
        inv.coinRes = coins;

        up.UpgradeHp();

        Assert.Equal(left, inv.coinRes);
        Assert.Equal(coins == 60 ? 100f : 110f, hero.Skin.maxHp);
        // The fraction survives in the price itself: 60.5 goes up by 20 to 80.5.
        if (coins != 60) Assert.Equal("80.5", up._priceUpgradeHpText!.text);
    }

    [Fact]
    public void Labels_stay_exact_after_many_steps()
    {
        var (hero, up, inv, sword) = Shop();
        inv.coinRes = 1_000_000;
        // Adding 0.2 as a float 25 times can drift a little below the true sum, and a label that
        // cuts off fractions would then be one too low. Health and boost are simple sums: 100 + 25
        // × 10 = 350, and 1 + 25 = 26 seconds. The health price is 60 + 25 × 20 = 560.
        for (int i = 0; i < 25; i++)
        {
            up.UpgradeSkillDamage();
            up.UpgradeHp();
            up.UpgradeBoost();
        }

        // Skill damage 0.2 × 25 + 0.2 = 5.2 of damage 10.
        Assert.Equal("62", up._countUpgradeSkillDamageText!.text);
        Assert.Equal("350", up._countUpgradeHpText!.text);
        Assert.Equal("26 sec", up._countUpgradeBoostText!.text);
        Assert.Equal("560", up._priceUpgradeHpText!.text);
        // Compared without tolerance, so the level's value and the talent formula must give the
        // very same float, or the value would shift when the menu writes it again.
        Assert.Equal(ProgressTool.GetSkillDamage_new(), sword.skillDamage);
    }

    /// <summary>
    /// The third row has a fraction to drop: 14 × 0.6 is 8.4, of which 8 is added to 14 to give 22.
    /// </summary>
    [Theory]
    [InlineData(10, 0.2f, 12)]
    [InlineData(10, 0.6f, 16)]
    [InlineData(14, 0.6f, 22)]
    public void The_skill_damage_label_is_damage_plus_its_truncated_share(int damage, float skill, int shown)
    {
        var (_, up, _, sword) = Shop();
        sword.damage = damage;
        sword.skillDamage = skill;
        // The fields were set directly, past the purchase methods, so the label has to be
        // refreshed by hand.
        up.UpdateText();
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), up._countUpgradeSkillDamageText!.text);
    }

    [Fact]
    public void What_was_bought_in_a_level_is_still_there_after_the_menus_play()
    {
        var (hero, up, inv, sword) = Shop();
        inv.coinRes = 10_000;
        up.UpgradeDamage();
        up.UpgradeSkillDamage();
        up.UpgradeHp();
        up.UpgradeBoost();
        up.UpgradeClone();
        var store = _scope.Loop.Store;
        var bought = (store.GetInt(ProgressKeys.Damage(sword.name)), store.GetFloat(ProgressKeys.SkillDamage(sword.name)),
            store.GetFloat(ProgressKeys.SkinHp(hero.Skin.name)), store.GetFloat(ProgressKeys.TimerBoost), store.GetInt(ProgressKeys.MaxClone),
            store.GetInt(ProgressKeys.PriceBoost), store.GetInt(ProgressKeys.PriceClone));
        // The order is damage, skill damage, health, boost time, clone count, then the boost and
        // clone prices. Checking the numbers first keeps the later comparison from passing on two
        // equally empty stores.
        Assert.Equal((12, 0.4f, 110f, 2f, 2, 80, 120), bought);

        // Play writes the talent values to the store again, so a purchase that raised a value but
        // not its talent level would be undone here.
        new GameObject("Menu").AddComponent<MenuInventory>().Play();

        Assert.Equal(bought, (store.GetInt(ProgressKeys.Damage(sword.name)), store.GetFloat(ProgressKeys.SkillDamage(sword.name)),
            store.GetFloat(ProgressKeys.SkinHp(hero.Skin.name)), store.GetFloat(ProgressKeys.TimerBoost), store.GetInt(ProgressKeys.MaxClone),
            store.GetInt(ProgressKeys.PriceBoost), store.GetInt(ProgressKeys.PriceClone)));
    }

    private static Text Value(string row, Upgrades u) => row switch
    {
        "damage" => u._countUpgradeDamageText!, "skill" => u._countUpgradeSkillDamageText!, "hp" => u._countUpgradeHpText!,
        "boost" => u._countUpgradeBoostText!, _ => u._countUpgradeCloneText!,
    };

    private static Text PriceLabel(string row, Upgrades u) => row switch
    {
        "damage" => u._priceUpgradeDamageText!, "skill" => u._priceUpgradeSkillDamageText!, "hp" => u._priceUpgradeHpText!,
        "boost" => u._priceUpgradeBoostText!, _ => u._priceUpgradeCloneText!,
    };

    [Fact]
    public void Damage_purchases_light_the_sword_at_16_turn_it_blue_above_20_and_red_above_30()
    {
        var (_, up, inv, sword) = Shop();
        inv.coinRes = 100_000;
        // Kept from before the first purchase, because the glow colour is replaced once damage
        // passes 20.
        var own = sword._bow!.startColor;
        Assert.Equal(10, sword.damage);
        Assert.False(sword._bow.isPlaying);

        // Each step adds 2: 12, 14 stay dark; 16 glows in its own colour; 22 blue; 32 red.
        for (int d = 12; d <= 32; d += 2)
        {
            up.UpgradeDamage();
            Assert.Equal(d, sword.damage);
            Assert.True(sword._bow.isPlaying == d >= 16, $"glow at damage {d}");
            // The higher limit is tested first. Both are exclusive: damage 20 keeps the sword's
            // own colour and 30 is still blue.
            var expected = d > 30 ? Color.Red : d > 20 ? Color.Blue : own;
            Assert.Equal(expected, sword._bow.startColor);
        }
    }

    [Fact]
    public void Health_purchases_dress_the_hero_in_the_next_clothes_until_the_last_and_the_choice_survives_a_new_run()
    {
        var (hero, up, inv, _) = Shop();
        inv.coinRes = 100_000;
        var clothes = hero.Skin._clothes;
        Assert.Equal(3, clothes.Length);
        // Index of the outfit worn after each purchase. The third and fourth find no further
        // outfit and stay on index 2, while health still rises to 140.
        int[] shownAfter = [1, 2, 2, 2];
        for (int i = 0; i < shownAfter.Length; i++)
        {
            up.UpgradeHp();
            // Goes through the whole array, so exactly one outfit may be visible at a time.
            for (int c = 0; c < clothes.Length; c++) Assert.Equal(c == shownAfter[i], clothes[c]!.activeSelf);
        }
        Assert.Equal(140f, hero.Skin.maxHp);

        // A second hero on the same scope reads the same store, which stands in for starting a new
        // run.
        var next = new HeroFixture(_scope);
        Assert.Equal(140f, next.Skin.maxHp);
        for (int c = 0; c < clothes.Length; c++) Assert.Equal(c == 2, next.Skin._clothes[c]!.activeSelf);
    }
}

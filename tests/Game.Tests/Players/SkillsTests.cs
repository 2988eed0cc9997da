/*
 * Covers the hero's four skills, their stored values and their upgrades. Most tests build a small
 * hero fixture, set charges straight on the inventory, call a method of Skills and read the result
 * from the hero, the inventory, the quest goals and the scene. Skills reads the store at its first
 * frame, so stored values must be written before the fixture is built. The purchase test also runs
 * the menu and the coin shop, which have to agree with Skills on the same stored keys. Only the
 * last test loads the real level scene.
 */
using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class SkillsTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    /// <summary>
    /// The callback runs before the fixture exists, which makes it the place to fill the store;
    /// written later, the values would miss the first frame's read.
    /// </summary>
    private HeroFixture Hero(Action? beforeStart = null)
    {
        beforeStart?.Invoke();
        return new HeroFixture(_scope);
    }

    private static Skills SkillsOf(HeroFixture f) => f.Player.GetComponent<Skills>()!;

    private static Inventory InventoryOf(HeroFixture f) => f.Player.GetComponent<Inventory>()!;

    [Fact]
    public void A_fresh_store_gives_one_clone_three_seconds_of_boost_and_the_field_prices()
    {
        var skills = SkillsOf(Hero());

        Assert.Equal(1, skills.maxClones);
        Assert.Equal(3f, skills.timerBoost);
        Assert.Equal(60, skills.priceBoost);
        Assert.Equal(180, skills.priceClone);
        // The boost countdown starts at the full boost length, so it has to follow timerBoost; the
        // stored case below expects 5 for both.
        Assert.Equal(3f, skills._seconds);
    }

    [Fact]
    public void Stored_values_are_loaded_at_the_first_frame()
    {
        var store = _scope.Loop.Store;
        var skills = SkillsOf(Hero(() =>
        {
            store.SetInt(ProgressKeys.MaxClone, 3);
            store.SetFloat(ProgressKeys.TimerBoost, 5f);
            store.SetInt(ProgressKeys.PriceBoost, 140);
            store.SetInt(ProgressKeys.PriceClone, 160);
        }));

        Assert.Equal(3, skills.maxClones);
        Assert.Equal(5f, skills.timerBoost);
        Assert.Equal(140, skills.priceBoost);
        Assert.Equal(160, skills.priceClone);
        Assert.Equal(5f, skills._seconds);
    }

    // max health, health before, health after, potions spent
    [Theory]
    [InlineData(100f, 90f, 100f, 1)]
    [InlineData(100f, 50f, 80f, 1)]
    [InlineData(120f, 10f, 46f, 1)]
    [InlineData(115f, 100f, 115f, 1)]
    [InlineData(100f, 100f, 100f, 0)]
    public void A_potion_heals_thirty_percent_below_full_health_and_counts_its_goal_once(float maxHp, float hp, float after, int spent)
    {
        var f = Hero();
        var inventory = InventoryOf(f);
        inventory.hpRes = 2;
        f.Skin.maxHp = maxHp;
        f.Skin.hp = hp;
        // Effects are counted as a difference, so any that the fixture brings along do not matter.
        int effectsBefore = CountNamed("HealEffect");

        // The heal is 30% of maximum health, not of what is left: 10 + 0.3 × 120 = 46. At 100 of
        // 115 it would reach 134.5 and is capped at 115. At full health nothing is spent.
        SkillsOf(f).GetHp();
        _scope.Loop.Run(1);

        Assert.Equal(after, f.Skin.hp);
        Assert.Equal(2 - spent, inventory.hpRes);
        Assert.Equal(spent, f.Quests.Goals.Count(g => g == 13));
        // Together with the line above, this shows that no goal other than 13 was reported.
        Assert.Equal(f.Quests.Goals.Count, spent);
        Assert.Equal(effectsBefore + spent, CountNamed("HealEffect"));
    }

    [Fact]
    public void A_potion_does_nothing_for_a_dead_hero()
    {
        var f = Hero();
        var inventory = InventoryOf(f);
        inventory.hpRes = 1;
        f.Player.GetDamage(1000);
        _scope.Loop.Run(1);
        Assert.False(f.Player._alive);
        // Health is read after the death, so the check compares the dead hero with itself and does
        // not depend on what value death leaves.
        float hp = f.Skin.hp;

        SkillsOf(f).GetHp();

        Assert.Equal(hp, f.Skin.hp);
        Assert.Equal(1, inventory.hpRes);
        Assert.Empty(f.Quests.Goals);
    }

    [Fact]
    public void Boost_speeds_the_hero_up_for_its_length_and_a_press_while_boosted_spends_nothing_and_does_not_stack()
    {
        var f = Hero();
        var skills = SkillsOf(f);
        var inventory = InventoryOf(f);
        // A separate image stands in for the button's ring, so the fill can be read without
        // building the HUD.
        var fill = new GameObject("Fill").AddComponent<Image>();
        fill.type = ImageType.Filled;
        skills._imageBoost = fill;
        inventory.boostRes = 3;
        // The speed is noted before the boost, as both the 1.4 factor and the return to normal are
        // measured against it.
        float speed = f.Player._speedMove;

        skills.GetBoots();
        Assert.True(f.Player.boost);
        Assert.Equal(2, inventory.boostRes);
        Assert.Equal(speed * 1.4f, f.Player._speedMove, 4);
        Assert.True(f.Player._trialEffect!.isPlaying);

        skills.GetBoots();
        Assert.Equal(2, inventory.boostRes);
        // A stacked boost would give 1.96 times the speed here instead of 1.4.
        Assert.Equal(speed * 1.4f, f.Player._speedMove, 4);

        // Half-way through, the fill shows half.
        _scope.Loop.Run(90);
        Assert.True(f.Player.boost);
        // 90 frames are 1.5 of the 3 seconds; the margin of 0.05 is about nine frames.
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);

        Assert.True(_scope.TickUntil(() => !f.Player.boost, 120));
        // The fill and the countdown are checked one frame after the flag drops, when both must be
        // back at their full values.
        _scope.Loop.Run(1);
        Assert.Equal(speed, f.Player._speedMove, 4);
        Assert.Equal(1f, fill.fillAmount);
        Assert.Equal(3f, skills._seconds, 1);

        // Once over, the next press starts a new boost.
        skills.GetBoots();
        Assert.True(f.Player.boost);
        Assert.Equal(1, inventory.boostRes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_mine_is_laid_at_the_heros_feet_only_while_one_is_held(int mines)
    {
        var f = Hero();
        f.Player.transform.position = new Vector3(2f, 0f, 7f);
        var inventory = InventoryOf(f);
        inventory.mineRes = mines;

        SkillsOf(f).ShootMine();

        var laid = GameObject.FindObjectsOfType<Mine>();
        // With no mine held the press must leave no trace at all: no object, no negative count and
        // no goal.
        if (mines == 0)
        {
            Assert.Empty(laid);
            Assert.Equal(0, inventory.mineRes);
            Assert.Empty(f.Quests.Goals);
            return;
        }
        var mine = Assert.Single(laid);
        Assert.Equal(new Vector3(2f, 0f, 7f), mine.transform.position);
        Assert.Equal(mines - 1, inventory.mineRes);
        // Comparing the whole list shows that goal 14 was reported once and nothing else was.
        Assert.Equal([14], f.Quests.Goals);
    }

    [Fact]
    public void A_clone_gets_half_the_heros_health_and_half_its_weapon_damage_rounded_down()
    {
        var f = Hero();
        var skills = SkillsOf(f);
        InventoryOf(f).cloneRes = 1;
        f.Skin.maxHp = 120f;
        // An odd damage makes the rounding visible: 15 / 2 gives 7, while 120 / 2 gives a health
        // of 60.
        f.Player.GetComponent<WeaponsManager>()!.weapon!.damage = 15;
        f.Player.transform.position = new Vector3(1f, 0f, 4f);

        skills.AddClone();
        // The clone needs its first frame before its health, damage and agent can be read.
        _scope.Loop.Run(1);

        var clone = Assert.Single(GameObject.FindObjectsOfType<PlayerClone>());
        Assert.Equal(60f, clone._maxHp);
        Assert.Equal(60f, clone._hp);
        Assert.Equal(7, clone._damage);
        // The halved damage must reach the clone's weapon too, not just the clone's own field.
        Assert.Equal(7, clone._weapon!.damage);
        Assert.Same(f.Player.transform, clone.player);
        Assert.Same(f.Manager, clone.gameManager);
        Assert.True(clone._agent!.enabled);
        // The manager's list is what the clone limit is checked against in the next test, so a
        // clone has to be in it exactly once.
        Assert.Equal([clone.transform], f.Manager.clonesList);
        Assert.Equal(0, InventoryOf(f).cloneRes);
    }

    [Fact]
    public void Presses_beyond_the_clone_limit_do_nothing_even_in_one_frame_and_a_death_frees_a_place()
    {
        var store = _scope.Loop.Store;
        // A limit of 2 with 5 charges means the charges never run out, so only the limit can
        // refuse a press.
        var f = Hero(() => store.SetInt(ProgressKeys.MaxClone, 2));
        var skills = SkillsOf(f);
        var inventory = InventoryOf(f);
        inventory.cloneRes = 5;

        // Three presses before any clone has had its first frame.
        skills.AddClone();
        skills.AddClone();
        skills.AddClone();
        _scope.Loop.Run(2);

        Assert.Equal(2, GameObject.FindObjectsOfType<PlayerClone>().Count);
        Assert.Equal(2, f.Manager.clonesList.Count);
        // Two of the three presses were paid for: 5 - 2 = 3. A limit that waited for the clones'
        // first frame would have let the third through.
        Assert.Equal(3, inventory.cloneRes);

        // The limit must also hold once the clones are up and running.
        skills.AddClone();
        Assert.Equal(3, inventory.cloneRes);

        var first = f.Manager.clonesList[0].gameObject.GetComponent<PlayerClone>()!;
        // No frame runs between the hit and the check, so a dying clone has to leave the manager's
        // list inside GetDamage.
        first.GetDamage(1000);
        Assert.Single(f.Manager.clonesList);

        skills.AddClone();
        // The freed place is usable at once, and the charge goes from 3 to 2.
        Assert.Equal(2, inventory.cloneRes);
        Assert.Equal(2, f.Manager.clonesList.Count);
    }

    [Fact]
    public void A_clone_summoned_at_the_heros_feet_does_not_shove_the_hero()
    {
        var f = Hero();
        InventoryOf(f).cloneRes = 1;
        // The clone appears where the hero stands, so overlapping bodies would push the hero
        // within these 30 frames; 0.05 leaves room for settling.
        var at = f.Player.transform.position;

        SkillsOf(f).AddClone();
        _scope.Loop.Run(30);

        Assert.True(Vector3.Distance(at, f.Player.transform.position) < 0.05f, $"hero moved to {f.Player.transform.position}");
    }

    [Fact]
    public void No_clone_without_a_charge()
    {
        var f = Hero();
        SkillsOf(f).AddClone();
        _scope.Loop.Run(1);

        Assert.Empty(GameObject.FindObjectsOfType<PlayerClone>());
        Assert.Empty(f.Manager.clonesList);
    }

    [Fact]
    public void Upgrade_boost_from_three_seconds_gives_four_at_price_80_and_restarts_the_fill()
    {
        var skills = SkillsOf(Hero());
        // A partly used countdown makes the reset visible: 1.2 must become the new full 4, not
        // 2.2.
        skills._seconds = 1.2f;

        skills.UpgradeBoost();

        var store = _scope.Loop.Store;
        Assert.Equal(4f, skills.timerBoost);
        // One upgrade adds 1 second and 20 to the price: 3 to 4, and 60 to 80. The same numbers
        // must land in the store.
        Assert.Equal(80, skills.priceBoost);
        Assert.Equal(4f, skills._seconds);
        Assert.Equal(4f, store.GetFloat(ProgressKeys.TimerBoost));
        Assert.Equal(80, store.GetInt(ProgressKeys.PriceBoost));
        // The level belongs to the purchase, which raises it once (below).
        Assert.Equal(0, ProgressTool.GetBoostLv());
    }

    [Fact]
    public void Upgrade_clone_adds_a_clone_and_twenty_to_the_price()
    {
        var skills = SkillsOf(Hero());

        skills.UpgradeClone();

        var store = _scope.Loop.Store;
        Assert.Equal(2, skills.maxClones);
        Assert.Equal(200, skills.priceClone);
        Assert.Equal(2, store.GetInt(ProgressKeys.MaxClone));
        Assert.Equal(200, store.GetInt(ProgressKeys.PriceClone));
        // As with the boost, the upgrade itself leaves the talent level alone.
        Assert.Equal(0, ProgressTool.GetCloneLv());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 3)]
    public void A_purchase_in_the_coin_shop_survives_the_menus_rewrite_at_the_next_play(int boostLv, int cloneLv)
    {
        var store = _scope.Loop.Store;
        store.SetInt(ProgressKeys.BoostLv, boostLv);
        store.SetInt(ProgressKeys.CloneLv, cloneLv);
        var menu = new GameObject("MenuInventory").AddComponent<MenuInventory>();
        // The menu writes the four values from the talent levels first, and the hero then loads
        // them at its first frame.
        menu.Set();
        var f = Hero();
        var skills = SkillsOf(f);
        Assert.Equal(1f + boostLv, skills.timerBoost);
        Assert.Equal(1 + cloneLv, skills.maxClones);
        var inventory = InventoryOf(f);
        // Enough coins that no price can refuse the purchase.
        inventory.coinRes = 10000;
        // The shop logic is a plain object here, so its links to the hero, inventory, skills and
        // quests are set by hand.
        var shop = new Upgrades { _player = f.Player, _inventory = inventory, _skills = skills, _questManager = f.Quests };

        shop.UpgradeBoost();
        shop.UpgradeClone();
        float timer = skills.timerBoost;
        int clones = skills.maxClones;
        int boostPrice = skills.priceBoost;
        int clonePrice = skills.priceClone;
        // For levels 2 and 1 the menu gives 3 seconds and 2 clones; the purchase makes them 4 and
        // 3, with a clone price of 100 + 20 × 2 = 140.
        Assert.Equal(2f + boostLv, timer);
        Assert.Equal(2 + cloneLv, clones);
        Assert.Equal(100 + 20 * (cloneLv + 1), clonePrice);

        // The next Play rewrites the four values from the talent levels: they must come out the same.
        menu.Set();
        Assert.Equal(timer, store.GetFloat(ProgressKeys.TimerBoost));
        Assert.Equal(clones, store.GetInt(ProgressKeys.MaxClone));
        Assert.Equal(boostPrice, store.GetInt(ProgressKeys.PriceBoost));
        Assert.Equal(clonePrice, store.GetInt(ProgressKeys.PriceClone));
    }

    [Fact]
    public void The_level_shop_finds_the_heros_skills()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(2);

        // Inactive objects are included because the shop may be closed when the level starts.
        var shop = GameObject.FindObjectOfType<ShopManager>(includeInactive: true)!;
        // It must be the very component on the hero, or a purchase would change values that the
        // hero does not use.
        Assert.Same(Player.Instance!.GetComponent<Skills>(), shop.upgrades._skills);
    }

    /// <summary>
    /// Matches the name of the effect's parent, not of the effect itself. An effect without a
    /// parent is skipped, and a parent with two particle children would count twice.
    /// </summary>
    private static int CountNamed(string name)
    {
        int n = 0;
        var all = GameObject.FindObjectsOfType<ParticleEffect>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].transform.parent?.gameObject.name == name) n++;
        }
        return n;
    }
}

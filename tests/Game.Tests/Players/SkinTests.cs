/*
 * Checks the hero's health, its clothes and the price of a health upgrade. Each test builds a hero
 * fixture, which runs the first frame, so stored values are written before it and direct changes
 * come after. Health, clothes and price are stored under three separate keys, and the tests
 * compare the fields, the store and the health bar.
 */
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class SkinTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Returns the index of the active clothes, or -1 if none are. A second active one fails the
    /// assertion inside, so a result also proves that only one is worn.
    /// </summary>
    private static int ShownCloth(HeroFixture f)
    {
        int shown = -1;
        for (int i = 0; i < f.Skin._clothes.Length; i++)
        {
            if (f.Skin._clothes[i]!.activeSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }

    [Fact]
    public void A_fresh_hero_keeps_its_own_health_and_wears_the_first_clothes()
    {
        var f = new HeroFixture(_scope);
        Assert.Equal("Hero", f.Skin.nameSkin);
        Assert.Equal(100f, f.Skin.maxHp);
        Assert.Equal(100f, f.Skin.hp);
        Assert.Equal(60f, f.Skin._priceUpgrdHp);
        Assert.Equal(0, ShownCloth(f));
        Assert.Equal(1f, f.Skin._hpFill!.fill);
    }

    [Fact]
    public void A_skin_without_maximum_health_shows_an_empty_bar()
    {
        var f = new HeroFixture(_scope);
        // Zero of zero must give an empty bar; a bare division would yield NaN.
        f.Skin.maxHp = 0f;
        f.Skin.hp = 0f;
        f.Skin.showHp();
        Assert.Equal(0f, f.Skin._hpFill!.fill);
        Assert.Equal("0", f.Skin._hpText!.text);
    }

    [Fact]
    public void Stored_health_and_clothes_are_read_at_the_first_frame()
    {
        var store = _scope.Loop.Store;
        store.SetFloat("HPHero", 130f);
        store.SetInt("Cloth", 2);
        store.SetFloat("_priceUpgrdHp", 120f);
        var f = new HeroFixture(_scope);
        Assert.Equal(130f, f.Skin.maxHp);
        // The stored number is the maximum, and the hero starts with full health.
        Assert.Equal(130f, f.Skin.hp);
        Assert.Equal(2, ShownCloth(f));
        Assert.Equal(120f, f.Skin._priceUpgrdHp);
    }

    [Fact]
    public void Clothes_without_a_stored_health_are_ignored()
    {
        // Without the health key, the stored 2 must not be applied.
        _scope.Loop.Store.SetInt("Cloth", 2);
        var f = new HeroFixture(_scope);
        Assert.Equal(0, ShownCloth(f));
    }

    [Fact]
    public void Health_upgrades_advance_the_clothes_up_to_the_last_and_store_everything()
    {
        var f = new HeroFixture(_scope);
        var store = _scope.Loop.Store;
        // Starting from 40 shows that an upgrade refills to the new maximum: 110, not 50.
        f.Skin.hp = 40f;
        f.Skin.UpgradeHp(10);
        Assert.Equal(110f, f.Skin.maxHp);
        Assert.Equal(110f, f.Skin.hp);
        Assert.Equal(80f, f.Skin._priceUpgrdHp);
        Assert.Equal(1, ShownCloth(f));
        Assert.Equal(110f, store.GetFloat("HPHero"));
        Assert.Equal(1, store.GetInt("Cloth"));
        Assert.Equal(80f, store.GetFloat("_priceUpgrdHp"));

        // Three upgrades in all: health 100 to 130, price 60 to 120. The clothes go 1, 2, 2, since
        // index 2 is the last.
        f.Skin.UpgradeHp(10);
        f.Skin.UpgradeHp(10);
        Assert.Equal(2, ShownCloth(f));
        Assert.Equal(130f, f.Skin.maxHp);
        Assert.Equal(120f, f.Skin._priceUpgrdHp);
        Assert.Equal(2, store.GetInt("Cloth"));
    }

    [Fact]
    public void Healing_is_capped_at_the_maximum_and_the_sound_plays_even_at_full_health()
    {
        var f = new HeroFixture(_scope);
        f.Skin.Health(30);
        Assert.Equal(100f, f.Skin.hp);
        Assert.Equal(1, f.Audio.health!.playCount);
        // 90 + 30 would be 120, so the cap has to bring it to 100.
        f.Skin.hp = 90f;
        f.Skin.Health(30);
        Assert.Equal(100f, f.Skin.hp);
        Assert.Equal("100", f.Skin._hpText!.text);
    }
}

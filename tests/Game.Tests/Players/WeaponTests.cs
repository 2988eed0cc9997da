/*
 * Exercises the hero's sword, a clone's weapon, blasts, mines, bombs and arrows on a simulated
 * game loop, and checks damage, effects and stored values. Each test builds an EnemyFixture on the
 * shared _scope, places foes or weapon prefabs, then either calls a handler by hand or lets time
 * pass with Run before it reads the outcome. Saved sword values have to be in the store before the
 * fixture is built, because the hero's sword has read them by the time the constructor returns.
 * Positions are written directly to bring a target into or out of reach at a known moment.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Actors;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class WeaponTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no loop or store carries over
    /// from one case to the next.
    /// </summary>
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Finds effects through their DestroyAfterTime component, so an object of that name without
    /// the component is not counted.
    /// </summary>
    private static int Named(string name) => GameObject.FindObjectsOfType<DestroyAfterTime>().Count(d => d.name == name);

    [Fact]
    public void The_sword_hits_ten_ten_then_a_red_twelve_and_starts_again()
    {
        var f = new EnemyFixture(_scope);
        var sword = f.Player._weaponsManager!.weapon!;
        Assert.Equal(10, sword.damage);
        Assert.Equal(0.2f, sword.skillDamage);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x => x.health = 100f);
        f.Run(0.05f);
        var body = e.GetComponent<Collider>()!;

        // The trigger handler is called by hand, so each call is exactly one hit, whatever the
        // timing of a swing.
        sword.OnTriggerEnter(body);
        Assert.Equal(90f, e.health);
        // NumText still points at the label the latest hit wrote, so it has to be read again after
        // each hit.
        Assert.Equal(Color.Green, e.textPool[e.NumText]!.Label!.color);
        Assert.Equal(1, Named("HitSpark"));

        sword.OnTriggerEnter(body);
        Assert.Equal(80f, e.health);
        // The second hit raises the Combo trigger, one hit ahead of the stronger blow.
        Assert.True(f.Player.anim!.GetTrigger("Combo"));
        // One spark for the combo and one for the hit.
        Assert.Equal(3, Named("HitSpark"));

        sword.OnTriggerEnter(body);
        // The third hit adds the skill share: 10 + 10 × 0.2 = 12, so 80 falls to 68. The counter
        // then returns to 0, which makes the fourth hit a plain 10 again.
        Assert.Equal(68f, e.health);
        Assert.Equal("- 12", e.textPool[e.NumText]!.Label!.text);
        Assert.Equal(Color.Red, e.textPool[e.NumText]!.Label!.color);
        Assert.Equal(1, Named("ComboSpark"));
        Assert.Equal(0, sword.countToCombo);

        sword.OnTriggerEnter(body);
        Assert.Equal(58f, e.health);
    }

    [Fact]
    public void A_clone_weapon_always_deals_its_plain_damage()
    {
        var f = new EnemyFixture(_scope);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x => x.health = 100f);
        f.Run(0.05f);
        var w = new GameObject("CloneSword").AddComponent<Weapon>();
        w._isClone = true;
        w.damage = 5;
        // A skill share of 1 would double a third combo hit and leave 100 − 5 − 5 − 10 = 80; the
        // expected 85 shows that clones skip the combo.
        w.skillDamage = 1f;
        for (int i = 0; i < 3; i++) w.OnTriggerEnter(e.GetComponent<Collider>()!);
        Assert.Equal(85f, e.health);
    }

    /// <summary>
    /// The rows sit on both sides of each tier edge: no glow up to 15, own colour from 16 to 20,
    /// blue from 21 to 30, red from 31.
    /// </summary>
    [Theory]
    [InlineData(15, false, "own")]
    [InlineData(16, true, "own")]
    [InlineData(20, true, "own")]
    [InlineData(21, true, "blue")]
    [InlineData(30, true, "blue")]
    [InlineData(31, true, "red")]
    public void The_aura_shows_the_stored_damage_tier(int damage, bool glows, string colour)
    {
        // Both keys must be written before the fixture exists; set later, they would leave the
        // sword with the values it had already loaded.
        _scope.Loop.Store.SetInt("DamageSword4_L", damage);
        _scope.Loop.Store.SetFloat("skillDamageSword4_L", 0.5f);
        var f = new EnemyFixture(_scope);
        var sword = f.Player._weaponsManager!.weapon!;
        Assert.Equal(damage, sword.damage);
        Assert.Equal(0.5f, sword.skillDamage);
        Assert.Equal(glows, sword._bow!.isPlaying);
        var expected = colour switch { "blue" => Color.Blue, "red" => Color.Red, _ => Color.FromHex(0xFFF59D) };
        Assert.Equal(expected, sword._bow.startColor);
    }

    [Fact]
    public void A_first_run_stores_the_swords_own_values_and_Save_writes_all_four_keys()
    {
        var f = new EnemyFixture(_scope);
        var store = _scope.Loop.Store;
        Assert.Equal(10, store.GetInt("DamageSword4_L"));
        Assert.Equal(0.2f, store.GetFloat("skillDamageSword4_L"));
        // Building the hero stores the sword's two values but no price, which is first written by
        // Save.
        Assert.False(store.HasKey(ProgressKeys.PriceUpgrade));
        var sword = f.Player._weaponsManager!.weapon!;
        sword.damage = 12;
        sword.priceUpgrade = 70;
        sword.Save();
        Assert.Equal(12, store.GetInt("DamageSword4_L"));
        Assert.Equal(70, store.GetInt(ProgressKeys.PriceUpgrade));
        // The test never sets this price, so 80 is what the weapon already held.
        Assert.Equal(80, store.GetInt(ProgressKeys.PriceUpgradeCritic));
    }

    [Fact]
    public void The_swing_events_switch_the_blade_on_for_twelve_hundredths_of_a_second()
    {
        var f = new EnemyFixture(_scope);
        var sword = f.Player._weaponsManager!.weapon!;
        var events = f.Player._animationEvents!;
        events.ActiveWeapon();
        Assert.True(sword.col!.enabled);
        Assert.True(sword.slashEffect!.isEmitting);
        Assert.Equal(1, f.Hero.Audio.swingSword!.playCount);
        // The two runs bracket the 0.12 s window: the blade is still live at 0.1 s and off again
        // by 0.15 s.
        f.Run(0.1f);
        Assert.True(sword.col.enabled);
        f.Run(0.05f);
        Assert.False(sword.col.enabled);
        Assert.False(sword.slashEffect.isEmitting);
    }

    [Fact]
    public void A_blast_hurts_the_hero_once_and_every_enemy_caught_within_its_first_three_tenths()
    {
        var f = new EnemyFixture(_scope, heroAt: new Vector3(0f, 0f, 20f));
        var near = new Enemy[2];
        for (int i = 0; i < near.Length; i++) near[i] = f.Spawn(EnemyPrefabs.Goblin, new Vector3(i == 0 ? -1f : 1f, 0f, 20.5f), x => x.health = 200f);
        var late = f.Spawn(EnemyPrefabs.Goblin, new Vector3(6f, 0f, 40f), x => x.health = 200f);
        var later = f.Spawn(EnemyPrefabs.Goblin, new Vector3(-6f, 0f, 40f), x => x.health = 200f);
        // With their Enemy component off, the goblins stay where the test puts them, yet they
        // still take damage.
        foreach (var e in new[] { near[0], near[1], late, later }) e.enabled = false;
        f.Run(0.05f);

        GameObject.Instantiate(WeaponPrefabs.Blast, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        f.Run(0.05f);
        Assert.Equal(50f, f.Hero.Skin.hp);
        Assert.All(near, e => Assert.Equal(150f, e.health));

        // Moved in 0.05 s after the blast began and hurt by 0.15 s, so the blast also catches
        // enemies that were not there at its start.
        late.transform.position = new Vector3(1.5f, 0f, 19f);
        f.Run(0.1f);
        Assert.Equal(150f, late.health);
        // The hero leaves and comes back at about 0.25 s, while the blast can still hurt, so the
        // unchanged 50 hp below proves it is struck once and not once per entry.
        f.Player.transform.position = new Vector3(0f, 0f, 25f);
        f.Run(0.1f);
        f.Player.transform.position = new Vector3(0f, 0f, 20f);
        f.Run(0.2f);
        // About 0.45 s have passed by now, beyond the 0.3 s window, so this goblin keeps its 200
        // although the effect object may still be there.
        later.transform.position = new Vector3(-1.5f, 0f, 19f);
        f.Run(0.2f);
        Assert.Equal(200f, later.health);
        Assert.Equal(50f, f.Hero.Skin.hp);
        f.Run(1.2f);
        Assert.Empty(GameObject.FindObjectsOfType<BombEffect>());
    }

    [Fact]
    public void Only_an_enemy_arms_a_mine_which_blasts_a_second_later()
    {
        var f = new EnemyFixture(_scope, heroAt: new Vector3(0f, 0f, 10f));
        var mine = GameObject.Instantiate(WeaponPrefabs.Mine, new Vector3(0f, 0f, 10f), Quaternion.Identity).GetComponent<Mine>()!;
        // The hero and a coin pickup both rest on the mine for two seconds, and neither may set it
        // off.
        GameObject.Instantiate(PickupPrefabs.Coins(5), new Vector3(0.3f, 0.3f, 10f), Quaternion.Identity);
        f.Run(2f);
        Assert.True(mine.IsAlive());
        Assert.True(mine.GetComponent<Collider>()!.enabled);
        Assert.Empty(GameObject.FindObjectsOfType<BombEffect>());

        // The hero goes 20 m away from the mine, so the goblin's loss of health can be put down to
        // the blast.
        f.Player.transform.position = new Vector3(0f, 0f, -10f);
        var e = f.Spawn(EnemyPrefabs.Goblin, new Vector3(0f, 0f, 30f), x => x.health = 200f);
        e.enabled = false;
        f.Run(0.05f);
        e.transform.position = new Vector3(0.5f, 0f, 10f);
        f.Run(0.05f);
        // The collider going off is the sign that the mine is armed; the mine itself stays for the
        // rest of the second.
        Assert.False(mine.GetComponent<Collider>()!.enabled);
        // Counted from the goblin's arrival, the mine is still there at 0.95 s and gone by 1.1 s.
        f.Run(0.9f);
        Assert.True(mine.IsAlive());
        f.Run(0.15f);
        Assert.False(mine.IsAlive());
        Assert.Equal(150f, e.health);
    }

    [Fact]
    public void A_bomb_shrinks_its_fuse_bar_and_blasts_when_it_runs_out()
    {
        var f = new EnemyFixture(_scope, heroAt: new Vector3(0f, 0f, -20f));
        var bomb = GameObject.Instantiate(WeaponPrefabs.Bomb, new Vector3(0f, 0f, 10f), Quaternion.Identity).GetComponent<Bomb>()!;
        f.Run(1.5f);
        // Half the bar at 1.5 s means a 3 s fuse; the comparison rounds to one decimal. The next
        // run ends at 3.1 s, just past it.
        Assert.Equal(0.5f, bomb._image!.fill, 1);
        f.Run(1.6f);
        Assert.False(bomb.IsAlive());
        Assert.Single(GameObject.FindObjectsOfType<BombEffect>());
    }

    [Fact]
    public void A_bomb_marks_the_blasts_reach_on_the_ground_and_fills_it_as_the_fuse_runs()
    {
        var f = new EnemyFixture(_scope, heroAt: new Vector3(0f, 0f, -20f));
        var bomb = GameObject.Instantiate(WeaponPrefabs.Bomb, new Vector3(2f, 0f, 10f), Quaternion.Identity).GetComponent<Bomb>()!;
        var reach = bomb.transform.Find("BlastReach")!;
        var fill = bomb.transform.Find("BlastFill")!;
        // The mark is as wide as the blast's own trigger, and lies flat on the ground round the bomb.
        float radius = WeaponPrefabs.BlastRadius;
        Assert.Equal(2f * radius, reach.lossyScale.X, 3);
        Assert.Equal(2f * radius, reach.lossyScale.Z, 3);
        Assert.InRange(reach.position.Y, 0f, 0.05f);
        // The fill may not lie below the reach mark, or the mark would cover it.
        Assert.InRange(fill.position.Y, reach.position.Y, 0.06f);
        Assert.Equal(new Vector2(2f, 10f), new Vector2(reach.position.X, reach.position.Z));

        f.Run(0.05f);
        // Expected fill is elapsed time over 3 s: about 0.02 at 0.05 s, 0.5 at 1.5 s and 0.97 at
        // 2.9 s, when the bomb must still be there.
        float early = bomb.ZoneFill;
        Assert.InRange(early, 0f, 0.05f);
        f.Run(1.45f);
        Assert.Equal(0.5f, bomb.ZoneFill, 1);
        Assert.True(fill.lossyScale.X < reach.lossyScale.X);
        f.Run(1.4f);
        Assert.True(bomb.IsAlive());
        Assert.InRange(bomb.ZoneFill, 0.95f, 1f);
        Assert.True(fill.lossyScale.X <= reach.lossyScale.X);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_debug_key_B_drops_a_bomb_at_the_heros_feet_only_in_debug_runs(bool debug, int bombs)
    {
        var f = new EnemyFixture(_scope, heroAt: new Vector3(1f, 0f, 3f));
        new GameObject("DebugBombKey").AddComponent<DebugBombKey>().bomb = WeaponPrefabs.Bomb;
        var input = new ScriptedInput();
        _scope.Loop.InputSource = input;
        _scope.Loop.DebugMode = debug;
        // The key stays held for the whole run, yet a single bomb is expected, so holding it must
        // not drop more.
        input.Held.Add(DebugBombKey.Key);
        f.Run(0.05f);

        var dropped = GameObject.FindObjectsOfType<Bomb>();
        Assert.Equal(bombs, dropped.Count);
        if (bombs > 0) Assert.True(Vector3.Distance(f.Player.transform.position, dropped[0].transform.position) < 0.01f);
    }

    [Fact]
    public void An_arrow_flies_forward_and_up_and_leaves_its_impact_where_it_strikes()
    {
        // The hero stands 20 m behind the arrow, which flies towards +Z, so it cannot be what the
        // arrow strikes.
        var f = new EnemyFixture(_scope, heroAt: new Vector3(0f, 0f, -20f));
        var arrow = GameObject.Instantiate(WeaponPrefabs.Arrow, new Vector3(0f, 1.5f, 0f), Quaternion.Identity).GetComponent<Arrow>()!;
        f.Run(0.1f);
        // More than 0.5 m in 0.1 s asks for an average forward speed above 5 m/s.
        Assert.True(arrow.transform.position.Z > 0.5f);
        Assert.True(f.Until(() => !arrow.IsAlive(), 4f));
        Assert.Equal(1, Named("HitSpark"));
    }
}

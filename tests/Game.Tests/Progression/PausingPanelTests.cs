/*
 * Guards the rule that an effect coming alive resumes a paused game only when no panel is holding
 * it still. Time.timeScale is the shared state: opening a panel sets it to 0, closing it sets it
 * back to 1, and a spawned effect must not change it in between. The base class supplies the
 * loaded level through Hero, _ui and _scope. The last test covers the opposite case, without which
 * the others could pass with effects that never resume anything.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Ui;
using Keywood.Game.Players;
using Keywood.Game.Util;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>In the forest level: an effect made while a panel holds the game still leaves the pause alone.</summary>
public sealed class PausingPanelTests : ForestLevelTests
{
    /// <summary>
    /// Instantiate builds a new object from this, so its DestroyAfterTime is new as well and never
    /// comes out of the pool.
    /// </summary>
    private static readonly Prefab FreshEffect = new("FreshFx", static () =>
    {
        var go = new GameObject("FreshFx");
        go.AddComponent<DestroyAfterTime>()._timer = 0.5f;
        return go;
    });

    // The two ways an effect comes alive: a new object, or a pooled one handed out again.
    private static void SpawnEffect(bool pooled)
    {
        var at = Hero.transform.position;
        if (pooled) EffectPool.Spawn(PickupPrefabs.PickupEffect, at, Quaternion.Identity);
        else GameObject.Instantiate(FreshEffect, at, Quaternion.Identity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_in_the_shop_that_spawns_an_effect_keeps_the_world_still_until_the_shop_closes(bool pooled)
    {
        // A pooled effect that has run once before, so the spawn below is a reuse.
        if (pooled)
        {
            // Ninety frames let the first effect run out and return to the pool.
            SpawnEffect(pooled: true);
            _scope.Loop.Run(90);
        }
        var inv = Hero._inventory!;
        inv.coinRes = 1000;
        inv.Render();
        Assert.True(_ui.Click(GameHud.UpgradeButtonName));
        _ui.Tick();
        Assert.Equal(0f, Time.timeScale);

        // The damage is read before the purchase and must be 2 higher afterwards, which proves the
        // click bought something while the game stood still.
        int damage = Hero.GetComponentInChildren<WeaponsManager>()!.weapon!.damage;
        Assert.True(_ui.Click(GameHud.ShopRowNames[0]));
        SpawnEffect(pooled);
        // Thirty frames with an unchanged Time.time show that the clock really stood still;
        // timeScale alone would miss a brief resume between checks.
        float before = Time.time;
        _scope.Loop.Run(30);

        Assert.Equal(damage + 2, Hero.GetComponentInChildren<WeaponsManager>()!.weapon!.damage);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(before, Time.time);

        Assert.True(_ui.Click(GameHud.ShopCloseName));
        _ui.Tick();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_effect_under_the_gift_panel_keeps_it_paused_and_closing_the_panel_resumes()
    {
        // The box appears right at the hero, who picks it up without any input; the panel has 120
        // frames to open.
        GameObject.Instantiate(PickupPrefabs.RewardBox, Hero.transform.position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Assert.True(_scope.TickUntil(() => Hero._rewardPanel!.gameObject.activeSelf, 120));
        Assert.Equal(0f, Time.timeScale);

        SpawnEffect(pooled: false);
        _scope.Loop.Run(10);
        Assert.Equal(0f, Time.timeScale);

        Assert.True(_ui.Click(GameHud.RewardCloseName));
        _ui.Tick();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_no_panel_open_an_effect_still_resumes_a_paused_game()
    {
        Time.timeScale = 0f;
        SpawnEffect(pooled: false);
        // No frame runs after the spawn, so creating the effect must itself restore the time
        // scale.
        Assert.Equal(1f, Time.timeScale);
    }
}

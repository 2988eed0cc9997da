/*
 * Checks that saving reaches the quest giver in whatever state it is, and that the advert gift is
 * stored correctly. The gift takes two steps: GetGiftByAD makes the request, then the channel hub
 * reports the finished video. Amounts are compared on the inventory and in the store.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Core.Flow;

public sealed class SaveTests : FlowTestBase
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Save_reaches_the_quest_giver_while_it_is_hidden_or_switched_off(bool hidden, bool disabled)
    {
        var g = Start(3);
        // Hiding the object and disabling the component are separate switches, so the four rows
        // cover each alone, both and neither.
        g.Quests.gameObject.SetActive(!hidden);
        g.Quests.enabled = !disabled;

        g.Manager.Save();

        Assert.Equal(1, g.Quests.Saves);
    }

    [Fact]
    public void A_completed_level_saves_the_quests_with_the_quest_window_closed()
    {
        var g = Start(3);
        g.Quests.gameObject.SetActive(false);

        g.Worlds[0].NextLvl();

        Assert.Equal(1, g.Quests.Saves);
    }

    [Fact]
    public void The_advert_gift_is_written_and_flushed_when_granted()
    {
        var store = new CountingStore();
        // The store is swapped before Start so that the manager's own writes go to the counting
        // one too.
        Scope.Loop.Store = store;
        var g = Start(2);
        g.Inventory.hpRes = 1;
        g.Inventory.coinRes = 30;
        // Start may flush as well, so the count is taken here and only the difference is tested.
        int flushes = store.SaveCount;

        g.Manager.GetGiftByAD();
        ChannelCallbackHub.Instance.OnRewardVideo("1");

        // Potions go from 1 to 3 and the other three from 0 to 2, while the 30 coins are written
        // unchanged.
        Assert.Equal([3, 2, 2, 2, 30], new[]
        {
            store.GetInt(ProgressKeys.Hp), store.GetInt(ProgressKeys.Boost), store.GetInt(ProgressKeys.Mine),
            store.GetInt(ProgressKeys.Clone), store.GetInt(ProgressKeys.Coin),
        });
        Assert.Equal(flushes + 1, store.SaveCount);
        // Only the gift is saved: a first start stays a first start.
        Assert.False(store.HasKey(ProgressKeys.Lvl));
    }

    [Fact]
    public void A_gift_reported_twice_is_granted_once()
    {
        var g = Start(2);
        _ = new GameObject("Gift") { tag = "Reward" };

        g.Manager.GetGiftByAD();
        // One request is followed by two reports. The second finds nothing pending, so the count
        // stays at 2 instead of reaching 4.
        ChannelCallbackHub.Instance.OnRewardVideo("1");
        ChannelCallbackHub.Instance.OnRewardVideo("1");

        Assert.Equal(2, g.Inventory.hpRes);
        Assert.Equal(2, Store.GetInt(ProgressKeys.Hp));
    }
}

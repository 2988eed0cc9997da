/*
 * Checks what claiming a quest pays, how its next stage is set and what is written to the store.
 * Most tests build a QuestFixture, drive a quest to its goal with Reach and then call GetReward.
 * Level claims pay into the Inventory, while the last test uses QuestGiver2 in the menu, where the
 * reward goes straight to the store. The fixture reads from the loop's store when built, so a test
 * has to set the store up first.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Quests;

public sealed class QuestClaimTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Maps the resource numbers used in the theory below to the level's counters. Anything outside
    /// 0 to 3 is read as clones.
    /// </summary>
    private static int Held(Inventory inventory, int resource) => resource switch
    {
        0 => inventory.coinRes,
        1 => inventory.hpRes,
        2 => inventory.boostRes,
        3 => inventory.mineRes,
        _ => inventory.cloneRes,
    };

    private static readonly string[] StoredResource =
        [ProgressKeys.Coin, ProgressKeys.Hp, ProgressKeys.Boost, ProgressKeys.Mine, ProgressKeys.Clone];

    /// <summary>
    /// The index must belong to the quest passed in, since otherwise its count never moves and the
    /// loop does not end.
    /// </summary>
    private static void Reach(Quest quest, QuestManager manager, int index)
    {
        while (!quest.complated) manager.Goal(index);
    }

    // Quest index, its resource, what the first claim pays and the goal after it, then the same for the second.
    [Theory]
    [InlineData(0, 0, 150, 15, 200, 20)]
    [InlineData(1, 1, 2, 8, 3, 11)]
    [InlineData(2, 2, 2, 8, 3, 11)]
    [InlineData(4, 3, 3, 3, 4, 4)]
    [InlineData(6, 4, 2, 9, 3, 12)]
    [InlineData(8, 0, 750, 2, 1000, 3)]
    public void A_level_claim_pays_the_raised_reward_into_the_level_counter_and_raises_the_goal(
        int index, int resource, int firstPay, int firstGoal, int secondPay, int secondGoal)
    {
        var f = new QuestFixture();
        var quest = f.Quests[index];
        Reach(quest, f.Manager, index);

        quest.GetReward();
        Assert.Equal(firstPay, Held(f.Inventory, resource));
        // The stored reward equals what was just paid, so the raise comes before the payment: the
        // first tree claim pays 150, not the amount the quest started with.
        Assert.Equal(firstPay, quest.countReward);
        Assert.Equal(firstGoal, quest.goal.requiredAmount);
        Assert.Equal(0, quest.goal.currentAmount);
        Assert.False(quest.complated);

        Reach(quest, f.Manager, index);
        quest.GetReward();
        // The counter adds up over both claims, for trees 150 + 200 = 350.
        Assert.Equal(firstPay + secondPay, Held(f.Inventory, resource));
        Assert.Equal(secondGoal, quest.goal.requiredAmount);
        Assert.Equal(secondPay, quest.countReward);
    }

    [Fact]
    public void A_claim_stores_the_next_stage_under_the_title_and_the_reward_with_the_inventory_at_once()
    {
        var f = new QuestFixture();
        var store = _scope.Loop.Store;
        // Progress on a quest that is not being claimed, to show further down that one claim saves
        // the counts of the others too.
        f.Count(5, 3);
        Reach(f.Quests[0], f.Manager, 0);

        f.Quests[0].GetReward();

        // The keys are spelled out on purpose of the check: they are built from the quest's title,
        // so a changed title would no longer find stages saved earlier.
        Assert.Equal(150, store.GetInt("砍伐树木countReward"));
        Assert.Equal(15, store.GetInt("砍伐树木requiredAmount"));
        Assert.Equal(0, store.GetInt("quest0"));
        Assert.Equal(3, store.GetInt("quest5"));
        // Paid into the level's counters and written with them, so quitting now keeps it.
        Assert.Equal(150, store.GetInt(ProgressKeys.Coin));
    }

    [Fact]
    public void The_progress_flag_is_written_once_however_often_the_quests_are_saved()
    {
        var store = new CountingStore();
        // Replaced before the fixture is built, so that its writes are counted from the start.
        _scope.Loop.Store = store;
        var f = new QuestFixture();
        Reach(f.Quests[8], f.Manager, 8);
        // One more step on a quest that is already complete, as an extra occasion to save.
        f.Manager.Goal(8);
        f.Quests[8].GetReward();
        f.Giver.Save();

        Assert.Equal("Save", store.GetString(ProgressKeys.SaveQuest));
        Assert.Equal(1, store.WritesOf(ProgressKeys.SaveQuest));
        // The lower limit proves that the quests really were saved several times, so the single
        // write of the flag means something.
        Assert.True(store.WritesOf(ProgressKeys.Quest(8)) >= 3);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 7)]
    public void Stored_counts_are_read_only_once_progress_was_saved(bool saved, int expected)
    {
        var store = _scope.Loop.Store;
        store.SetInt(ProgressKeys.Quest(0), 7);
        if (saved) store.SetString(ProgressKeys.SaveQuest, "Save");
        var quests = QuestList.Create();
        // A count that differs from the stored 7 shows which one wins: it stays at 3 without the
        // flag and is replaced by 7 with it.
        quests[0].goal.currentAmount = 3;

        var f = new QuestFixture(quests);

        Assert.Equal(expected, f.Quests[0].goal.currentAmount);
    }

    [Fact]
    public void Claimed_stages_counts_and_rewards_survive_a_restart()
    {
        // A fresh folder name per run keeps a leftover save or a parallel run from mixing in.
        string dir = Path.Combine(Path.GetTempPath(), "keywood-quests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "save.db");
        try
        {
            using (var first = SqliteStore.Open(path, ProgressSchema.Create()))
            {
                _scope.Loop.Store = first;
                var f = new QuestFixture();
                f.Count(3, 2);
                Reach(f.Quests[0], f.Manager, 0);
                f.Quests[0].GetReward();
                // Progress made after the claim, so the restart has to bring back both the new
                // stage and a count within it.
                f.Count(0, 4);
                f.Giver.Save();
                // Takes the database away from the loop before the using block closes it, so that
                // nothing later reaches a closed store through _scope.
                _scope.Loop.Store = new MemoryStore();
            }

            using var second = SqliteStore.Open(path, ProgressSchema.Create());
            // A new loop on the reopened file plays the part of the restarted game. Both are
            // disposed on leaving the try block, before the folder is deleted below.
            using var loop = new EngineLoop { Store = second };
            var g = new QuestFixture();
            Assert.Equal(15, g.Quests[0].goal.requiredAmount);
            Assert.Equal(150, g.Quests[0].countReward);
            Assert.Equal(4, g.Quests[0].goal.currentAmount);
            Assert.Equal(2, g.Quests[3].goal.currentAmount);
            Assert.Equal(150, g.Inventory.coinRes);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Quest 0 pays coins, while 1 and 4 pay health and mines and so use the other sound.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void A_claim_plays_the_coin_sound_for_coins_and_the_pickup_sound_otherwise_even_muted(int index, bool coin)
    {
        var f = new QuestFixture();
        f.Audio.Mute();
        Reach(f.Quests[index], f.Manager, index);

        f.Quests[index].GetReward();

        Assert.True(f.Audio.mute);
        Assert.Equal(coin, f.Audio.getCoin!.isPlaying);
        Assert.Equal(!coin, f.Audio.picked!.isPlaying);
    }

    [Fact]
    public void A_claim_hides_the_notice_only_when_no_other_quest_can_be_claimed()
    {
        var f = new QuestFixture();
        Reach(f.Quests[0], f.Manager, 0);
        Reach(f.Quests[8], f.Manager, 8);

        // Quest 8 is still waiting to be claimed, so the notice has to stay.
        f.Quests[0].GetReward();
        Assert.True(f.Notice.activeSelf);
        f.Quests[8].GetReward();
        Assert.False(f.Notice.activeSelf);
    }

    /// <summary>
    /// Counts events without looking at their type, so it is only meaningful when registered for a
    /// single one.
    /// </summary>
    private sealed class CoinListener : IClientEventListener
    {
        public int Heard { get; private set; }

        public void OnClientEventHandler(ClientEventType type, object[] param) => Heard++;
    }

    [Fact]
    public void A_menu_claim_credits_the_store_at_once_and_announces_the_coins()
    {
        var store = _scope.Loop.Store;
        store.SetInt(ProgressKeys.Coin, 40);
        store.SetInt(ProgressKeys.Quest(0), 10);
        store.SetInt(ProgressKeys.Quest(4), 2);
        // Without this flag the counts stored above would be ignored and neither quest could be
        // claimed.
        store.SetString(ProgressKeys.SaveQuest, "Save");
        var listener = new CoinListener();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, listener);
        var menu = new GameObject("MenuInventory").AddComponent<MenuInventory>();
        var rows = new GameObject("Rows");
        var giver = new GameObject("QuestsPanel").AddComponent(new QuestGiver2
        {
            quests = QuestList.Create(),
            _questUI = QuestWindowUi.RowTemplate(),
            _parentUI = rows.transform,
            _iconRewards = QuestWindowUi.RewardIcons(),
            _menuInventory = menu,
        });
        // The giver sets up its quests in this pass; before it, they carry no stored counts and no
        // link to the giver.
        _scope.Loop.Run(1);
        var tree = giver.quests[0];
        Assert.True(tree.complated);
        Assert.Same(giver, tree.questGiver2);
        // No level inventory is attached, which leaves the store as the place for the reward.
        Assert.Null(tree.inventory);

        tree.GetReward();
        // 40 coins from the start plus the raised reward of 150.
        Assert.Equal(190, store.GetInt(ProgressKeys.Coin));
        Assert.Equal(1, listener.Heard);
        Assert.True(_scope.Log.Contains("发放奖励TODO"));
        Assert.Equal(0, store.GetInt(ProgressKeys.Quest(0)));
        Assert.Equal(15, store.GetInt("砍伐树木requiredAmount"));

        giver.quests[4].GetReward();
        Assert.Equal(3, store.GetInt(ProgressKeys.Mine));
        // The coin event is sent for a claim that pays mines as well.
        Assert.Equal(2, listener.Heard);
        // EventManager is reached through a static instance, so the listener is removed rather
        // than left for other tests.
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, listener);
    }
}

/*
 * Checks how deeds reported to the quest manager raise goals, complete quests and reach the store.
 * Most tests build a QuestFixture, whose constructor normally ticks one frame, so the giver has
 * already handed its list to the manager. Tests about the time before that frame pass firstFrame:
 * false and run the loop themselves. The scope supplies the loop and store, and its field
 * initializer creates it before a test body makes any game object.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Core;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Quests;

public sealed class QuestCountingTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void The_giver_hands_its_list_to_the_manager_at_its_first_frame()
    {
        var f = new QuestFixture(firstFrame: false);
        Assert.Null(f.Manager.quests);
        _scope.Loop.Run(1);
        Assert.Same(f.Giver.quests, f.Manager.quests);
        Assert.All(f.Quests, q => Assert.Same(f.Giver, q.questGiver));
        Assert.All(f.Quests, q => Assert.Same(f.Inventory, q.inventory));
        Assert.All(f.Quests, q => Assert.Same(f.Audio, q.audioManager));
    }

    [Fact]
    public void Reaching_a_goal_marks_the_quest_shows_the_notice_and_stores_the_progress_and_more_deeds_change_nothing()
    {
        var f = new QuestFixture();
        var store = _scope.Loop.Store;
        // Quest 0 stops at 9, one short of its goal of 10, so nothing may be marked or stored yet.
        f.Count(3, 2);
        f.Count(0, 9);
        Assert.False(f.Quests[0].complated);
        Assert.False(f.Notice.activeSelf);
        Assert.False(store.HasKey(ProgressKeys.SaveQuest));

        // The tenth deed completes quest 0 and writes the other counts too: quest 3 is unfinished,
        // yet its 2 is stored.
        f.Count(0, 1);
        Assert.True(f.Quests[0].complated);
        Assert.True(f.Notice.activeSelf);
        Assert.Equal("Save", store.GetString(ProgressKeys.SaveQuest));
        Assert.Equal(10, store.GetInt(ProgressKeys.Quest(0)));
        Assert.Equal(2, store.GetInt(ProgressKeys.Quest(3)));

        f.Count(0, 3);
        Assert.Equal(10, f.Quests[0].goal.currentAmount);
        Assert.Equal(10, store.GetInt(ProgressKeys.Quest(0)));
        Assert.False(f.Quests[3].complated);
    }

    [Fact]
    public void A_deed_at_a_reached_goal_stores_every_count_again_and_allocates_nothing()
    {
        var f = new QuestFixture();
        var store = _scope.Loop.Store;
        // These deeds take the storing path before measuring starts, so one-time costs such as JIT
        // compilation stay out of the measured span.
        f.Count(5, f.Quests[5].goal.requiredAmount);
        f.Count(0, 1);
        f.Count(5, 5);

        // The coin goal is long reached; each further coin still writes the tree count counted since.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Count(5, 50);
        // The difference is taken before the asserts, because they and the key lookup may allocate
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, store.GetInt(ProgressKeys.Quest(0)));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_deed_before_the_giver_hands_over_its_list_is_ignored()
    {
        var f = new QuestFixture(firstFrame: false);
        // The manager has no list yet, so this deed is dropped and not queued: the count is still
        // 0 after the frame.
        f.Manager.Goal(0);
        _scope.Loop.Run(1);
        Assert.Equal(0, f.Quests[0].goal.currentAmount);
        f.Manager.Goal(0);
        Assert.Equal(1, f.Quests[0].goal.currentAmount);
    }

    /// <summary>
    /// The list holds fifteen quests, so 14 is the last valid index and 15 the first one past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    [InlineData(1000)]
    [InlineData(int.MinValue)]
    public void A_deed_outside_the_list_is_ignored(int index)
    {
        var f = new QuestFixture();
        f.Manager.Goal(index);
        Assert.All(f.Quests, q => Assert.Equal(0, q.goal.currentAmount));
        Assert.False(_scope.Loop.Store.HasKey(ProgressKeys.SaveQuest));
    }

    [Fact]
    public void A_quest_without_a_giver_counts_and_completes_without_saving()
    {
        var manager = new GameObject("QuestManager").AddComponent<QuestManager>();
        // Setting the list directly leaves questGiver unset on its quests. One deed is enough to
        // complete quest 8.
        manager.quests = QuestList.Create();
        manager.Goal(8);
        Assert.True(manager.quests[8].complated);
        Assert.False(_scope.Loop.Store.HasKey(ProgressKeys.SaveQuest));
    }

    [Fact]
    public void A_second_quest_manager_destroys_its_own_object_and_the_first_stays_shared_even_hidden()
    {
        var first = new GameObject("QuestManager").AddComponent<QuestManager>();
        var second = new GameObject("QuestManager2").AddComponent<QuestManager>();
        // A hidden first manager must still count as the shared one. The frame that follows lets
        // the second object's destruction take effect.
        first.gameObject.SetActive(false);
        _scope.Loop.Run(1);
        Assert.False(second.IsAlive());
        Assert.Same(first, QuestManager.Instance);

        GameObject.Destroy(first.gameObject);
        _scope.Loop.Run(1);
        Assert.Null(QuestManager.Instance);
    }
}

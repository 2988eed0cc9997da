/*
 * Checks that a pool fills itself from a factory up front, hands out the oldest free item first
 * and drops returns beyond its default size; ids come from the running counter _made, so they show
 * creation order and factory calls alike.
 */
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class SimplePoolTests
{
    private int _made;

    private RoutineHelper_SimplePool<Item> NewPool(int size) => new(size, () => new Item(_made++));

    [Fact]
    public void The_pool_makes_its_default_size_up_front()
    {
        var pool = NewPool(3);

        Assert.Equal(3, pool.QueueCount);
        Assert.Equal(3, _made);
    }

    [Fact]
    public void Spawn_takes_the_oldest_free_item_and_makes_one_only_when_empty()
    {
        var pool = NewPool(2);

        Assert.Equal(0, pool.Spawn().Id);
        Assert.Equal(1, pool.Spawn().Id);
        Assert.Equal(2, _made);
        Assert.Equal(2, pool.Spawn().Id);
        Assert.Equal(3, _made);
        Assert.Equal(0, pool.QueueCount);
    }

    [Fact]
    public void Despawn_keeps_at_most_the_default_number_of_free_items()
    {
        var pool = NewPool(2);
        var a = pool.Spawn();
        var b = pool.Spawn();
        var c = pool.Spawn();

        pool.Despawn(a);
        pool.Despawn(b);
        // Items a and b already fill the queue to its size of 2, so c is turned away.
        pool.Despawn(c);

        Assert.Equal(2, pool.QueueCount);
        Assert.True(pool.Contains(a));
        Assert.False(pool.Contains(c));
        Assert.Same(a, pool.Spawn());
    }

    private sealed record Item(int Id);
}

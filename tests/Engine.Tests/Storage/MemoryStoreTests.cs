/*
 * Runs the inherited KeyValueStoreContract tests against MemoryStore through CreateStore, and adds
 * that Save leaves value and count unchanged.
 */
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

public sealed class MemoryStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore CreateStore() => new MemoryStore();

    [Fact]
    public void Save_keeps_the_values()
    {
        var store = new MemoryStore();
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(1, store.Count);
    }
}

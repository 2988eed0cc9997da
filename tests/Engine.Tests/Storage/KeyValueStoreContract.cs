/*
 * Runs one set of facts against whichever store a derived class returns from CreateStore. The
 * class is abstract, so xUnit runs the facts only through those derived classes. It also makes a
 * new instance for each fact, so each one gets its own store, created on first use and released by
 * Dispose.
 */
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

/// <summary>Semantics every <see cref="IKeyValueStore"/> shares; each store's test class derives from it.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Stays null until a test first reads Store. Dispose looks at this field and not the property,
    /// which would create a store just to dispose it.
    /// </summary>
    private IKeyValueStore? _store;

    /// <summary>
    /// Created on demand and not in a constructor, so a derived class has finished its own setup
    /// before CreateStore runs. Later reads return the same instance.
    /// </summary>
    protected IKeyValueStore Store => _store ??= CreateStore();

    /// <summary>
    /// Has to return a store without keys, because the facts reuse names such as "k" and "a" and
    /// expect unset keys to be missing.
    /// </summary>
    protected abstract IKeyValueStore CreateStore();

    /// <summary>
    /// An override that cleans up more, such as a file behind the store, still has to call this one
    /// to release the store. Stores that aren't disposable are skipped.
    /// </summary>
    public virtual void Dispose()
    {
        (_store as IDisposable)?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default_or_zero()
    {
        Assert.Equal(0, Store.GetInt("nope"));
        Assert.Equal(7, Store.GetInt("nope", 7));
        Assert.Equal(0f, Store.GetFloat("nope"));
        Assert.Equal(1.5f, Store.GetFloat("nope", 1.5f));
        Assert.Equal("", Store.GetString("nope"));
        Assert.Equal("x", Store.GetString("nope", "x"));
        Assert.False(Store.HasKey("nope"));
    }

    [Fact]
    public void Values_of_each_type_read_back()
    {
        Store.SetInt("coins", 42);
        Store.SetFloat("volume", 0.75f);
        Store.SetString("name", "小明");
        // The defaults differ from the stored values, so a failed lookup can't pass for a success.
        Assert.Equal(42, Store.GetInt("coins", -1));
        Assert.Equal(0.75f, Store.GetFloat("volume", -1f));
        Assert.Equal("小明", Store.GetString("name", "?"));
        Assert.True(Store.HasKey("coins"));
        Assert.True(Store.HasKey("volume"));
        Assert.True(Store.HasKey("name"));
    }

    [Fact]
    public void Reading_with_another_type_returns_the_default()
    {
        // Types are not converted: a stored 3 is not read as 3f or "3", and the text "3" is not
        // parsed into a number.
        Store.SetInt("k", 3);
        Assert.Equal(9f, Store.GetFloat("k", 9f));
        Assert.Equal("d", Store.GetString("k", "d"));
        Store.SetString("t", "3");
        Assert.Equal(-1, Store.GetInt("t", -1));
    }

    [Fact]
    public void Setting_another_type_replaces_value_and_type()
    {
        Store.SetInt("k", 3);
        // A key holds one value of one type, so the old int must not survive beside the new
        // string.
        Store.SetString("k", "three");
        Assert.Equal("three", Store.GetString("k"));
        Assert.Equal(-1, Store.GetInt("k", -1));
        Store.SetFloat("k", 3.5f);
        Assert.Equal(3.5f, Store.GetFloat("k"));
        Assert.Equal("d", Store.GetString("k", "d"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_ignores_missing_ones()
    {
        Store.SetInt("a", 1);
        Store.SetInt("b", 2);
        Store.DeleteKey("a");
        // Deleting a key that was never set must not throw or disturb the others.
        Store.DeleteKey("never-set");
        Assert.False(Store.HasKey("a"));
        Assert.Equal(5, Store.GetInt("a", 5));
        Assert.Equal(2, Store.GetInt("b"));
    }

    [Fact]
    public void DeleteAll_removes_every_key_and_the_store_stays_usable()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "x");
        Store.DeleteAll();
        Assert.False(Store.HasKey("a"));
        Assert.False(Store.HasKey("b"));
        Store.SetInt("a", 2);
        Assert.Equal(2, Store.GetInt("a"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_may_hold_any_text()
    {
        Store.SetInt("Key", 1);
        Store.SetInt("key", 2);
        Store.SetInt("", 3);
        // Quotes and SQL in a key are plain text. A store that pasted keys into a statement would
        // break here or lose its data.
        Store.SetInt("'; DROP TABLE kv; --", 4);
        Assert.Equal(1, Store.GetInt("Key"));
        Assert.Equal(2, Store.GetInt("key"));
        Assert.Equal(3, Store.GetInt(""));
        Assert.Equal(4, Store.GetInt("'; DROP TABLE kv; --"));
    }

    [Fact]
    public void Extreme_values_read_back_exactly()
    {
        Store.SetInt("min", int.MinValue);
        Store.SetInt("max", int.MaxValue);
        Store.SetFloat("tiny", float.Epsilon);
        Store.SetFloat("inf", float.NegativeInfinity);
        Store.SetFloat("nan", float.NaN);
        Store.SetString("empty", "");
        Assert.Equal(int.MinValue, Store.GetInt("min"));
        Assert.Equal(int.MaxValue, Store.GetInt("max"));
        Assert.Equal(float.Epsilon, Store.GetFloat("tiny"));
        Assert.Equal(float.NegativeInfinity, Store.GetFloat("inf"));
        // NaN is unequal to itself under ==, so it is tested with IsNaN.
        Assert.True(float.IsNaN(Store.GetFloat("nan")));
        // A stored empty string counts as present, so the read returns it and not the default.
        Assert.True(Store.HasKey("empty"));
        Assert.Equal("", Store.GetString("empty", "d"));
    }

    [Fact]
    public void Null_key_or_string_value_is_a_programming_error()
    {
        // Null is refused with an exception on reads and writes alike, whereas an empty key is
        // allowed.
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("k", null!));
    }
}

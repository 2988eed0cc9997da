/*
 * Delegates storage to an inner MemoryStore and tallies calls on the way, so a test can check how
 * often code writes a key or flushes. Each setter raises the key's tally before passing the value
 * on; reads and deletes pass straight through uncounted.
 */
using Keywood.Engine.Storage;

namespace Keywood.Game.Tests.Support;

/// <summary>A memory store that counts flushes and the writes of each key.</summary>
public sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryStore _inner = new();

    /// <summary>
    /// One tally per key across the int, float and string setters. A key has no entry until its
    /// first write, and deleting it leaves its tally in place.
    /// </summary>
    private readonly Dictionary<string, int> _writes = [];

    public int SaveCount { get; private set; }

    /// <summary>How many times <paramref name="key"/> was written.</summary>
    public int WritesOf(string key) => _writes.GetValueOrDefault(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public void Save()
    {
        SaveCount++;
        _inner.Save();
    }
}

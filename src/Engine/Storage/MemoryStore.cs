namespace Keywood.Engine.Storage;

/// <summary>
/// An <see cref="IKeyValueStore"/> that lives in memory only, for tests and headless runs:
/// same semantics as the SQLite store, and <see cref="Save"/> does nothing. Not thread-safe;
/// use it from one thread (the frame thread).
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly ValueTable _values = new();

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values.Set(key, StoredValue.OfInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _values.Set(key, StoredValue.OfFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values.Set(key, StoredValue.OfString(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => _values.Remove(key);

    /// <inheritdoc />
    public void DeleteAll() => _values.Clear();

    /// <summary>Does nothing: a memory store has no disk to commit to.</summary>
    public void Save()
    {
    }
}

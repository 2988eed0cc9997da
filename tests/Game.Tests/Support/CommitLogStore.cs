using Keywood.Engine.Storage;

namespace Keywood.Game.Tests.Support;

/// <summary>
/// A memory store that keeps what each <see cref="Save"/> commits: the values a program killed right after that
/// flush would find on the next start.
/// </summary>
public sealed class CommitLogStore : IKeyValueStore
{
    private readonly MemoryStore _inner = new();
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, object> _all = new(StringComparer.Ordinal);

    /// <summary>The int values as of each flush, oldest first.</summary>
    public List<Dictionary<string, int>> Commits { get; } = [];

    /// <summary>Every value (int, float or string) as of each flush, oldest first.</summary>
    public List<Dictionary<string, object>> Values { get; } = [];

    /// <summary>Every value held now, committed or not: what a flush made now would write.</summary>
    public Dictionary<string, object> Snapshot() => new(_all, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _ints[key] = value;
        _all[key] = value;
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _all[key] = value;
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _all[key] = value;
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _all.Remove(key);
        _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _all.Clear();
        _inner.DeleteAll();
    }

    public void Save()
    {
        Commits.Add(new Dictionary<string, int>(_ints));
        Values.Add(Snapshot());
        _inner.Save();
    }
}

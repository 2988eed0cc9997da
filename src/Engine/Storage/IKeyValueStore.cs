namespace Keywood.Engine.Storage;

/// <summary>
/// The game's save store: keys that each hold one typed value (int, float or string).
/// Reads and writes are served from memory and cost a dictionary lookup, so they are fine
/// every frame; nothing reaches the disk until <see cref="Save"/>, which commits every
/// pending change at once, atomically. A key written and not yet saved may be lost in a crash.
/// </summary>
/// <remarks>
/// Reading a key with another type than it holds returns the default; setting a key with
/// another type replaces both its value and its type. Keys are compared ordinally (case-sensitive).
/// </remarks>
public interface IKeyValueStore
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an int under <paramref name="key"/> in memory, replacing any value of any type; on disk at the next <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under <paramref name="key"/> in memory, replacing any value of any type; on disk at the next <see cref="Save"/>.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string under <paramref name="key"/> in memory, replacing any value of any type; on disk at the next <see cref="Save"/>.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any type (saved or not).</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> in memory; removed on disk at the next <see cref="Save"/>. A missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key in memory; removed on disk at the next <see cref="Save"/>.</summary>
    void DeleteAll();

    /// <summary>
    /// Commits all changes made since the last save to disk in one transaction: after a crash
    /// the store holds either all of them or none. Does nothing when nothing changed.
    /// Blocks the calling thread for the write; a failure is logged, never thrown, and the
    /// changes stay pending for the next save.
    /// </summary>
    void Save();
}

namespace Keywood.Engine.UI;

/// <summary>
/// A list of listeners taking one value (text fields' changes and edit ends). Same ordering and error
/// rules as <see cref="UiEvent"/>.
/// </summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> call) => _listeners.Add(call);

    /// <summary>Removes the last-added occurrence of a listener; no effect when absent.</summary>
    public void RemoveListener(Action<T> call)
    {
        int i = _listeners.LastIndexOf(call);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener now with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // Text edits are rare, so a plain copy keeps re-entrant changes simple.
        var copy = _listeners.ToArray();
        foreach (var call in copy)
        {
            try
            {
                call(value);
            }
            catch (Exception e)
            {
                Log.Error($"UI listener failed: {e}");
            }
        }
    }
}

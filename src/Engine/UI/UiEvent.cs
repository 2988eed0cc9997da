namespace Keywood.Engine.UI;

/// <summary>
/// A list of parameterless listeners. <see cref="Invoke"/> calls them in the order added; listeners added
/// or removed during the call take effect from the next call. A listener that throws is logged and the
/// rest still run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private int _depth;

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(Action call) => _listeners.Add(call);

    /// <summary>Removes the last-added occurrence of a listener; no effect when absent.</summary>
    public void RemoveListener(Action call)
    {
        int i = _listeners.LastIndexOf(call);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener now.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // A nested invoke of the same event gets its own copy so the outer loop's copy stays intact.
        Action[] copy = _depth == 0 ? (_snapshot.Length >= n ? _snapshot : _snapshot = new Action[n]) : new Action[n];
        _listeners.CopyTo(copy);
        _depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"UI listener failed: {e}");
                }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0) Array.Clear(copy, 0, n);
        }
    }
}

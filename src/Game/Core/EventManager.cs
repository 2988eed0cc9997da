using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>
/// The event bus. Listeners are called last-registered first; the same parameter array goes to each.
/// Registrations live for the process: every listener unregisters itself (as a rule when destroyed).
/// </summary>
public sealed class EventManager : GlobalObject<EventManager>
{
    private readonly Dictionary<ClientEventType, Listeners> _clientEventListener = [];

    /// <summary>Adds <paramref name="listener"/> for <paramref name="type"/>; a second registration is refused with a log line.</summary>
    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (_clientEventListener.TryGetValue(type, out var entry))
        {
            var list = entry.Items;
            for (int i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], listener))
                {
                    Log.Info($"The listener({Describe(listener)}) has been registered for Client Event({type}).");
                    return;
                }
            }
            list.Add(listener);
            return;
        }
        _clientEventListener.Add(type, new Listeners(listener));
    }

    /// <summary>Removes the first registration of <paramref name="listener"/> for <paramref name="type"/>; unknown ones are ignored.</summary>
    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var entry)) return;
        var list = entry.Items;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                list.RemoveAt(i);
                entry.Removed(i);
                return;
            }
        }
    }

    /// <summary>
    /// Calls every listener of <paramref name="type"/> from the last registered to the first. Each listener
    /// registered when the dispatch starts is called once, unless it is unregistered before its turn;
    /// listeners added during the dispatch are not called by it. A listener's exception ends the dispatch
    /// and reaches the caller.
    /// </summary>
    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!_clientEventListener.TryGetValue(type, out var entry)) return;
        var list = entry.Items;
        int slot = entry.BeginDispatch();
        try
        {
            for (int i = entry.Next(slot); i >= 0; i = entry.Next(slot)) list[i].OnClientEventHandler(type, param);
        }
        finally
        {
            entry.EndDispatch();
        }
    }

    /// <summary>Number of listeners registered for <paramref name="type"/>.</summary>
    public int GetListenerCount(ClientEventType type) => _clientEventListener.TryGetValue(type, out var entry) ? entry.Items.Count : 0;

    /// <summary>
    /// Drops every registration. The game never does this; tests do, because each test builds a fresh
    /// engine and the previous test's listeners were never destroyed.
    /// </summary>
    internal static void ResetForTests() => Instance._clientEventListener.Clear();

    private static string Describe(IClientEventListener listener) =>
        listener is Component c && c.gameObject != null ? $"{c.GetType().Name} ({c.gameObject.name})" : listener.ToString() ?? listener.GetType().Name;

    /// <summary>
    /// The listeners of one kind and the position of each dispatch running over them (dispatches nest when a
    /// handler dispatches the same kind). A removal below a position moves the later listeners down by one,
    /// so the position follows them: nobody is called twice and nobody still registered is skipped.
    /// </summary>
    private sealed class Listeners(IClientEventListener first)
    {
        private int[] _cursors = new int[2];
        private int _depth;

        public List<IClientEventListener> Items { get; } = [first];

        public int BeginDispatch()
        {
            if (_depth == _cursors.Length) Array.Resize(ref _cursors, _depth * 2);
            _cursors[_depth] = Items.Count - 1;
            return _depth++;
        }

        /// <summary>The index to call next for dispatch <paramref name="slot"/>, or −1 when it is done.</summary>
        public int Next(int slot) => _cursors[slot]--;

        public void EndDispatch() => _depth--;

        public void Removed(int index)
        {
            for (int d = 0; d < _depth; d++)
            {
                if (index <= _cursors[d]) _cursors[d]--;
            }
        }
    }
}

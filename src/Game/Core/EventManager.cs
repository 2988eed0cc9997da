using Keywood.Engine;
using Keywood.Engine.Objects;

namespace Keywood.Game.Core;

/// <summary>
/// The event bus. Listeners are called last-registered first; the same parameter array goes to each.
/// Registrations live for the process: every listener unregisters itself (as a rule when destroyed).
/// </summary>
public sealed class EventManager : GlobalObject<EventManager>
{
    private readonly Dictionary<ClientEventType, List<IClientEventListener>> _clientEventListener = [];

    /// <summary>Adds <paramref name="listener"/> for <paramref name="type"/>; a second registration is refused with a log line.</summary>
    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (_clientEventListener.TryGetValue(type, out var list))
        {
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
        _clientEventListener.Add(type, [listener]);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/> for <paramref name="type"/>; unknown ones are ignored.</summary>
    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Calls every listener of <paramref name="type"/> from the last registered to the first. Listeners added
    /// during the dispatch are not called by it. A listener's exception ends the dispatch and reaches the caller.
    /// </summary>
    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!_clientEventListener.TryGetValue(type, out var list)) return;
        int n = list.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            // A handler that removed listeners not yet called shortens the list; skip the vanished slots.
            if (i >= list.Count) continue;
            list[i].OnClientEventHandler(type, param);
        }
    }

    /// <summary>Number of listeners registered for <paramref name="type"/>.</summary>
    public int GetListenerCount(ClientEventType type) => _clientEventListener.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>
    /// Drops every registration. The game never does this; tests do, because each test builds a fresh
    /// engine and the previous test's listeners were never destroyed.
    /// </summary>
    internal static void ResetForTests() => Instance._clientEventListener.Clear();

    private static string Describe(IClientEventListener listener) =>
        listener is Component c && c.gameObject != null ? $"{c.GetType().Name} ({c.gameObject.name})" : listener.ToString() ?? listener.GetType().Name;
}

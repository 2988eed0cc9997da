using System.Collections.Concurrent;

namespace Keywood.Engine.Threading;

/// <summary>
/// A queue of actions run on the frame thread. <see cref="Enqueue"/> is safe from any thread; the queue
/// is drained once per frame at step 6, in the order the actions were enqueued. Actions enqueued while
/// draining run in the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Number of actions waiting.</summary>
    public int Count => _queue.Count;

    /// <summary>Adds an action; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs the actions that were waiting when the drain began. A failing action is logged.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error($"dispatched action failed: {e}");
            }
        }
    }
}

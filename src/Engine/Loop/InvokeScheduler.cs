using Keywood.Engine.Objects;

namespace Keywood.Engine.Loop;

/// <summary>Delayed calls by method name, on game time. Run at step 6 of the frame.</summary>
public sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action<object>? Call;
        public float Due;
        public float Repeat;
        public int AddedFrame;
        public long Order;
        public bool Cancelled;
    }

    private readonly EngineLoop _loop;
    private readonly List<Pending> _pending = [];
    private readonly List<Pending> _due = [];
    // Finished calls are reused, so an enemy's attack cooldown or a popup's fade costs no allocation.
    private readonly Stack<Pending> _spare = new();
    private readonly List<Pending> _spent = [];
    private bool _stepping;
    private long _nextOrder;

    internal InvokeScheduler(EngineLoop loop) => _loop = loop;

    /// <summary>Number of calls waiting.</summary>
    public int Count => _pending.Count;

    internal void Add(Behaviour target, string method, float delay, float repeat)
    {
        var call = MethodCache.Resolve(target.GetType(), method);
        if (call == null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} has no parameterless method '{method}'");
            return;
        }
        var p = _spare.Count > 0 ? _spare.Pop() : new Pending();
        p.Cancelled = false;
        p.Target = target;
        p.Method = method;
        p.Call = call;
        p.Due = _loop.Clock.Time + MathF.Max(0f, delay);
        p.Repeat = repeat;
        p.AddedFrame = _loop.Clock.FrameCount;
        p.Order = _nextOrder++;
        _pending.Add(p);
    }

    internal void Cancel(Component target, string? method)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Target == target && (method == null || p.Method == method))
            {
                p.Cancelled = true;
                _pending.RemoveAt(i);
                Recycle(p);
            }
        }
    }

    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (var p in _pending)
        {
            if (p.Target == target && (method == null || p.Method == method)) return true;
        }
        return false;
    }

    internal void Step()
    {
        float now = _loop.Clock.Time;
        int frame = _loop.Clock.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.AddedFrame < frame && now >= p.Due) _due.Add(p);
        }
        if (_due.Count == 0) return;
        _stepping = true;
        // Earliest first; equal times keep the order they were asked in (List.Sort is not stable by itself).
        _due.Sort(static (a, b) =>
        {
            int byTime = a.Due.CompareTo(b.Due);
            return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
        });
        for (int i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            if (p.Cancelled) continue;
            if (p.Target.IsDestroyed)
            {
                // A repeating call on a destroyed target would otherwise wait here forever.
                _pending.Remove(p);
                Recycle(p);
                continue;
            }
            if (p.Repeat > 0f)
            {
                p.Due += p.Repeat;
                if (p.Due <= now) p.Due = now + p.Repeat;
            }
            else
            {
                _pending.Remove(p);
                Recycle(p);
            }
            try
            {
                p.Call!(p.Target);
            }
            catch (Exception e)
            {
                Log.Error($"{p.Target.GetType().Name}.{p.Method} (delayed) failed: {e}");
            }
        }
        _due.Clear();
        _stepping = false;
        for (int i = 0; i < _spent.Count; i++) Release(_spent[i]);
        _spent.Clear();
    }

    // A call taken off the list while the due calls run may still be read by that pass; it is reused after it.
    private void Recycle(Pending p)
    {
        if (_stepping) _spent.Add(p);
        else Release(p);
    }

    private void Release(Pending p)
    {
        p.Target = null!;
        p.Call = null;
        p.Method = "";
        _spare.Push(p);
    }
}

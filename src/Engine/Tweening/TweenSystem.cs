using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tweening;

/// <summary>
/// Steps tweens at step 6 of each frame, on game time or real time. A tween started during a frame takes
/// its first step in the next frame; each step adds that frame's delta to its elapsed time and calls back
/// with the eased value; the step that reaches the duration delivers the end value exactly, then the
/// completion callback runs once. A failing callback is logged and stops its tween. Records are pooled.
/// </summary>
public sealed class TweenSystem
{
    private readonly EngineLoop _loop;
    private readonly List<TweenRecord> _active = [];
    private readonly Stack<TweenRecord> _pool = new();

    internal TweenSystem(EngineLoop loop) => _loop = loop;

    /// <summary>Number of running tweens.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    internal TweenHandle Start(float from, float to, float duration, Action<float> onStep, Ease ease, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.Active = true;
        r.From = from;
        r.To = to;
        r.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        r.Elapsed = 0f;
        r.Ease = ease;
        r.Unscaled = unscaled;
        r.StartFrame = _loop.Clock.FrameCount;
        r.OnStep = onStep;
        _active.Add(r);
        return new TweenHandle(r);
    }

    internal int StopAll(Component target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Active && ReferenceEquals(r.Target, target))
            {
                r.Reset();
                n++;
            }
        }
        return n;
    }

    internal void Step(float dt, float unscaledDt)
    {
        int frame = _loop.Clock.FrameCount;
        // Tweens started by a callback during this pass are appended and wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Active || r.StartFrame >= frame) continue;
            if (r.HasTarget && !r.Target.IsAlive())
            {
                r.Reset();
                continue;
            }
            Advance(r, r.Unscaled ? unscaledDt : dt);
        }
        Compact();
    }

    private static void Advance(TweenRecord r, float dt)
    {
        if (dt <= 0f && r.Duration > 0f) return;
        r.Elapsed += dt;
        bool done = r.Elapsed >= r.Duration;
        float value = done ? r.To : r.From + (r.To - r.From) * Easing.Evaluate(r.Ease, r.Elapsed / r.Duration);
        int gen = r.Generation;
        try
        {
            r.OnStep!(value);
        }
        catch (Exception e)
        {
            Log.Error($"tween step failed: {e}");
            if (r.Generation == gen) r.Reset();
            return;
        }
        // The callback may have stopped this tween (and another may already reuse the record).
        if (!done || r.Generation != gen || !r.Active) return;
        var complete = r.OnComplete;
        r.Reset();
        if (complete == null) return;
        try
        {
            complete();
        }
        catch (Exception e)
        {
            Log.Error($"tween completion failed: {e}");
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Active) _active[w++] = r;
            else _pool.Push(r);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}

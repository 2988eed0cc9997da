using Keywood.Engine.Objects;

namespace Keywood.Engine.Animation;

public sealed partial class Animator
{
    // Bounds the events one advance may fire, so a huge step over a short looping clip cannot stall a frame.
    private const int MaxEventsPerStep = 256;

    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = [];
    private AnimatorState? _sampledState;
    private float _sampledTime;

    /// <summary>
    /// One advance at step 6: the state's time moves on, the events passed fire, the pose is applied, the
    /// state's behaviours update, then the first transition whose conditions hold is taken (one per frame).
    /// </summary>
    internal void Step(float scaledDt, float unscaledDt)
    {
        var state = _state;
        if (state == null) return;
        int serial = _serial;
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt;
        dt *= MathF.Max(0f, speed) * MathF.Max(0f, state.speed);
        float prev = _time;
        _time += dt;

        if (dt > 0f && state.motion != null && state.motion.events.Count > 0)
        {
            FireEvents(state, prev, _time, serial);
            if (serial != _serial || !isActiveAndEnabled) return;
        }

        Sample();

        var behaviours = BehavioursOf(state);
        if (behaviours.Length > 0)
        {
            var info = new AnimatorStateInfo(state, normalizedTime);
            for (int i = 0; i < behaviours.Length; i++)
            {
                Call(behaviours[i], 1, info);
                if (serial != _serial || !isActiveAndEnabled) return;
            }
        }

        var t = PickTransition(state, prev / state.length, _time / state.length);
        if (t == null) return;
        ConsumeTriggers(t);
        Enter(t.destinationState, 0f);
        if (isActiveAndEnabled) Sample();
    }

    // Events whose time lies in [from, to) of the state's unwrapped time; a looping clip repeats them each pass.
    private void FireEvents(AnimatorState state, float from, float to, int serial)
    {
        var clip = state.motion!;
        var events = clip.events;
        float len = clip.length;
        int fired = 0;
        if (!state.loop || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].time;
                if (et < from || et >= to) continue;
                if (!Send(events[i], serial) || ++fired >= MaxEventsPerStep) return;
            }
            return;
        }
        int pass = (int)MathF.Floor(from / len);
        for (; pass * len < to; pass++)
        {
            float start = pass * len;
            for (int i = 0; i < events.Count; i++)
            {
                float et = start + MathF.Min(events[i].time, len);
                if (et < from) continue;
                if (et >= to) return;
                if (!Send(events[i], serial) || ++fired >= MaxEventsPerStep) return;
            }
        }
    }

    // False once the event changed what plays (a Play, a disable, a destroy): the rest of the pass is stale.
    private bool Send(AnimationEvent e, int serial)
    {
        gameObject.SendMessage(e.functionName, e.parameter);
        return serial == _serial && isActiveAndEnabled && !gameObject._destroyed;
    }

    private AnimatorStateTransition? PickTransition(AnimatorState state, float prevN, float curN)
    {
        var any = _controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.destinationState, state) && !t.canTransitionToSelf) continue;
            if (Ready(t, state, prevN, curN)) return t;
        }
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], state, prevN, curN)) return own[i];
        }
        return null;
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState state, float prevN, float curN)
    {
        if (t.hasExitTime)
        {
            float e = t.exitTime;
            if (state.loop)
            {
                // Count the exit points e, e+1, … reached in (prevN, curN].
                if (curN < e || MathF.Floor(curN - e) - MathF.Max(-1f, MathF.Floor(prevN - e)) < 1f) return false;
            }
            else if (curN < e)
            {
                return false;
            }
        }
        var cs = t.conditions;
        for (int k = 0; k < cs.Count; k++)
        {
            if (!Holds(cs[k])) return false;
        }
        return true;
    }

    private void Sample()
    {
        var state = _state;
        var clip = state?.motion;
        if (state == null || clip == null) return;
        if (ReferenceEquals(_sampledState, state) && _sampledTime == _time) return;
        float len = clip.length;
        float t = _time;
        if (len > 0f)
        {
            if (state.loop)
            {
                t %= len;
            }
            else if (t > len)
            {
                t = len;
            }
        }
        var targets = Bind(clip);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.gameObject._destroyed)
            {
                // Parts may be attached after the animator started; look again.
                target = targets[i] = FindPath(transform, tracks[i].Path);
                if (target == null) continue;
            }
            tracks[i].Apply(target, t);
        }
        _sampledState = state;
        _sampledTime = _time;
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var targets) && targets.Length == clip.Tracks.Count) return targets;
        targets = new Transform?[clip.Tracks.Count];
        for (int i = 0; i < targets.Length; i++) targets[i] = FindPath(transform, clip.Tracks[i].Path);
        _bindings[clip] = targets;
        return targets;
    }

    // Like Transform.Find, without splitting the path into new strings each call.
    private static Transform? FindPath(Transform root, string path)
    {
        Transform current = root;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            var children = current.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].gameObject.name)) { next = children[i]; break; }
            }
            if (next == null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }
}
